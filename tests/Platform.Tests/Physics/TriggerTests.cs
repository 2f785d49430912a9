/*
 * Covers what trigger and solid colliders report as physics is stepped: enter, stay and exit for
 * an overlap, and a hit for a first contact. A test places colliders in a fixture, attaches a
 * listener (PhysicsLog, OneShot or ContactProbe), runs a number of steps and compares what was
 * heard. Taking a log also empties it, so tests take it between phases to drop earlier events and
 * see only the new ones.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using static TruckGame.Platform.Tests.Physics.PhysicsFixture;

namespace TruckGame.Platform.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Makes a plain box through the fixture and then turns it into a trigger, so position and size
    /// mean the same as for a solid box. No mass is passed.
    /// </summary>
    private static BoxCollider Zone(string name, Vector3 position, Vector3 size)
    {
        var zone = Box(name, position, size);
        zone.isTrigger = true;
        return zone;
    }

    [Fact]
    public void A_child_collider_passing_a_trigger_enters_stays_and_exits_once_per_step_with_its_own_object_and_its_body()
    {
        using var f = new PhysicsFixture();
        var zone = Zone("Finish", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f));
        var zoneLog = zone.gameObject.AddComponent<PhysicsLog>();
        var truck = new GameObject("Truck");
        var rb = truck.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var truckLog = truck.AddComponent<PhysicsLog>();
        // The collider sits on a child while the Rigidbody is on the parent, so the test can tell
        // which of the two objects an event names and which of them hear it.
        var cab = Box("Cab", new Vector3(0f, 0f, 0.5f), new Vector3(1f, 1f, 1f), parent: truck);
        var cabLog = cab.gameObject.AddComponent<PhysicsLog>();
        // At 0.2 m a step, 60 steps carry the cab 12 m, from in front of the zone to well past its
        // far side at z 6.
        rb.velocity = new Vector3(0f, 0f, 10f);

        var zoneSeen = new List<string>();
        var cabSeen = new List<string>();
        var truckSeen = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            f.Steps(1);
            // Draining the logs after each step keeps the events in the order of the steps, which
            // the first and last entries below rely on.
            zoneSeen.AddRange(zoneLog.Take());
            cabSeen.AddRange(cabLog.Take());
            truckSeen.AddRange(truckLog.Take());
        }

        // The cab (z 0 … 1) overlaps the zone (z 4 … 6) for 3 m of travel: 15 steps at 10 m/s.
        Assert.Equal("Finish.Enter Cab", zoneSeen[0]);
        Assert.Equal("Finish.Exit Cab", zoneSeen[^1]);
        Assert.Single(zoneSeen, l => l.Contains("Enter"));
        Assert.Single(zoneSeen, l => l.Contains("Exit"));
        // One of the 15 overlapping steps is the enter, and the range leaves a step of slack at
        // the edges, where the boxes only just touch.
        Assert.InRange(zoneSeen.Count(l => l.Contains("Stay")), 13, 15);
        // Both sides must hear the same sequence with the names swapped: "Finish.Enter Cab"
        // becomes "Cab.Enter Cab" and then "Cab.Enter Finish". The space in " Cab" keeps the
        // second replacement off the prefix.
        Assert.Equal(zoneSeen.Select(l => l.Replace("Finish.", "Cab.").Replace(" Cab", " Finish")), cabSeen);
        // The object with the body hears what its child collider hears, still with the zone as the
        // other party.
        Assert.Equal(cabSeen.Select(l => l.Replace("Cab.", "Truck.")), truckSeen);
    }

    /// <summary>Switches its own collider off at the first entry, as a finish does.</summary>
    private sealed class OneShot : Behaviour
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Records the name first and then disables the collider while the step's events are still
        /// being delivered, so a second entry delivered in that step would add a second name. It
        /// needs a Collider on the same object.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
            Heard.Add(other.name);
            GetComponent<Collider>()!.enabled = false;
        }
    }

    [Fact]
    public void A_trigger_switched_off_by_an_entry_hears_no_other_entry_of_the_same_step()
    {
        using var f = new PhysicsFixture();
        var zone = Zone("Finish", Vector3.Zero, new Vector3(6f, 4f, 6f));
        var shot = zone.gameObject.AddComponent<OneShot>();
        var truck = new GameObject("Truck");
        truck.transform.position = new Vector3(0f, 0f, 20f);
        truck.AddComponent<Rigidbody>().isKinematic = true;
        Box("Body", Vector3.Zero, Vector3.One, parent: truck);
        Box("Cab", new Vector3(0f, 1f, 0f), Vector3.One, parent: truck);
        // One step with the truck 20 m away makes sure neither box has entered before the jump.
        f.Steps(1);
        // The jump to the origin brings both child boxes into the zone in the same step, so two
        // entries compete for one listener.
        truck.transform.position = Vector3.Zero;
        f.Steps(3);
        Assert.Single(shot.Heard);
    }

    [Fact]
    public void Every_step_reports_each_pair_once_even_for_many_touching_shapes()
    {
        using var f = new PhysicsFixture();
        var zone = Zone("Zone", Vector3.Zero, new Vector3(10f, 10f, 10f));
        // The terrain has no moving body, so the trigger must ask for static colliders to report
        // it.
        zone.includeStaticColliders = true;
        var log = zone.gameObject.AddComponent<PhysicsLog>();
        var terrain = Hills(9, 8f, 1f, new Vector3(-4f, -0.5f, -4f));
        var crate = Box("Crate", Vector3.Zero, Vector3.One, mass: 1f);
        // Kinematic, so the crate stays inside the zone instead of falling or being pushed off the
        // terrain.
        crate.attachedRigidbody!.isKinematic = true;
        f.Steps(3);
        // Three steps give one enter and two stays for each pair, however many pieces of the
        // terrain overlap the zone. Sorting leaves the order between pairs out of the test.
        Assert.Equal(["Zone.Enter Crate", "Zone.Enter Terrain", "Zone.Stay Crate", "Zone.Stay Crate", "Zone.Stay Terrain", "Zone.Stay Terrain"], log.Take().Order());
        Assert.NotNull(terrain);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kinematic_and_sleeping_colliders_count_and_static_ones_when_the_trigger_asks(bool withStatics)
    {
        using var f = new PhysicsFixture();
        Ground();
        // The zone spans y -0.1 to 1.9, so it reaches just below the ground's surface and overlaps
        // it as well as the two boxes.
        var zone = Zone("Zone", new Vector3(0f, 0.9f, 0f), new Vector3(10f, 2f, 10f));
        zone.includeStaticColliders = withStatics;
        var log = zone.gameObject.AddComponent<PhysicsLog>();
        var sleeper = Box("Sleeper", new Vector3(-2f, 0.5f, 0f), Vector3.One, mass: 1f);
        var mover = Box("Mover", new Vector3(2f, 0.5f, 0f), Vector3.One, mass: 1f);
        mover.attachedRigidbody!.isKinematic = true;
        // Long enough for the resting box to fall asleep, which the next assertion confirms before
        // the events are judged.
        f.Steps(150);
        Assert.True(sleeper.attachedRigidbody!.IsSleeping());
        log.Take();
        f.Steps(3);
        string[] stay = withStatics ? ["Zone.Stay Ground", "Zone.Stay Mover", "Zone.Stay Sleeper"] : ["Zone.Stay Mover", "Zone.Stay Sleeper"];
        // Each expected stay is repeated three times, once for each step: nine entries with
        // statics and six without.
        Assert.Equal(stay.SelectMany(e => new[] { e, e, e }).Order(), log.Take().Order());

        // Nothing moved for steps, so the last answer could be kept: moving the trigger or the sleeping body
        // must still be noticed.
        zone.transform.position = new Vector3(6f, 0.9f, 0f);
        // The zone now spans x 1 to 11, which leaves out the sleeper (x -2.5 to -1.5) but still
        // holds the mover (x 1.5 to 2.5).
        f.Steps(1);
        Assert.Contains("Zone.Exit Sleeper", log.Take());
        zone.transform.position = new Vector3(0f, 0.9f, 0f);
        f.Steps(1);
        Assert.Contains("Zone.Enter Sleeper", log.Take());
        sleeper.transform.position = new Vector3(-2f, 0.5f, 20f);
        // This time the body moves and the trigger stands still: z 20 is far outside the zone's -5
        // to 5.
        f.Steps(1);
        Assert.Contains("Zone.Exit Sleeper", log.Take());
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void A_collider_that_goes_away_inside_a_trigger_exits(string how)
    {
        using var f = new PhysicsFixture();
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var log = zone.gameObject.AddComponent<PhysicsLog>();
        var crate = Box("Crate", Vector3.Zero, Vector3.One, mass: 1f);
        // Without gravity the crate floats inside the zone, so an exit can come only from the way
        // it is taken away.
        crate.attachedRigidbody!.useGravity = false;
        f.Steps(2);
        // Drops the enter and the stay of the first two steps.
        log.Take();
        switch (how)
        {
            case "disable":
                crate.enabled = false;
                break;
            case "destroy":
                EngineObject.Destroy(crate.gameObject);
                break;
            default:
                crate.gameObject.SetActive(false);
                break;
        }

        // More steps than the exit needs, so a repeated exit or a late stay would show up in the
        // log too.
        f.Steps(3);

        // A destroyed object goes at the end of the frame, after that frame's step.
        Assert.Equal(how == "destroy" ? ["Zone.Stay Crate", "Zone.Exit Crate"] : ["Zone.Exit Crate"], log.Take());
    }

    [Fact]
    public void Disabling_the_trigger_itself_reports_exit_to_the_collider_inside()
    {
        using var f = new PhysicsFixture();
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var crate = Box("Crate", Vector3.Zero, Vector3.One, mass: 1f);
        crate.attachedRigidbody!.useGravity = false;
        // The listener is on the crate because the exit must reach the side that stays enabled.
        var log = crate.gameObject.AddComponent<PhysicsLog>();
        f.Steps(2);
        log.Take();
        zone.enabled = false;
        f.Steps(2);
        Assert.Equal(["Crate.Exit Zone"], log.Take());
    }

    [Fact]
    public void A_collider_on_a_layer_that_ignores_the_triggers_layer_is_not_reported()
    {
        // Names the ignored pair once, Ghost first. The zone is left on its initial layer, and the
        // result depends on that being Default.
        var layers = LayerTable.Parse("""{"layers": {"Default": 0, "Car": 8, "Ghost": 14}, "ignore": [["Ghost", "Default"]]}""", "layers.json");
        using var f = new PhysicsFixture(layers);
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var log = zone.gameObject.AddComponent<PhysicsLog>();
        var ghost = Box("Ghost", Vector3.Zero, Vector3.One, mass: 1f);
        ghost.gameObject.layer = 14;
        var car = Box("Car", Vector3.Zero, Vector3.One, mass: 1f);
        car.gameObject.layer = 8;
        // A single step can only give an enter, so the ghost in the same place as the car would
        // show up as a second entry.
        f.Steps(1);
        Assert.Equal(["Zone.Enter Car"], log.Take());
    }

    [Fact]
    public void A_trigger_listening_for_some_layers_reports_only_their_colliders_to_either_side_and_exits_when_the_mask_drops_one()
    {
        using var f = new PhysicsFixture();
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        // A bit mask by layer number: only bit 8 is set, so the car on layer 8 is heard and the
        // crate, whose layer is left unchanged, is not.
        zone.triggerLayers = 1 << 8;
        var log = zone.gameObject.AddComponent<PhysicsLog>();
        var crate = Box("Crate", Vector3.Zero, Vector3.One, mass: 1f);
        var crateLog = crate.gameObject.AddComponent<PhysicsLog>();
        var car = Box("Car", new Vector3(1f, 0f, 0f), Vector3.One, mass: 1f);
        car.gameObject.layer = 8;
        foreach (var b in new[] { crate, car })
        {
            // Kinematic bodies neither fall nor push each other apart, although the two boxes
            // touch at x 0.5.
            b.attachedRigidbody!.isKinematic = true;
        }

        f.Steps(2);
        Assert.Equal(["Zone.Enter Car", "Zone.Stay Car"], log.Take());
        // The mask silences the pair for both sides: the crate, which does overlap the zone, hears
        // nothing either.
        Assert.Empty(crateLog.Take());
        // An empty mask drops the car while it is still inside, which must read as one exit and
        // then silence over the two steps.
        zone.triggerLayers = 0;
        f.Steps(2);
        Assert.Equal(["Zone.Exit Car"], log.Take());
    }

    [Fact]
    public void First_contact_is_heard_once_by_both_sides_with_the_normal_facing_each()
    {
        using var f = new PhysicsFixture();
        var ground = Ground();
        var groundLog = ground.gameObject.AddComponent<PhysicsLog>();
        var ball = Sphere("Ball", new Vector3(0f, 2f, 0f), 0.5f, mass: 1f);
        Collision? heard = null;
        var probe = ball.gameObject.AddComponent<ContactProbe>();
        probe.Heard = c => heard = c;
        f.Steps(100);
        // The ball goes on resting on the ground for the remaining steps, yet only its first touch
        // counts as a hit.
        Assert.Equal(["Ground.Hit Ball"], groundLog.Take());
        Assert.NotNull(heard);
        Assert.Same(ground, heard.collider);
        // Seen from the ball, the listener, the normal points away from the other collider and
        // towards itself.
        Assert.True(heard.normal.Y > 0.9f, $"normal points from the ground up to the ball: {heard.normal}");
        Assert.True(heard.relativeVelocity.Y < -3f, $"the ball was falling onto the ground: {heard.relativeVelocity}");
        Assert.InRange(heard.point.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void A_crate_landing_again_and_again_is_heard_every_time_and_allocates_nothing()
    {
        using var f = new PhysicsFixture();
        Ground();
        var crate = Box("Crate", new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 0.6f, 0.6f), mass: 5f);
        var landings = 0;
        var lastPoint = Vector3.Zero;
        // Created once, before anything is measured, so the delegate and its captured variables do
        // not count as allocations of the landings.
        Action<Collision> heard = c => (landings, lastPoint) = (landings + 1, c.point);
        crate.gameObject.AddComponent<ContactProbe>().Heard = heard;
        // Lifts the crate back to 1.5 m at rest and gives it 60 steps to land, n times. Leaving
        // the ground between drops is what makes each landing a new contact.
        void Drops(int n)
        {
            for (var i = 0; i < n; i++)
            {
                crate.transform.position = new Vector3(0f, 1.5f, 0f);
                crate.attachedRigidbody!.velocity = Vector3.Zero;
                f.Steps(60);
            }
        }

        // Three drops before measuring let first-use costs, such as compiling methods, happen
        // outside the windows.
        Drops(3);

        // Two windows: a steady leak shows in both, a one-off runtime allocation in at most one.
        var least = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Drops(4);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Three warm-up drops and two windows of four: 3 + 2 * 4 = 11.
        Assert.Equal(11, landings);
        Assert.InRange(lastPoint.Y, -0.1f, 0.1f);
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_fast_crate_is_heard_hitting_the_ground_once_when_it_touches_not_before()
    {
        using var f = new PhysicsFixture();
        var ground = Ground();
        var groundLog = ground.gameObject.AddComponent<PhysicsLog>();
        var crate = Box("Crate", new Vector3(0f, 6f, 0f), new Vector3(0.4f, 0.2f, 0.4f), mass: 2f);
        // At 0.02 s a step this is 0.6 m a step, three times the crate's height, so the solver has
        // to deal with the contact before the boxes overlap.
        crate.attachedRigidbody!.velocity = new Vector3(0f, -30f, 0f);
        var heardAt = float.NaN;
        Collision? heard = null;
        // Keeps the crate's height at the moment of the call, to show whether the hit was reported
        // early.
        crate.gameObject.AddComponent<ContactProbe>().Heard = c => (heard, heardAt) = (c, crate.transform.position.Y);
        f.Steps(100);
        Assert.Equal(["Ground.Hit Crate"], groundLog.Take());
        Assert.NotNull(heard);
        Assert.InRange(heard.point.Y, -0.1f, 0.1f);
        // A crate lying flat has its centre at 0.1. A hit announced a step ahead, up to 0.6 m
        // higher, would fall outside this range.
        Assert.InRange(heardAt, 0f, 0.2f);
        Assert.InRange(crate.transform.position.Y, 0.05f, 0.15f);
    }

    [Fact]
    public void A_collider_switched_between_trigger_and_solid_while_running_stops_or_lets_through_from_the_next_step()
    {
        using var f = new PhysicsFixture();
        // The top of the floor is at y 0, so a 1 m crate resting on it has its centre at 0.5.
        var floor = Box("Ice", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var log = floor.gameObject.AddComponent<PhysicsLog>();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 100f);
        f.Steps(50);
        Assert.InRange(crate.transform.position.Y, 0.4f, 0.6f);

        floor.isTrigger = true;
        // The crate was resting when the floor became a trigger, so it must start falling without
        // being touched.
        f.Steps(30);
        Assert.True(crate.transform.position.Y < -1f, $"the crate rests at {crate.transform.position.Y}");
        Assert.Contains("Ice.Enter Crate", log.Take());

        floor.isTrigger = false;
        // The first crate is already below the floor, so a new one, 3 m to the side, tests that
        // the floor is solid again.
        var second = Box("Crate2", new Vector3(3f, 2f, 0f), Vector3.One, mass: 100f);
        f.Steps(80);
        Assert.InRange(second.transform.position.Y, 0.4f, 0.6f);
    }
}

/// <summary>Hands each collision it hears to a test.</summary>
public sealed class ContactProbe : Behaviour
{
    /// <summary>
    /// While this is null, collisions are dropped silently.
    /// </summary>
    public Action<Collision>? Heard { get; set; }

    protected internal override void OnCollisionEnter(Collision collision) => Heard?.Invoke(collision);
}
