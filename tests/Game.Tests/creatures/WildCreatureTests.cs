/*
 * Tests how two wild creatures react to the truck: a boar that stays neutral until provoked, and a
 * deer that flees on sight, on a hit or on both. The Boar and Deer helpers build on Body and apply
 * a test's tune callback last, so its values replace the defaults. A test opens a CreatureLab
 * first, places its creatures, runs simulated time and then reads state, navigation goals, counted
 * sounds or the truck's damage. The truck is moved through its parent object, often to a point in
 * a creature's own space, since the creature may have turned or walked by then.
 */
using System.Numerics;
using TruckGame.Game.art;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;
using static TruckGame.Game.Tests.creatures.CreatureLab;

namespace TruckGame.Game.Tests.creatures;

/// <summary>The boar that keeps the peace until it is troubled, and the deer that runs from the truck.</summary>
public sealed class WildCreatureTests
{
    // Near the creature (inside its activity sphere) but out of its view, behind it.
    private static readonly Vector3 Behind = new(0f, 1f, -10f);

    // In the view of a creature at the origin facing +Z.
    private static readonly Vector3 Ahead = new(0f, 1f, 6f);

    [Fact]
    public void A_boar_with_the_truck_in_full_view_keeps_the_peace_and_a_wolf_that_sees_the_truck_leaves_it_so()
    {
        using var lab = new CreatureLab();
        var boar = Boar(Vector3.Zero);
        var wolf = Creature(new Vector3(6f, 0f, 0f));
        // The truck is 3 m to the side and 6 m ahead of both creatures, so the view that sets off
        // the wolf is the same one that leaves the boar unmoved.
        Truck(new Vector3(3f, 1f, 6f));
        lab.Run(2f);

        // The wolf saw the truck and went for it, howling; the boar, within its call, stands where it stood.
        Assert.Equal(1, lab.Count("wolf_alert"));
        Assert.True(Vector3.Distance(wolf.transform.position, new Vector3(6f, 0f, 0f)) > 1f);
        Assert.True(boar.IsNeutral);
        Assert.Equal(Vector3.Zero, boar.transform.position);
        Assert.Equal(0, lab.Count("boar_alert"));
    }

    [Theory]
    [InlineData("it is hit")]
    [InlineData("a boar nearby is hit")]
    [InlineData("a provoked boar nearby sees the truck")]
    public void A_boar_turns_hostile_for_good_when(string what)
    {
        using var lab = new CreatureLab();
        var boar = Boar(Vector3.Zero);
        var other = Boar(new Vector3(8f, 0f, 0f), "Other boar");
        // Only the boar that will be hit has the truck in view from the start, which shows that
        // sight alone doesn't provoke it; in the other cases the truck is behind both boars, so
        // the provocation has to come from the neighbour.
        var truck = Truck(what == "it is hit" ? Ahead : Behind);
        lab.Run(0.5f);
        switch (what)
        {
            case "it is hit":
                boar.SendMessage("GotHit", 10f);
                // Its hit reaction comes first: it is provoked once the clip is over.
                lab.Run(0.3f);
                Assert.True(boar.IsNeutral);
                lab.Run(0.6f);
                break;
            case "a boar nearby is hit":
                other.SendMessage("GotHit", 10f);
                // No frame has run since the hit: the call for help reaches the neighbour within
                // SendMessage and sends it to the caller's position.
                Assert.Equal(other.transform.position, boar.GetComponent<NavMeshAgent>()!.destination);
                break;
            default:
                // AlertOnSight provokes the other boar without a hit; the truck then goes into
                // that boar's view, and its sighting has to spread to the first one within 0.2 s.
                other.AlertOnSight();
                truck.transform.parent!.position = other.transform.TransformPoint(Ahead);
                lab.Run(0.2f);
                break;
        }

        Assert.False(boar.IsNeutral);
        // The boar may have moved or turned, so the truck is put 6 m ahead of it as it stands now;
        // a neutral boar would ignore it there.
        truck.transform.parent!.position = boar.transform.TransformPoint(Ahead);
        lab.Run(1f);
        var nav = boar.GetComponent<NavMeshAgent>()!;
        Assert.Equal(truck.transform.position, nav.destination);
        Assert.Equal(boar.navigationMovement.chasingSpeed, nav.speed);
    }

