/*
 * Tests the truck and the creatures on each other, from the target box in the truck to blows,
 * wrecking and ramming. Tests of pure physics spawn a truck template on a bare host, while tests
 * of damage bar, camera and reload run the real game. Blows are sent to the truck as the message
 * SubtractHealth and to creatures as GotHit, so these names and their float argument must match
 * the receivers. The last tests measure, frame by frame, how near a creature comes to the truck's
 * hull.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Shake;
using TruckGame.Platform.Storage;
using TruckGame.Platform.UI;
using TruckGame.Levels.Tests.Drive;

namespace TruckGame.Levels.Tests.Creatures;

/// <summary>The player's truck as the creatures see it: the target they hunt, the blows it takes, the rams it deals.</summary>
public class TruckAsTargetTests
{
    /// <summary>
    /// Template names, each run as a case of its own by the test below.
    /// </summary>
    public static TheoryData<string> PlayerTrucks => new() { "Hummer", "Truck2", "Truck3", "Truck4", "Truck5", "Truck6", "Truck7", "HummerSafari" };

    [Theory]
    [MemberData(nameof(PlayerTrucks))]
    public void Every_player_truck_carries_the_target_box_which_follows_it_and_touches_nothing_but_creatures_hostile_or_friendly(string template)
    {
        var (host, truck) = TruckTemplateDriveTests.Spawn(template);
        using (host)
        {
            var target = GameObject.FindWithTag("Player");
            Assert.NotNull(target);
            // The box is a direct child of the truck, and that is what makes it move along.
            Assert.Same(truck.transform, target.transform.parent);
            Assert.Equal("Target", target.name);
            var layers = host.Engine.GetModule<PhysicsModule>()!.Layers;
            // A layer index from 0 to 31. The collision table takes the index itself, while the
            // sphere query further down needs a mask, 1 << own: index 8 would give 256.
            var own = LayerMask.NameToLayer(TargetLayers.Target);
            Assert.Equal(own, target.layer);
            Assert.NotNull(target.GetComponent<TruckDamage>());
            // A kinematic body is not moved by forces or contacts, so a creature's push cannot
            // shift the box out of its place in the truck.
            Assert.True(target.GetComponent<Rigidbody>() is { isKinematic: true });
            Assert.NotNull(target.GetComponent<BoxCollider>());
            for (var other = 0; other < 32; other++)
            {
                // Layers without a name are unused and skipped.
                if (layers.LayerToName(other).Length > 0)
                {
                    // Compares both ways: the two animal layers must collide with the box, and
                    // each other named layer, the box's own included, must not.
                    Assert.Equal(other == LayerMask.NameToLayer(TargetLayers.Creatures) || other == LayerMask.NameToLayer(TargetLayers.Friends), layers.Collides(own, other));
                }
            }

            // Driving about, the box stays where it sits in the truck.
            var local = target.transform.localPosition;
            truck.throttleButton = true;
            host.RunSeconds(4f);
            // Makes sure that the truck really drove; on a standing truck the next check would
            // prove nothing.
            Assert.True(truck.GetComponent<Rigidbody>()!.velocity.Length() > 3f);
            Assert.Equal(local, target.transform.localPosition, new Near(0.01f));

            // A creature's look on the target's layer finds it.
            var found = PhysicsWorld.OverlapSphere(target.transform.position, 1f, 1 << own);
            Assert.Contains(found, c => c.gameObject == target);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void A_blow_fills_the_damage_bar_jolts_the_camera_and_vibrates_only_when_vibration_is_on(int vibro, int vibrations)
    {
        using var game = new RealGame();
        // Set before the level is entered, so that the value is in place by the time the truck
        // exists.
        PrefStore.setInt("VIBRO", vibro);
        game.EnterWithFirstTruck("level1");
        var damage = GameObject.FindWithTag("Player")!.GetComponent<TruckDamage>()!;
        var shake = GameObject.FindObjectOfType<CameraShake>()!;
        var device = TruckGame.Platform.Hosting.PlatformServices.Current!.Device;
        Assert.False(damage.BarShown);
        // Both counters are read before the blow and compared by difference, so earlier shakes or
        // vibrations do not matter.
        var shakes = shake.RequestCount;
        var buzz = device.VibrationCount;

        // What is not a positive number does nothing.
        damage.gameObject.SendMessage("SubtractHealth", float.NaN);
        damage.gameObject.SendMessage("SubtractHealth", -5f);
        Assert.Equal(0f, damage.damage);
        Assert.False(damage.BarShown);

        damage.gameObject.SendMessage("SubtractHealth", 12.5f);
        game.Host.Frame();
        Assert.Equal(12.5f, damage.damage);
        Assert.True(damage.BarShown);
        // The bar shows the share of full damage: 12.5 of 100 is 0.125, compared to three
        // decimals.
        Assert.Equal(0.125f, GameObject.FindWithTag("VOKAI")!.transform.Find("DamageBar/Bar")!.GetComponent<UIProgressBar>()!.value, 3);
        Assert.True(shake.RequestCount == shakes + 1, $"{shakes} then {shake.RequestCount} shakes");
        // Expects one more vibration with the setting at 1 and none with it at 0.
        Assert.Equal(buzz + vibrations, device.VibrationCount);
    }

    [Theory]
    [InlineData("level1", false)]
    [InlineData("level3", true)]
    [InlineData("sava", false)]
    public void The_damage_bar_is_up_from_the_start_only_where_hostile_creatures_live(string level, bool shown)
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        // This level is loaded directly, without choosing a truck first as the others do through
        // EnterWithFirstTruck.
        if (level == "sava")
        {
            // The safari's animals chase the truck but never hurt it.
            game.Host.Engine.LoadScene(level);
            game.Host.RunSeconds(1f);
        }
        else
        {
            game.EnterWithFirstTruck(level);
        }

        game.Host.Frame();
        // The truck has taken no blow here, so a visible bar can only come from the level itself.
        Assert.Equal(shown, GameObject.FindWithTag("Player")!.GetComponent<TruckDamage>()!.BarShown);
    }

    [Fact]
    public void Full_damage_loses_the_run_and_the_level_starts_again_with_a_sound_truck()
    {
        using var game = new RealGame();
        game.EnterWithFirstTruck("level1");
        var damage = GameObject.FindWithTag("Player")!.GetComponent<TruckDamage>()!;
        // The first blow stays below the limit of 100. The second would make 120, but the damage
        // is held at 100 and the truck counts as wrecked.
        damage.gameObject.SendMessage("SubtractHealth", 60f);
        Assert.False(damage.IsWrecked);
        damage.gameObject.SendMessage("SubtractHealth", 60f);
        Assert.True(damage.IsWrecked);
        Assert.Equal(100f, damage.damage);

        // The camera stops as at a drowning; the level loads again.
        var rig = GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!;
        Assert.Null(rig.target);
        // The old truck's component disappears with the old scene, which is the sign of the
        // reload. The scene name alone would not show it, as it is level1 before and after.
        game.Host.RunUntil(() => damage == null || damage.IsDestroyed, 5f, "the level starts again");
        game.WaitForScene("level1");
    }

    [Fact]
    public void Something_on_the_creatures_layer_that_does_not_fight_brings_no_damage_bar()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("level1");
        game.Host.RunFrames(3);
        // Has the creatures' layer but no component that fights, and is placed before the tap that
        // brings the truck, so it is already there when the truck appears.
        var deer = new GameObject("Deer") { layer = LayerMask.NameToLayer(TargetLayers.Creatures) };
        game.Tap("UI RootGGStart(Clone)/Slots/Row/1");
        game.Host.RunSeconds(1f);
        Assert.False(GameObject.FindWithTag("Player")!.GetComponent<TruckDamage>()!.BarShown);
        Assert.NotNull(deer);
    }

    [Fact]
    public void Ramming_a_creature_hurts_it_more_the_faster_the_truck_goes_and_a_crawl_does_not_hurt()
    {
        // Holds the first blow for each speed in the order of the loop: hits[0] for 1.5, hits[1]
        // for 6 and hits[2] for 12.
        var hits = new List<float>();
        foreach (var speed in new[] { 1.5f, 6f, 12f })
        {
            // Each speed gets a new host and truck, so nothing carries over from the ram before.
            var (host, truck) = TruckTemplateDriveTests.Spawn("Truck2");
            using (host)
            {
                var creature = new GameObject("Bear") { layer = LayerMask.NameToLayer(TargetLayers.Creatures) };
                creature.transform.position = truck.transform.position + new Vector3(0f, 1f, 8f);
                creature.AddComponent<BoxCollider>().size = new Vector3(1.2f, 2f, 1.2f);
                var log = creature.AddComponent<HitLog>();
                var body = truck.GetComponent<Rigidbody>()!;
                // Ends with the first blow, or after 150 frames if there is none.
                for (var i = 0; i < 150 && log.Hits.Count == 0; i++)
                {
                    // Held at the speed up to the contact, as a driver on the throttle would.
                    if (truck.transform.position.Z < creature.transform.position.Z - 4f)
                    {
                        // Sets only the forward part of the velocity, and stops 4 m short of the
                        // creature so that the contact itself is left to the physics.
                        body.velocity = body.velocity with { Z = speed };
                    }

                    host.Frame();
                }

                // No blow counts as 0, which is what the crawl must give.
                hits.Add(log.Hits.Count == 0 ? 0f : log.Hits[0]);
                // The loop ends after the frame with the first blow, so this catches a ram that
                // strikes twice within that frame.
                Assert.True(log.Hits.Count <= 1, "one ram, one blow");
            }
        }

        Assert.Equal(0f, hits[0]);
        Assert.True(hits[1] is > 20f and < 50f, $"blows {string.Join(", ", hits)}");
        // Twice the speed must hurt more than three times as much, so harm has to grow faster than
        // the speed: a blow of 30 at 6 calls for more than 90 at 12.
        Assert.True(hits[2] > 3f * hits[1], $"blows {string.Join(", ", hits)}");
    }

    [Fact]
    public void A_creature_chasing_a_turning_truck_runs_at_its_side_but_never_through_it()
    {
        var (host, truck) = TruckTemplateDriveTests.Spawn("Truck2");
        using (host)
        {
            var target = GameObject.FindWithTag("Player")!.transform;
            var wolf = new GameObject("Wolf") { layer = LayerMask.NameToLayer(TargetLayers.Creatures) };
            // Starts 6 m to the side and 10 m ahead, so the turning truck and the wolf meet early.
            wolf.transform.position = truck.transform.position + new Vector3(6f, 0f, 10f);
            var agent = wolf.AddComponent<TruckGame.Platform.Navigation.NavMeshAgent>();
            agent.speed = 8f;
            agent.acceleration = 30f;
            agent.stoppingDistance = 0.5f;
            truck.throttleButton = true;
            truck.rulez = 1;
            var hull = truck.transform.Find("Collider")!.GetComponent<BoxCollider>()!;
            var closest = float.MaxValue;
            for (var i = 0; i < 400; i++)
            {
                // The target moves, so the destination is set anew each frame; otherwise the wolf
                // would run to where the truck was.
                agent.SetDestination(target.position);
                host.Frame();
                // Turns the wolf's position into the hull's own axes, measured from the middle of
                // the box, so the truck's heading drops out of the sum.
                var local = hull.transform.InverseTransformPoint(wolf.transform.position) - hull.center;
                // Distance on the ground from the box's outline, and 0 inside it. For a hull 2
                // wide and 4 long, a wolf at (1.5, 3) is 0.5 and 1 beyond the sides, a gap of
                // about 1.12; at (0.5, 1) both parts are cut to 0.
                var gap = new Vector2(MathF.Max(MathF.Abs(local.X) - (hull.size.X / 2f), 0f), MathF.Max(MathF.Abs(local.Z) - (hull.size.Z / 2f), 0f)).Length();
                closest = MathF.Min(closest, gap);
                Assert.True(gap > 0.3f, $"frame {i}: the wolf is {gap:0.00} m from the hull, inside it");
            }

            // It kept up: at the end it runs alongside, within a few metres of the hull.
            Assert.True(closest < 1.5f, $"the wolf never came closer than {closest:0.00} m");
        }
    }

    /// <summary>
    /// The flag chooses the setup: true for a creature that hunts a circling truck, false for one
    /// that stands in the way of a truck driving straight on.
    /// </summary>
    [Theory]
    [InlineData("Wolf", true)]
    [InlineData("Bear", true)]
    [InlineData("Boar", true)]
    [InlineData("Lion", true)]
    [InlineData("Wolf", false)]
    [InlineData("Boar", false)]
    [InlineData("Antelope", false)]
    [InlineData("Elephant", false)]
    public void A_creature_of_the_game_hunting_the_turning_truck_or_standing_in_its_way_never_gets_into_its_hull(string kind, bool hunting)
    {
        var (host, truck) = TruckTemplateDriveTests.Spawn("Truck2");
        using (host)
        {
            if (truck.GetComponentInChildren<TruckDamage>() is { } damage)
            {
                // Raises the limit out of reach, so that the bites of a hunting creature cannot
                // wreck the truck while its distance is being measured.
                damage.maxDamage = float.MaxValue;
            }

            // Hunting, it starts ahead and to the side of a truck that drives in circles; else it stands in the
            // way of a truck driving straight on (a boar minds its own business until it is hurt).
            var at = truck.transform.position + (hunting ? new Vector3(5f, 0f, 9f) : truck.transform.forward * 14f);
            var creature = EngineObject.Instantiate(Resources.Load(kind)!, at, Quaternion.Identity);
            // Lets the new creature run two frames before the message below reaches it.
            host.RunFrames(2);
            if (hunting)
            {
                // A light blow provokes the animal, which a boar needs before it hunts.
                creature.SendMessage("GotHit", 1f);
            }

            truck.throttleButton = true;
            truck.rulez = hunting ? 1 : 0;
            var hull = truck.transform.Find("Collider")!.GetComponent<BoxCollider>()!;
            // The body's radius comes from the navigation agent, or from the character controller
            // where there is no agent. The creature must have one of the two, or this line throws.
            var radius = creature.GetComponent<TruckGame.Platform.Navigation.NavMeshAgent>()?.radius ?? creature.GetComponent<CharacterController>()!.radius;
            var closest = float.MaxValue;
            for (var i = 0; i < 600; i++)
            {
                host.Frame();

                // A creature the truck ran down lies where it fell (or is a ragdoll): only the living keep out.
                if (EngineObject.IsGone(creature) || creature.GetComponent<Collider>() is not { enabled: true })
                {
                    // Ends the watch without failing; the nearest distance so far is still checked
                    // after the loop.
                    break;
                }

                var local = hull.transform.InverseTransformPoint(creature.transform.position) - hull.center;
                var gap = new Vector2(MathF.Max(MathF.Abs(local.X) - (hull.size.X / 2f), 0f), MathF.Max(MathF.Abs(local.Z) - (hull.size.Z / 2f), 0f)).Length();
                // Takes off the radius, so this is the space between the creature's body and the
                // hull; it turns negative when they overlap.
                closest = MathF.Min(closest, gap - radius);
                // Allows the body to overlap the hull by less than 0.15 m. With a radius of 0.5
                // the creature's middle must stay more than 0.35 m away.
                Assert.True(gap > radius - 0.15f, $"frame {i}: the {kind}'s middle is {gap:0.00} m from the hull, its body {radius - gap:0.00} m inside it");
            }

            // Shows that the two really met; a creature that stayed far off would pass the check
            // in the loop without testing anything.
            Assert.True(closest < 2f, $"the {kind} never came closer than {closest:0.00} m");
        }
    }

    /// <summary>Writes down the blows its creature takes.</summary>
    public sealed class HitLog : Behaviour
    {
        public List<float> Hits { get; } = [];

        /// <summary>
        /// Found by its name through the message a blow sends, so name and parameter must stay as
        /// they are.
        /// </summary>
        public void GotHit(float amount) => Hits.Add(amount);
    }

    /// <summary>
    /// Lets Assert.Equal accept two positions up to the given distance apart.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Positions that count as equal must share a hash code, and nearly equal vectors would
        /// hash differently, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
