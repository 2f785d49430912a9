/*
 * Checks how InstanceGroups splits a frame's draws into meshes repeated often enough for one
 * instanced call and draws left on their own, and how much of a group's buffer must be uploaded
 * again. Pass plays one frame: Begin, an Add for each draw, then End with the same list. Groups
 * keep their records from pass to pass, so a dirty range is relative to what earlier passes wrote.
 * Prepare announces a scene's meshes, and the Remove methods collect the groups they drop in a
 * list.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public class InstanceGroupsTests
{
    /// <summary>
    /// Shared by the tests, and groups hold on to the mesh object itself. A test that changes a
    /// mesh makes its own, as the leg pack does.
    /// </summary>
    private static readonly Mesh Tree = Triangle("tree");
    private static readonly Mesh Rock = Triangle("rock");

    [Fact]
    public void Only_a_mesh_kept_often_enough_is_drawn_instanced_and_every_draw_keeps_its_place()
    {
        // Five trees, three rocks, and a see-through tree that may not join its group.
        List<MeshDraw> draws = [Draw(Tree, 0), Draw(Rock, 0), Draw(Tree, 1), Draw(Rock, 1), Draw(Tree, 2), Draw(Rock, 2), Draw(Tree, 3), Draw(Tree, 4), Draw(Tree, 9, alpha: 0.5f)];
        var groups = new InstanceGroups();

        Pass(groups, draws);

        var tree = Assert.Single(groups.Instanced.ToArray());
        Assert.Same(Tree, tree.Mesh);
        Assert.Equal([0, 2, 4, 6, 7], tree.Draws);
        // Kept holds the grouped draws too; InGroupCall tells them from those that need a call of
        // their own.
        Assert.Equal(draws.Count, groups.Kept.Length);
        var alone = new List<int>();
        foreach (var k in groups.Kept)
        {
            if (!k.InGroupCall)
            {
                alone.Add(k.Index);
            }
        }

        // Three rocks are too few for a group, and index 8 is the tree with alpha 0.5.
        Assert.Equal([1, 3, 5, 8], alone);
        // Record 4 belongs to draw 7, the fifth tree at x 4. Its z of 2 is stored as -2, because
        // records hold the mirrored model matrix.
        Assert.Equal(new Vector3(4f, 0f, -2f), tree.Data[4].Model.Translation);
        // Colours are packed with red in the lowest byte: 1 gives FF, 0.5 gives 80, 0.2 gives 33
        // and alpha 1 gives FF on top.
        Assert.Equal(0xFF3380FFu, tree.Data[0].Color);
    }

    [Fact]
    public void An_instance_record_is_laid_out_as_the_attribute_pointers_read_it()
    {
        var record = new InstanceData(Matrix4x4.Identity, 7u);

        Assert.Equal(InstanceData.Stride, Unsafe.SizeOf<InstanceData>());
        // Measures the offsets on a real record, from its first byte to each field. Reordering the
        // fields without changing the constants would make the vertex attributes read the wrong
        // bytes.
        ref var start = ref Unsafe.As<InstanceData, byte>(ref record);
        Assert.Equal(InstanceData.ColorOffset, (int)Unsafe.ByteOffset(ref start, ref Unsafe.As<uint, byte>(ref Unsafe.AsRef(in record.Color))));
        Assert.Equal(InstanceData.NormalOffset, (int)Unsafe.ByteOffset(ref start, ref Unsafe.As<Vector3, byte>(ref Unsafe.AsRef(in record.Normal0))));
    }

    // GL takes the model matrix's rows as its columns (M·v is v × model here) and the normal matrix's three vectors as columns.
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 8f, 3f)]
    [InlineData(0.7f, 5.6f, 2.8f)]
    public void A_normal_stays_square_to_its_surface_and_keeps_its_side_under_any_scale(float sx, float sy, float sz)
    {
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.3f) * Matrix4x4.CreateTranslation(5f, 1f, -3f);
        // Flips z in the same way as the records of drawn meshes, so the normals are tested under
        // a mirroring matrix.
        var model = world * Matrix4x4.CreateScale(1f, 1f, -1f);
        var record = new InstanceData(model, 0u);
        var normal = Vector3.Normalize(new Vector3(1f, 2f, 0.5f));
        // A cross product with the normal gives a direction lying in the surface, square to the
        // normal before any scaling.
        var along = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitZ));

        // Multiplies the normal by the record's three vectors as columns, as the shader would.
        var n = (normal.X * record.Normal0) + (normal.Y * record.Normal1) + (normal.Z * record.Normal2);
        var t = Vector3.TransformNormal(along, model);

        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(t)), 5);
        // A normal turned inside out would still be square to the surface, so its side is checked
        // separately.
        Assert.True(Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(Vector3.TransformNormal(normal, model))) > 0.2f);
    }

    [Fact]
    public void A_still_forest_uploads_once_and_a_moved_tree_uploads_only_itself()
    {
        var draws = Forest(10);
        var groups = new InstanceGroups();
        Pass(groups, draws);
        // The same group object is used again by later passes, which overwrite its flags, so this
        // reference stays good to the end of the test.
        var g = groups.Instanced[0];
        Assert.True(g.Grown);
        Assert.Equal((0, 10), (g.DirtyStart, g.DirtyCount));

        Pass(groups, draws);
        Assert.False(g.Grown);
        Assert.Equal(0, g.DirtyCount);

        // The list hands out a copy of the draw, so the change counts only once it is written
        // back.
        var moved = draws[6];
        moved.World = Matrix4x4.CreateTranslation(6f, 1f, 2f);
        draws[6] = moved;
        Pass(groups, draws);
        Assert.False(g.Grown);
        Assert.Equal((6, 1), (g.DirtyStart, g.DirtyCount));
        Assert.Equal(new Vector3(6f, 1f, -2f), g.Data[6].Model.Translation);

        // The move has been recorded by now, so an unchanged pass is clean again.
        Pass(groups, draws);
        Assert.Equal(0, g.DirtyCount);
    }

    [Fact]
    public void Colours_count_only_where_the_shader_reads_them()
    {
        var draws = Forest(6);
        var groups = new InstanceGroups();
        Pass(groups, draws, colors: false);
        var recolored = draws[2];
        recolored.Color = Vector4.One;
        draws[2] = recolored;

        Pass(groups, draws, colors: false);
        Assert.Equal(0, groups.Instanced[0].DirtyCount);

        // Switching colours on rewrites all six records, not just the recoloured one at index 2.
        Pass(groups, draws, colors: true);
        Assert.Equal(6, groups.Instanced[0].DirtyCount);
    }

    [Fact]
    public void The_buffer_doubles_only_when_outgrown_and_a_shrunk_group_reuploads_nothing()
    {
        var groups = new InstanceGroups();
        // Each row builds on the one before. Seventeen trees outgrow 16, so the buffer doubles to
        // 32 and all 17 are sent. Going back up to 32 sends only 32 - 17 = 15, since the first 17
        // records are still in place. Seventy need two doublings, to 128.
        var sizes = new (int Count, int Capacity, bool Grown, int Dirty)[]
        {
            (16, 16, true, 16),
            (17, 32, true, 17),
            (12, 32, false, 0),
            (2, 32, false, 0),
            (32, 32, false, 15),
            (70, 128, true, 70),
        };
        foreach (var (count, capacity, grown, dirty) in sizes)
        {
            Pass(groups, Forest(count));
            var g = count >= InstanceGroups.MinimumRepeats ? groups.Instanced[0] : null;
            // Two trees are below MinimumRepeats, so that pass must leave no instanced group, and
            // its dirty count is not checked.
            Assert.True(count < InstanceGroups.MinimumRepeats ? groups.Instanced.IsEmpty : g is not null);
            if (g is not null)
            {
                Assert.Equal((capacity, grown, dirty), (g.Capacity, g.Grown, g.DirtyCount));
                Assert.Equal(capacity, g.Data.Length);
            }
        }
    }

    [Fact]
    public void Groups_stay_while_their_scene_is_on_show_and_go_back_with_their_buffers_after_it()
    {
        var groups = new InstanceGroups();
        groups.Prepare([Tree, Tree, Tree, Tree, Tree], scene: 1);
        Pass(groups, Forest(5), frame: 1);
        // A made-up buffer number, to recognise the group when it is handed back.
        groups.Instanced[0].Buffer = 7;
        var unloaded = new List<InstanceGroup>();

        groups.Begin();
        // The group was last drawn in frame 1, far more than 600 frames before 5000, yet it stays
        // because its scene is still the prepared one.
        groups.RemoveUnused(5000, 600, unloaded);
        Assert.Empty(unloaded);

        // Preparing a scene without the tree ends its protection, so the same call now drops the
        // group.
        groups.Prepare([], scene: 2);
        groups.RemoveUnused(5000, 600, unloaded);
        Assert.Equal(7u, Assert.Single(unloaded).Buffer);
        Assert.Equal(0, groups.Count);
    }

    [Fact]
    public void A_new_scene_drops_the_groups_of_scenes_before_the_one_just_left_however_recently_drawn()
    {
        var groups = new InstanceGroups();
        groups.Prepare([Tree, Tree, Tree, Tree], scene: 1);
        Pass(groups, Forest(4), frame: 1);
        groups.Instanced[0].Buffer = 7;
        groups.Prepare([Rock, Rock, Rock, Rock], scene: 2);
        Pass(groups, [.. Enumerable.Range(0, 4).Select(i => Draw(Rock, i))], frame: 2);
        var unloaded = new List<InstanceGroup>();

        // Scene 2 is current and scene 1 was just left, so the groups of both survive.
        groups.RemoveOtherScenes(2, 1, unloaded);
        Assert.Empty(unloaded);
        Assert.Equal(2, groups.Count);

        groups.Prepare([Rock, Rock, Rock, Rock], scene: 3);
        // Scene 1 is now neither the current scene nor the one just left, so its trees go although
        // they were drawn only frames ago. The rocks stay, having been prepared for scene 3 as
        // well.
        groups.RemoveOtherScenes(3, 2, unloaded);
        Assert.Equal(7u, Assert.Single(unloaded).Buffer);
        Assert.Same(Rock, Assert.Single(groups.All).Mesh);
    }

    [Fact]
    public void Once_a_scene_is_prepared_its_whole_forest_coming_into_view_allocates_nothing()
    {
        var groups = new InstanceGroups();
        var forest = Forest(40);
        // Told about all 40 trees, so the group can make room for them before they are seen.
        groups.Prepare([.. forest.Select(d => d.Mesh)], scene: 1);
        // Draws only five, so the measured pass is the first one that has to hold the whole
        // forest.
        Pass(groups, forest[..5], frame: 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Pass(groups, forest, frame: 2);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, groups.Instanced[0].Count);

        // Meshes made after the scene began (skid marks, spawned props) are drawn on their own.
        Pass(groups, [.. Enumerable.Range(0, 5).Select(i => Draw(Rock, i))], frame: 3);
        Assert.Empty(groups.Instanced.ToArray());
        Assert.All(groups.Kept.ToArray(), k => Assert.Null(k.Group));

        // ...unless many objects share the mesh: a pack of creatures arriving later goes out in one call.
        var leg = Triangle("leg");
        // Lets a mesh that was not prepared form a group once there are enough draws. The single
        // rock in the same pass still stays out.
        leg.Repeated = true;
        Pass(groups, [.. Enumerable.Range(0, 5).Select(i => Draw(leg, i)), Draw(Rock, 0)], frame: 4);
        Assert.Same(leg, Assert.Single(groups.Instanced.ToArray()).Mesh);
        Assert.Equal(5, groups.Instanced[0].Count);
    }

    /// <summary>
    /// Runs one frame in the order that InstanceGroups expects. The index given to Add is the
    /// draw's place in the list that End reads, so both must see the same list unchanged. Only
    /// draws with alpha 1 or more are offered as opaque.
    /// </summary>
    private static void Pass(InstanceGroups groups, List<MeshDraw> draws, bool colors = true, int frame = 0)
    {
        groups.Begin();
        for (var i = 0; i < draws.Count; i++)
        {
            groups.Add(i, draws[i].Mesh, draws[i].Color.W >= 1f);
        }

        groups.End(CollectionsMarshal.AsSpan(draws), colors, frame);
    }

    /// <summary>
    /// Tree i stands at x = i, so a shorter forest matches the start of a longer one. The buffer
    /// test counts its dirty records on this.
    /// </summary>
    private static List<MeshDraw> Forest(int trees) => [.. Enumerable.Range(0, trees).Select(i => Draw(Tree, i))];

    /// <summary>
    /// The index sets only the x position, and z is 2 rather than 0 so that mirroring shows in the
    /// records.
    /// </summary>
    private static MeshDraw Draw(Mesh mesh, int i, float alpha = 1f) => new()
    {
        Mesh = mesh,
        World = Matrix4x4.CreateTranslation(i, 0f, 2f),
        Color = new Vector4(1f, 0.5f, 0.2f, alpha),
    };

    private static Mesh Triangle(string name) => new(name, [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);
}