    [Fact]
    public void A_hit_boar_calls_the_wolves_nearby_then_charges_and_bites_the_truck()
    {
        using var lab = new CreatureLab();
        var boar = Boar(Vector3.Zero, tune: b =>
        {
            // The helper gives each melee clip a damage of 10; 7 makes the tuned value
            // recognisable in the message the truck gets.
            b.meleeAttack.meleeAttackDamage = [7f, 7f];
            b.navigationMovement.arrivalDistance = 3f;
        });
        // The wolf is 12.7 m from the boar (9 m on each axis) and has the truck to its side and
        // slightly behind, so a goal at the boar's position comes from the call and not from
        // sight.
        var wolf = Creature(new Vector3(-9f, 0f, -9f), tune: w => w.intelligenceMode = intelMode.Smart);
        var truck = Truck(Behind);
        lab.Run(0.5f);
        boar.SendMessage("GotHit", 10f);
        Assert.Equal(boar.transform.position, wolf.GetComponent<NavMeshAgent>()!.destination);
        Assert.Equal(1, lab.Count("boar_alert"));

        lab.Run(1.5f);
        Assert.False(boar.IsNeutral);
        truck.transform.parent!.position = boar.transform.TransformPoint(new Vector3(0f, 1f, 8f));
        lab.Run(3f);
        Assert.Contains(("SubtractHealth", 7f), truck.Got);
    }

    [Theory]
    [InlineData("boar", true)]
    [InlineData("wolf", false)]
    public void A_provoked_boar_bites_from_three_times_its_arrival_distance_where_a_wolf_needs_twice(string kind, bool bites)
    {
        using var lab = new CreatureLab();
        // The truck hangs 2.5 m up: standing under it (1 m off on the ground), the creature is 2.7 m from it.
        var truck = Truck(new Vector3(0f, 2.5f, 5f));
        // With an arrival distance of 1 m, three times gives the boar a reach of 3 m, past the 2.7
        // m (the root of 1 + 6.25), while twice gives the wolf 2 m and falls short.
        if (kind == "boar")
        {
            var boar = Boar(Vector3.Zero, tune: b => b.navigationMovement.arrivalDistance = 1f);
            lab.Frames(2);
            boar.AlertOnSight();
        }
        else
        {
            Creature(Vector3.Zero, tune: w => w.navigationRanges.arrivalDistance = 1f);
        }

        lab.Run(4f);
        var c = GameObject.Find(kind == "boar" ? "Boar" : "Wolf")!;
        var nav = c.GetComponent<NavMeshAgent>()!;
        // The comparison binds before the equality: bites must match whether damage was taken.
        Assert.True(bites == truck.Taken > 0f, $"{kind} at {c.transform.position}, {nav.remainingDistance} m to go to {nav.destination}, {Vector3.Distance(c.transform.position, truck.transform.position)} m from the truck");
    }

    /// <summary>
    /// Each row pairs a flee mode with one event: On_Sight ignores a hit, On_Hit ignores a
    /// sighting, and Both answers to either, even to a truck behind a wall.
    /// </summary>
    [Theory]
    [InlineData(fleem.On_Sight, "sight", true)]
    [InlineData(fleem.On_Sight, "hit", false)]
    [InlineData(fleem.On_Hit, "sight", false)]
    [InlineData(fleem.On_Hit, "hit", true)]
    [InlineData(fleem.Both, "sight behind a wall", true)]
    [InlineData(fleem.Both, "hit", true)]
    public void A_deer_flees_as_its_flee_mode_says_and_a_hit_deer_first_faces_the_truck(fleem mode, string how, bool flees)
    {
        using var lab = new CreatureLab();
        var start = new Vector3(30f, 0f, 30f);
        var deer = Deer(start, mode);
        // Hit, it faces a truck too far off to be in its sight.
        var truck = Truck(start + (how == "hit" ? new Vector3(0f, 1f, -15f) : Ahead + new Vector3(0f, 0f, 3f)));
        // In the sight rows the truck is 6 + 3 = 9 m ahead, and the wall stands 3 m ahead, between
        // the two. In the hit rows the truck is 15 m behind.
        if (how == "sight behind a wall")
        {
            Wall(start + new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.4f));
        }

        lab.Run(0.5f);
        if (how == "hit")
        {
            Assert.False(deer.Fleeing);
            deer.SendMessage("GotHit", 10f);
            lab.Run(1.2f);
            var toTruck = Vector3.Normalize((truck.transform.position - deer.transform.position) with { Y = 0f });
            // The facing is checked to within 25 degrees just for a deer that isn't to flee, since
            // a fleeing one has already turned to run.
            Assert.True(Vector3.Dot(deer.transform.forward, toTruck) > MathF.Cos(25f * MathF.PI / 180f) || flees, "the hit deer faced the truck");
        }

