/*
 * Checks the static PhysicsWorld queries, the ways to stop pairs or layers from colliding, and the
 * parsing of layer files. The query tests share Stack, a column of known heights, so that expected
 * hits and distances can be worked out by hand. A fixture must exist before Stack or a query is
 * used, and it also decides which layer table the world and LayerMask use. The parsing cases need
 * no running game.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using static TruckGame.Platform.Tests.Physics.PhysicsFixture;

namespace TruckGame.Platform.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>Three slabs stacked under a ray from above: a trigger at y 6, a "Car" slab at y 4, ground at y 0.</summary>
    private static (BoxCollider Trigger, BoxCollider Car, BoxCollider Ground) Stack()
    {
        var trigger = Box("Zone", new Vector3(0f, 6f, 0f), new Vector3(4f, 1f, 4f));
        trigger.isTrigger = true;
        var car = Box("Car", new Vector3(0f, 4f, 0f), new Vector3(4f, 1f, 4f), mass: 1f);
        // Kinematic keeps the slab at y 4, while its body still gives the queries something to
        // report or ignore.
        car.attachedRigidbody!.isKinematic = true;
        car.gameObject.layer = 8;
        return (trigger, car, Ground());
    }

    /// <summary>
    /// From y 10 the ray meets the Zone's top at 6.5, the Car's at 4.5, then the ground at 0.
    /// Clearing bit 8 removes the Car; a mask of only bit 9 matches nothing in the stack, so no hit
    /// is expected and y is unused.
    /// </summary>
    [Theory]
    [InlineData(~0, false, "Car", 4.5f)]
    [InlineData(~0, true, "Zone", 6.5f)]
    [InlineData(~(1 << 8), false, "Ground", 0f)]
    [InlineData(~(1 << 8), true, "Zone", 6.5f)]
    [InlineData(1 << 9, true, null, 0f)]
    public void Raycasts_honour_the_mask_and_skip_triggers_unless_asked(int mask, bool triggers, string? expected, float y)
    {
        using var f = new PhysicsFixture();
        Stack();
        var found = PhysicsWorld.Raycast(new Vector3(0.3f, 10f, 0.2f), -Vector3.UnitY, out var hit, 100f, mask, triggers);
        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.collider.name);
            Assert.Equal(y, hit.point.Y, 3);
            Assert.Equal(10f - y, hit.distance, 3);
            Assert.True(hit.normal.Y > 0.99f);
        }
    }

    [Fact]
    public void A_ray_from_a_wheel_skips_its_own_truck_and_allocates_nothing()
    {
        using var f = new PhysicsFixture();
        var (_, car, _) = Stack();
        var rb = car.attachedRigidbody!;
        // This point lies inside the Car slab, which spans y 3.5 to 4.5, so only ignoring the body
        // passed as the last argument lets the ray reach the ground.
        var from = new Vector3(1f, 4.4f, 1f);
        Assert.True(PhysicsWorld.Raycast(from, -Vector3.UnitY, out var hit, 10f, ~0, rb));
        Assert.Equal("Ground", hit.collider.name);
        Assert.Null(hit.rigidbody);
        // Two windows: a ray that allocates allocates in both, while a one-off of the runtime's on this thread
        // (the query compiled again after its first calls) lands in at most one.
        var least = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            // Just the raycasts run between the two readings, so whatever the asserts allocate is
            // not counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                PhysicsWorld.Raycast(from, -Vector3.UnitY, out hit, 10f, ~0, rb);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void Linecasts_stop_at_the_segment_end_and_sphere_casts_touch_with_their_surface()
    {
        using var f = new PhysicsFixture();
        Stack();
        // The segment ends 0.5 m above the Car's top and crosses only the trigger, which is left
        // out by default.
        Assert.False(PhysicsWorld.Linecast(new Vector3(0f, 10f, 0f), new Vector3(0f, 5f, 0f), out _));
        Assert.True(PhysicsWorld.Linecast(new Vector3(0f, 10f, 0f), new Vector3(0f, 4f, 0f), out var hit));
        Assert.Equal("Car", hit.collider.name);
        Assert.True(PhysicsWorld.SphereCast(new Vector3(0f, 10f, 0f), 0.5f, -Vector3.UnitY, out hit, 20f));
        Assert.Equal("Car", hit.collider.name);
        // The distance is how far the sphere's centre travels: its surface touches the top at 4.5
        // when the centre is at 5, so 10 - 5 = 5. The hit point is on the slab, not at the centre.
        Assert.Equal(5f, hit.distance, 2);
        Assert.Equal(4.5f, hit.point.Y, 2);
        Assert.True(hit.normal.Y > 0.99f);
        // After 4 m the centre is at 6 and the lowest point at 5.5, still 1 m above the Car.
        Assert.False(PhysicsWorld.SphereCast(new Vector3(0f, 10f, 0f), 0.5f, -Vector3.UnitY, out _, 4f));
    }

    [Fact]
    public void Sphere_overlaps_list_each_collider_once_with_and_without_allocating()
    {
        using var f = new PhysicsFixture();
        Stack();
        var hills = Hills(9, 8f, 1f, new Vector3(10f, 2f, -4f));
        // The sphere covers y 1 to 7, which leaves out the ground. The names are sorted so that
        // the test does not depend on the order of results.
        var names = PhysicsWorld.OverlapSphere(new Vector3(0f, 4f, 0f), 3f, ~0, true).Select(c => c.name).Order();
        Assert.Equal(["Car", "Zone"], names);
        Assert.Equal(["Car"], PhysicsWorld.OverlapSphere(new Vector3(0f, 4f, 0f), 3f).Select(c => c.name));
        var buffer = new Collider[4];
        // This is the middle of the terrain, whose cells are 1 m wide, so the sphere reaches
        // several of them and the collider must still be counted once.
        Assert.Equal(1, PhysicsWorld.OverlapSphereNonAlloc(new Vector3(14f, hills.SampleHeight(14f, 0f) + 0.5f, 0f), 1f, buffer));
        Assert.Equal("Terrain", buffer[0].name);
        Assert.Equal(0, PhysicsWorld.OverlapSphereNonAlloc(new Vector3(0f, 30f, 0f), 2f, buffer));
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other_and_can_collide_again()
    {
        using var f = new PhysicsFixture();
        var ground = Ground();
        var a = Box("A", new Vector3(0f, 2f, 0f), Vector3.One, mass: 1f);
        var b = Box("B", new Vector3(3f, 2f, 0f), Vector3.One, mass: 1f);
        PhysicsWorld.IgnoreCollision(a, ground);
        // The arguments are swapped on purpose: ignoring holds for the pair in either order.
        Assert.True(PhysicsWorld.GetIgnoreCollision(ground, a));
        f.Steps(40);
        Assert.True(a.transform.position.Y < -1f, "A falls through the ground it ignores");
        // B ignores nothing and lands, which shows that only the one pair was affected.
        Assert.InRange(b.transform.position.Y, 0.45f, 0.55f);
        PhysicsWorld.IgnoreCollision(a, ground, false);
        // A is below the ground by now, so it is put back above it, and its falling speed is
        // cleared to make this a fresh drop.
        a.transform.position = new Vector3(0f, 2f, 0f);
        a.attachedRigidbody!.velocity = Vector3.Zero;
        f.Steps(60);
        Assert.InRange(a.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Layers_that_ignore_each_other_do_not_collide()
    {
        var layers = LayerTable.Parse("""{"layers": {"Default": 0, "Car": 8, "Ghost": 14}, "ignore": [["Ghost", "Default"]]}""", "layers.json");
        using var f = new PhysicsFixture(layers);
        Ground();
        var ghost = Box("Ghost", new Vector3(0f, 2f, 0f), Vector3.One, mass: 1f);
        // The layer is set before the first step. The ground keeps layer 0, Default, which the
        // table pairs with Ghost.
        ghost.gameObject.layer = 14;
        var car = Box("Car", new Vector3(3f, 2f, 0f), Vector3.One, mass: 1f);
        car.gameObject.layer = 8;
        f.Steps(40);
        Assert.True(ghost.transform.position.Y < -1f);
        Assert.InRange(car.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Layer_names_and_masks_come_from_the_layers_file()
    {
        // Five levels up from the folder of the test binaries; a change in the depth of the build
        // output breaks this path.
        var root = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content");
        var table = LayerTable.Load(root);
        Assert.Equal(8, table.NameToLayer("Car"));
        Assert.Equal("Terrain", table.LayerToName(9));
        Assert.False(table.Collides(table.NameToLayer("Car"), table.NameToLayer("UI")));
        Assert.True(table.Collides(table.NameToLayer("Car"), table.NameToLayer("Terrain")));
        // A folder without a layers file yields the shared default table, the same instance, so
        // the temp folder must not hold one.
        Assert.Same(LayerTable.Default, LayerTable.Load(Path.GetTempPath()));
        using var f = new PhysicsFixture(table);
        // An unknown name adds no bit instead of failing: 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Car", "Terrain", "no such layer"));
        Assert.Equal(-1, LayerMask.NameToLayer("no such layer"));
    }

    /// <summary>
    /// The messages follow one pattern: file and line, the path of the key, then the problem. Pairs
    /// in ignore are counted from 0, and a misspelt key is an error, not something passed over.
    /// </summary>
    [Theory]
    [InlineData("""{"layers": {"Car": 40}}""", "layers.json:1: layers.Car: expected a layer number 0 … 31")]
    [InlineData("""{"layers": {"Car": 8, "Truck": 8}}""", "layers.json:1: layers.Truck: layer 8 is already named 'Car'")]
    [InlineData("""{"layers": {"Car": 8}, "ignore": [["Car", "Boat"]]}""", "layers.json:1: ignore[0]: no layer named 'Boat'")]
    [InlineData("""{"layers": {"Car": 8}, "ignore": [["Car"]]}""", "layers.json:1: ignore[0]: expected a pair of layer names")]
    [InlineData("""{"layer": {}}""", "layers.json:1: layer: unknown key layer (known: layers, ignore, tags)")]
    [InlineData("""{"layers": []}""", "layers.json:1: layers: expected an object of layer names and numbers")]
    public void Mistakes_in_the_layers_file_name_the_key(string json, string message)
    {
        // ThrowsAny also accepts subclasses of ContentException; the text must match in full.
        var e = Assert.ThrowsAny<ContentException>(() => LayerTable.Parse(json, "layers.json"));
        Assert.Equal(message, e.Message);
    }
}
