/*
 * Checks the generated art meshes, mainly by calling the functions in GameArt.Generators with a
 * size and an integer. Two tables, one written out and one built from Biomes.All, feed the
 * theories, which pass each mesh to MeshChecks.AssertWellFormed; the biome theory then checks its
 * bounds as well. The other tests compare the registry's keys with a written-out list, weigh
 * triangle counts of near and far trees, and check the ramp's box, the rock's seed and the tyre's
 * marking. Each test builds its own meshes, so the tests can run in any order.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;
using TruckGame.Game.art;

namespace TruckGame.Game.Tests.art;

public class ArtMeshTests
{
    /// <summary>
    /// The third value reaches the generator as its segments argument. Tree, rock and tyre appear
    /// with several values because one name must give a well-formed mesh for each of them, not just
    /// for 0.
    /// </summary>
    public static TheoryData<string, Vector3, int> Requests => new()
    {
        { "truck1", Vector3.One, 0 },
        { "truck2", Vector3.One, 0 },
        { "truck3", Vector3.One, 0 },
        { "truck4", Vector3.One, 0 },
        { "truck5", Vector3.One, 0 },
        { "truck6", Vector3.One, 0 },
        { "truck7", Vector3.One, 0 },
        { "trucksafari", Vector3.One, 0 },
        { "truck1", new Vector3(1.2f, 0.8f, 1.5f), 0 },
        { "truck1lamps", Vector3.One, 0 },
        { "truck5lamps", Vector3.One, 0 },
        { "truck7lamps", Vector3.One, 0 },
        { "truck3taillamps", Vector3.One, 0 },
        { "trucksafaritaillamps", Vector3.One, 0 },
        { "truck2axle", Vector3.One, 0 },
        { "truck7axle", Vector3.One, 0 },
        { "truckdamper", Vector3.One, 0 },
        { "trucklink", Vector3.One, 0 },
        { "tyre", new Vector3(1f, 0.4f, 1f), 0 },
        { "tyre", new Vector3(1.4f, 0.5f, 1.4f), 8 },
        { "rock", new Vector3(2f, 1.2f, 1.6f), 0 },
        { "rock", new Vector3(2f, 1.2f, 1.6f), 17 },
        { "tree", new Vector3(4f, 9f, 4f), 0 },
        { "tree", new Vector3(4f, 9f, 4f), 1 },
        { "tree", new Vector3(4f, 9f, 4f), 2 },
        { "tree", new Vector3(4f, 9f, 4f), 7 },
        { "bush", new Vector3(1.6f, 1f, 1.4f), 3 },
        { "log", new Vector3(5f, 0.6f, 0.6f), 0 },
        { "ramp", new Vector3(4f, 1.2f, 5f), 0 },
        { "fencepost", new Vector3(0.2f, 1.2f, 0.2f), 0 },
        { "fence", new Vector3(4f, 1.3f, 0.15f), 0 },
        { "flag", new Vector3(1.2f, 3.5f, 0.1f), 0 },
        { "finishgate", new Vector3(12f, 6f, 0.6f), 0 },
        { "mudpuddle", new Vector3(10f, 0.1f, 8f), 0 },
        { "water", new Vector3(16f, 1f, 16f), 0 },
    };

    // Every biome's trees in all four kinds (two near shapes and their far ones), and its boulders.
    public static TheoryData<string, int> BiomeRequests()
    {
        // Each biome adds six rows: five for its tree mesh and one for its rock mesh. A biome
        // added to Biomes.All is therefore tested without a change here.
        var data = new TheoryData<string, int>();
        foreach (var biome in Biomes.All)
        {
            // The value 25 lies past the four kinds 0 to 3, so a tree generator must also accept
            // larger numbers and still return a sound mesh.
            foreach (var segments in (int[])[0, 1, 2, 3, 25])
            {
                data.Add(biome.TreeMesh, segments);
            }

            data.Add(biome.RockMesh, 5);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_generator_makes_a_coloured_mesh_wound_along_its_unit_normals(string name, Vector3 size, int segments)
    {
        var mesh = GameArt.Generators[name](size, segments);

        MeshChecks.AssertWellFormed(mesh);
    }

    [Theory]
    [MemberData(nameof(BiomeRequests))]
    public void Every_biome_tree_and_rock_is_a_coloured_mesh_on_its_origin_within_its_crown(string name, int segments)
    {
        var size = new Vector3(4f, 8f, 4f);
        var mesh = GameArt.Generators[name](size, segments);

        MeshChecks.AssertWellFormed(mesh);
        // With a height of 8 the lowest point may lie between -1.2 and 0.05, and the top between 2
        // and 8.4. The top's lower limit is loose because trees and rocks share it. Only the width
        // along X is limited, to at most 4.2; Z is not checked.
        Assert.InRange(mesh.BoundsMin.Y, -0.15f * size.Y, 0.05f);
        Assert.InRange(mesh.BoundsMax.Y, 0.25f * size.Y, 1.05f * size.Y);
        Assert.InRange(mesh.BoundsMax.X - mesh.BoundsMin.X, 0.1f, 1.05f * size.X);
    }

    [Fact]
    public void Every_advertised_name_is_covered()
    {
        var trucks = new[] { "truck1", "truck2", "truck3", "truck4", "truck5", "truck6", "truck7", "trucksafari" };
        var names = new[] { "truckdamper", "trucklink", "tyre", "rock", "tree", "bush", "log", "ramp", "fencepost", "fence", "flag", "finishgate", "mudpuddle", "water" };
        // Each truck stands for four names: its body, lamps, tail lamps and axle. Biomes of the
        // Meadow kind are left out here, since the comparison below counts repeats and a name
        // listed twice would fail it.
        names = [.. names, .. Biomes.All.Where(b => b.Kind != BiomeKind.Meadow).SelectMany(b => new[] { b.TreeMesh, b.RockMesh }), .. trucks, .. trucks.Select(GameArt.LampsOf), .. trucks.Select(GameArt.TailLampsOf), .. trucks.Select(GameArt.AxleOf)];
        // Both sides are sorted, so the registry's own order does not matter. A generator added or
        // removed without a matching change to the list above fails here.
        Assert.Equal(names.Order(), GameArt.Generators.Keys.Order());
    }

    [Theory]
    [InlineData("rock", 2f, 1.2f, 1.6f)]
    [InlineData("tree", 4f, 9f, 4f)]
    [InlineData("bush", 1.6f, 1f, 1.4f)]
    [InlineData("fence", 4f, 1.3f, 0.15f)]
    [InlineData("finishgate", 12f, 6f, 0.6f)]
    public void Props_stand_on_their_origin_within_their_size(string name, float x, float y, float z)
    {
        var size = new Vector3(x, y, z);
        var mesh = GameArt.Generators[name](size, 0);

        // For the tree, 9 high, the bottom may lie from -1.35 to 0.05 and the top from 6.3 to
        // 10.8.
        Assert.InRange(mesh.BoundsMin.Y, -0.15f * y, 0.05f);
        Assert.InRange(mesh.BoundsMax.Y, 0.7f * y, 1.2f * y);
        // The sum of the two bounds is twice the centre's offset from the origin. For the tree, 4
        // wide, the sum must stay under 1.5, so its centre may be up to 0.75 off; the fixed 0.5
        // gives narrow props some room.
        Assert.True(MathF.Abs(mesh.BoundsMin.X + mesh.BoundsMax.X) < 0.25f * x + 0.5f, $"{name} is not centred across");
    }

    [Fact]
    public void The_planked_ramp_keeps_the_wedge_box_so_its_collider_still_fits()
    {
        var size = new Vector3(4f, 1.2f, 5f);
        var mesh = GameArt.Generators["ramp"](size, 0);

        // The ramp's box is centred on its origin rather than standing on it: here it runs from
        // (-2, -0.6, -2.5) to (2, 0.6, 2.5), with a millimetre of tolerance.
        Assert.True(Vector3.Distance(-size / 2f, mesh.BoundsMin) < 1e-3f, $"min {mesh.BoundsMin}");
        Assert.True(Vector3.Distance(size / 2f, mesh.BoundsMax) < 1e-3f, $"max {mesh.BoundsMax}");
    }

    [Fact]
    public void Far_trees_cost_a_fraction_of_near_ones_and_no_biome_tree_costs_much_more_than_the_meadow_broadleaf()
    {
        var size = new Vector3(4f, 9f, 4f);
        // The costlier of the two near trees sets the budget that the near trees of all biomes are
        // held to below.
        var meadowMost = Math.Max(GameArt.Generators["tree"](size, 0).TriangleCount, GameArt.Generators["tree"](size, 1).TriangleCount);
        foreach (var biome in Biomes.All)
        {
            foreach (var near in (ReadOnlySpan<int>)[0, 1])
            {
                var full = GameArt.Generators[biome.TreeMesh](size, near).TriangleCount;
                // Adding 2 to a near kind gives its far version: 0 pairs with 2, and 1 with 3.
                var far = GameArt.Generators[biome.TreeMesh](size, near + 2).TriangleCount;
                // Far must be strictly under half: against 1000 near triangles, 499 passes and 500
                // fails.
                Assert.True(far * 2 < full, $"{biome.TreeMesh} {near}: far {far} triangles against {full}");
                Assert.True(full <= meadowMost * 1.2f, $"{biome.TreeMesh} {near}: {full} triangles against the meadow's {meadowMost}");
            }
        }
    }

    [Fact]
    public void A_rock_seed_changes_its_shape_and_the_same_seed_repeats_it()
    {
        var size = new Vector3(2f, 1.2f, 1.6f);
        var a = NatureMeshes.Rock(size, 4);
        var again = NatureMeshes.Rock(size, 4);
        var other = NatureMeshes.Rock(size, 5);

        // The positions are compared one by one, so the rock may depend on nothing but its size
        // and seed.
        Assert.Equal(a.Positions, again.Positions);
        Assert.NotEqual(a.Positions, other.Positions);
    }

    [Fact]
    public void The_tyre_turns_about_y_within_its_width_and_its_outer_face_is_marked()
    {
        var size = new Vector3(1f, 0.4f, 1f);
        var mesh = TyreMesh.Build(size, 0);

        // The axle runs along Y, so the width of 0.4 reaches 0.2 to each side; the extra 0.0001
        // allows for rounding.
        Assert.All(mesh.Positions, p => Assert.InRange(p.Y, -0.2001f, 0.2001f));
        Assert.InRange(mesh.BoundsMax.X, 0.49f, 0.5001f);

        // Something bright sits on the outer (+Y) face only, so a turning wheel shows that it turns.
        var colors = mesh.Colors!;
        // Bright means strong red with little blue. The same index reads colour and position, as
        // both arrays hold one entry per vertex.
        bool Bright(int i) => colors[i].X > 0.8f && colors[i].Z < 0.3f;
        Assert.Contains(Enumerable.Range(0, mesh.VertexCount), i => Bright(i) && mesh.Positions[i].Y > 0f);
        Assert.DoesNotContain(Enumerable.Range(0, mesh.VertexCount), i => Bright(i) && mesh.Positions[i].Y < 0f);
        var outerFace = Enumerable.Range(0, mesh.VertexCount).Where(i => Bright(i)).Select(i => mesh.Positions[i]).ToList();
        // Marks spread evenly round the axle would average to about zero and look alike at many
        // angles, so the average must lie over 0.02 off the axle in X or Z. The Contains check
        // above ensures the list is not empty, which Average needs.
        Assert.True(outerFace.Average(p => p.X) is > 0.02f or < -0.02f || outerFace.Average(p => p.Z) is > 0.02f or < -0.02f, "the marking is centred on the axle, so turning would not show");
    }
}