        Assert.Equal(flees, deer.Fleeing);
        lab.Run(1f);
        Assert.Equal(flees, Vector3.Distance(deer.transform.position, start) > 2f);
        if (flees)
        {
            Assert.True(deer.ModelClips!.IsPlaying("run"));
        }
    }

    [Theory]
    [InlineData("the truck leaves its activity sphere")]
    [InlineData("a hit stops it, in sight mode")]
    public void A_deer_whose_flight_was_cut_short_rests_and_flees_again_when_it_next_sees_the_truck(string cut)
    {
        using var lab = new CreatureLab();
        var start = new Vector3(30f, 0f, 30f);
        var deer = Deer(start, fleem.On_Sight);
        var truck = Truck(new Vector3(-40f, 1f, -40f));
        lab.Run(0.5f);
        truck.transform.parent!.position = deer.transform.TransformPoint(Ahead);
        lab.Run(0.3f);
        Assert.True(deer.Fleeing);
        // Either cut must leave the deer able to start again: one takes the truck far away in
        // mid-flight, the other interrupts the run with a hit and puts the truck 15 m behind, out
        // of its sight.
        if (cut == "the truck leaves its activity sphere")
        {
            truck.transform.parent!.position = new Vector3(-40f, 1f, -40f);
        }
        else
        {
            deer.SendMessage("GotHit", 5f);
            truck.transform.parent!.position = deer.transform.TransformPoint(new Vector3(0f, 1f, -15f));
        }

        lab.Run(2f);
        Assert.False(deer.Fleeing);
        var rest = deer.transform.position;
        lab.Run(1f);
        Assert.True(Vector3.Distance(rest, deer.transform.position) < 0.5f, "it rests where its flight ended");

        truck.transform.parent!.position = deer.transform.TransformPoint(Ahead);
        lab.Run(0.3f);
        Assert.True(deer.Fleeing);
    }

    [Fact]
    public void A_cornered_deer_with_no_way_out_stands_its_ground_and_the_game_goes_on()
    {
        using var lab = new CreatureLab();
        // A 3 m block with no way down: every flee point lies on the field below.
        var block = new GameObject("Block");
        // Centred at 1.5 m, the block has its top at 3 m and reaches 3 m out from (40, 40), so the
        // deer at z = 39 stands on it, 2 m from the edge behind it.
        block.transform.position = new Vector3(40f, 1.5f, 40f);
        block.AddComponent<BoxCollider>().size = new Vector3(6f, 3f, 6f);
        var deer = Deer(new Vector3(40f, 3f, 39f), fleem.Both);
        var truck = Truck(new Vector3(40f, 4f, 45f));
        lab.Run(1f);
        Assert.False(deer.Fleeing);
        deer.SendMessage("GotHit", 5f);
        lab.Run(2f);
        Assert.False(deer.Fleeing);
        Assert.True(Vector3.Distance(deer.transform.position, new Vector3(40f, 3f, 39f)) < 3f);
        Assert.Equal(95f, deer.generalParameters.botHealth);
        _ = truck;
    }

    [Fact]
    public void A_deer_kept_after_death_dies_once_though_its_health_stays_below_zero()
    {
        using var lab = new CreatureLab();
        var deer = Deer(new Vector3(30f, 0f, 30f), fleem.Both, d =>
        {
            d.generalParameters.disappearOnDeath = true;
            // The 30 s delay outlasts the test, so the dead deer is still there with its health
            // below zero when the sounds are counted.
            d.generalParameters.disappearDelay = 30f;
        });
        Truck(new Vector3(30f, 1f, 20f));
        lab.Run(0.5f);
        deer.SendMessage("GotHit", 130f);
        lab.Run(1f);
        Assert.True(deer.IsDead);
        Assert.Equal(1, lab.Count("deer_die"));
    }

    [Fact]
    public void Without_layers_target_model_or_sounds_the_wild_creatures_say_what_is_missing_and_keep_going()
    {
        using var lab = new CreatureLab();
        using var log = new LogCapture();
        var lostBoar = Boar(new Vector3(-30f, 0f, 0f), "Lost boar");
        var lostDeer = Deer(new Vector3(-30f, 0f, 10f), fleem.Both, name: "Lost deer");
        // No truck exists for these 10.6 s, so both lost creatures report a missing target, once
        // each; they pick up the truck after it is created.
        lab.Run(10.6f);
        var truck = Truck(new Vector3(60f, 1f, 60f));
        var blind = Boar(Vector3.Zero, "Blind", b =>
        {
            b.layers.targetUniqueLayer = 0;
            b.layers.viewObstructionLayer = 0;
        });
        var bare = Boar(new Vector3(10f, 0f, 0f), "Bare", model: false);
        var mute = Deer(new Vector3(30f, 0f, 30f), fleem.On_Sight, d => d.sounds = new soundingroup(), "Mute", model: false);
        lab.Run(0.5f);
        blind.AddWay();
        // Order matters: the two lost creatures come first, then those made after the truck, and
        // last the answer to AddWay. A repeated warning would fail the comparison too.
        Assert.Equal(
            [
                "You forgot to assign a target transform to your AI: Lost boar",
                "You forgot to assign a target transform to your AI: Lost deer",
                "You did not assign view's obstruction layer to AI: )Blind",
                "You did not assign the target's unique layer for AI: Blind",
                "creature Bare has no model child with clips: it fights without moving its body",
                "creature Mute has no model child with clips: it flees without moving its body",
                "You have to be in Waypoints mode first!",
            ],
            log.At(LogLevel.Warning));
        Assert.Same(truck.transform, lostBoar.Target);
        Assert.Same(truck.transform, lostDeer.Target);

        // Without clips a hit boar is provoked at once; without clips or sounds a deer still runs.
        bare.SendMessage("GotHit", 10f);
        lab.Run(1.5f);
        Assert.False(bare.IsNeutral);
        truck.transform.parent!.position = mute.transform.TransformPoint(Ahead);
        lab.Run(1f);
        Assert.True(mute.Fleeing);
    }

    /// <summary>
    /// Builds a boar from its art kind, in Smart mode, with the target and wall layers given as bit
    /// masks. tune runs after the defaults and before the lab's next frame.
    /// </summary>
    private static AdvancedAiNpcAggressive Boar(Vector3 at, string name = "Boar", Action<AdvancedAiNpcAggressive>? tune = null, bool model = true)
    {
        var k = CreatureArt.Boar;
        var go = Body(at, name, k, model);
        var ai = go.AddComponent<AdvancedAiNpcAggressive>();
        ai.layers.targetUniqueLayer = 1 << TargetLayer;
        ai.layers.viewObstructionLayer = 1 << WallLayer;
        ai.intelligenceMode = intelmode.Smart;
        ai.animations.idleAnim = k.Idle;
        ai.animations.wanderingAnim = [k.Wander];
        ai.animations.chasingAnim = [k.Chase];
        ai.animations.meleeAttackAnim = k.Melee;
        ai.animations.gotHitAnim = [k.Hit];
        ai.animations.deathAnim = k.Death;
        // One damage value per melee clip, so the two arrays keep the same length.
        ai.meleeAttack.meleeAttackDamage = [.. k.Melee.Select(_ => 10f)];
        ai.sounds.idleSfx = k.Sound("idle");
        ai.sounds.alertSfx = k.Sound("alert");
        ai.sounds.gotHitSfx = k.Sound("hit");
        ai.sounds.chasingSfx = k.Sound("chase");
        ai.sounds.meleeAttackSfx = [.. k.MeleeSounds];
        tune?.Invoke(ai);
        return ai;
    }

    /// <summary>
    /// Builds a deer in the given flee mode. The kind's chase clip and alert sound serve as the
    /// clip and sound of the flight, and no layers are set, so those stay at the component's own
    /// defaults.
    /// </summary>
    private static AdvancedAiNpcPassive Deer(Vector3 at, fleem mode, Action<AdvancedAiNpcPassive>? tune = null, string name = "Deer", bool model = true)
    {
        var k = CreatureArt.Deer;
        var go = Body(at, name, k, model);
        var ai = go.AddComponent<AdvancedAiNpcPassive>();
        ai.fleeMode = mode;
        ai.animations.idleAnim = k.Idle;
        ai.animations.wanderingAnim = [k.Wander];
        ai.animations.fleeAnim = [k.Chase];
        ai.animations.gotHitAnim = [k.Hit];
        ai.animations.deathAnim = k.Death;
        ai.sounds.idleSfx = k.Sound("idle");
        ai.sounds.fleeSfx = k.Sound("alert");
        ai.sounds.gotHitSfx = k.Sound("hit");
        ai.sounds.dieSfx = k.Sound("die");
        tune?.Invoke(ai);
        return ai;
    }

    /// <summary>A creature's object facing +Z on the creature layer: a kinematic body, its collider and (unless left out) its model child.</summary>
    private static GameObject Body(Vector3 at, string name, CreatureKind k, bool model)
    {
        var go = new GameObject(name) { layer = 12 };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var body = go.AddComponent<CapsuleCollider>();
        body.radius = k.AgentRadius;
        body.height = k.AgentHeight;
        if (model)
        {
            var child = go.CreateChild("Model");
            // The child is inactive while CreatureModel is added and its kind set, so it becomes
            // active only once the kind is known.
            child.SetActive(false);
            child.AddComponent<CreatureModel>().kind = k.Name;
            child.SetActive(true);
        }

        return go;
    }
}
