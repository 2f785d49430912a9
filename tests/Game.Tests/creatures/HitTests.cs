/*
 * Checks what a creature does when it is hurt or short of something to fight: how health falls and
 * death follows, what a corpse loses, who is told, when it retreats and how it changes targets. A
 * test opens a CreatureLab, places creatures and a truck with the lab's static helpers, then steps
 * frames or seconds so the behaviours run between checks. Where a test deals the hit itself, it
 * sends GotHit or Damage by name, so those strings tie it to the receiving methods. Companion and
 * DeathListener are small receivers that record what creatures send them.
 */
using System.Numerics;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;
using static TruckGame.Game.Tests.creatures.CreatureLab;

namespace TruckGame.Game.Tests.creatures;

public sealed class HitTests
{
    /// <summary>
    /// Health starts at 100, as 60 damage leaves 40. Damage of 100 lands on exactly 0 and kills
    /// inside the message; 130 leaves -30, with the creature not yet dead until a frame has run.
    /// </summary>
    [Theory]
    [InlineData(100f, true, 0f)]
    [InlineData(60f, false, 40f)]
    [InlineData(130f, false, -30f)]
    public void A_hit_to_exactly_zero_kills_at_once_one_below_zero_on_the_next_frame(float damage, bool deadAtOnce, float healthAfter)
    {
        using var lab = new CreatureLab();
        var ai = Creature(Vector3.Zero);
        Truck(new Vector3(-12f, 1f, -8f));
        lab.Frames(2);
        ai.SendMessage("GotHit", damage);
        Assert.Equal(deadAtOnce, ai.IsDead);
        Assert.Equal(healthAfter, ai.generalParameters.botHealth);
        lab.Frames(1);
        // Both 0 and -30 must count as dead by now, and only the 60 case skips the corpse checks.
        // Dying also brings the -30 back up to 0.
        Assert.Equal(healthAfter <= 0f, ai.IsDead);
        if (ai.IsDead)
        {
            // The body stays, stripped of what made it move; a further hit finds nobody to answer it.
            Assert.Equal(0f, ai.generalParameters.botHealth);
            // In the 130 case death came only in the frame just run, so this extra frame lets the
            // body live through one more before its parts are looked for.
            lab.Frames(1);
            Assert.Null(ai.GetComponent<NavMeshAgent>());
            Assert.Null(ai.gameObject.GetComponent<AdvancedAiEnemy>());
            Assert.Equal(0, ai.gameObject.layer);
            // The message goes through the game object because the creature component is gone. No
            // assertion follows: the step passes when sending does not throw.
            ai.gameObject.SendMessage("GotHit", 5f);
        }
    }

    [Fact]
    public void A_creature_that_vanishes_on_death_goes_once_its_death_clip_and_cry_are_over()
    {
        using var lab = new CreatureLab();
        var ai = Creature(Vector3.Zero, tune: a =>
        {
            a.generalParameters.disappearOnDeath = true;
            // The two runs below bracket this delay: at clip length + 0.3 s the body must still
            // exist, at clip length + 0.8 s it must be gone.
            a.generalParameters.disappearDelay = 0.5f;
        });
        Truck(new Vector3(-12f, 1f, -8f));
        lab.Frames(2);
        ai.SendMessage("Damage", 100f);
        lab.Frames(1);
        // The length is read from the model, the creature's first child, while it still exists, so
        // the timing follows the clip and not a fixed number.
        var death = ai.transform.GetChild(0).GetComponent<TruckGame.Platform.Animation.ClipAnimation>()!["death"]!.length;
        lab.Run(death + 0.3f);
        Assert.False(ai.gameObject.IsDestroyed);
        lab.Run(0.5f);
        Assert.True(ai.gameObject.IsDestroyed);
    }

    [Fact]
    public void Death_sends_the_death_messages_that_are_set_and_a_hit_calls_the_pack_to_the_hit_creature()
    {
        using var lab = new CreatureLab();
        var ai = Creature(Vector3.Zero, tune: a => a.generalParameters.MessageTargetOnDeath = "OnCreatureDown");
        var friend = Creature(new Vector3(6f, 0f, 0f), name: "Friend", tune: a => a.intelligenceMode = intelMode.Smart);
        var target = Truck(new Vector3(-12f, 1f, -8f));
        var heard = target.gameObject.AddComponent<DeathListener>();
        lab.Frames(2);
        // This hit leaves 70, so the call to the friend is seen apart from death. The next one, of
        // 70, lands on exactly 0 and kills within the message, so the listener can be checked
        // without running a frame.
        ai.SendMessage("GotHit", 30f);
        Assert.Equal(ai.transform.position, friend.GetComponent<NavMeshAgent>()!.destination);
        ai.SendMessage("GotHit", 70f);
        Assert.Equal(1, heard.Calls);
    }

    [Fact]
    public void A_badly_hurt_creature_retreats_once_and_rests_wounded_at_its_retreat_point()
    {
        using var lab = new CreatureLab();
        var bear = Creature(Vector3.Zero, kind: "bear", name: "Bear", tune: a =>
        {
            a.generalParameters.canRetreat = true;
            // From 100 health, the hit of 75 leaves 25: under this threshold, yet alive.
            a.generalParameters.retreatHealth = 30f;
            a.animations.retreatAnim = "run";
            a.animations.woundedIdle = "wounded";
            a.navigationRanges.chasingSpeed = 6f;
            a.animations.gotHitAnim = [];
        });
        Truck(new Vector3(0f, 1f, 4f));
        lab.Frames(2);
        bear.SendMessage("GotHit", 75f);
        lab.Frames(3);
        var nav = bear.GetComponent<NavMeshAgent>()!;
        // The point is kept so that the last check can show the bear has not chosen another one by
        // the end of the run.
        var point = nav.destination;
        Assert.InRange(Vector3.Distance(point, Vector3.Zero), 9f, 15f);
        Assert.False(bear.GetComponent<SphereCollider>()!.enabled);
        lab.Run(6f);
        Assert.True(bear.ModelClips!.IsPlaying("wounded"), $"at {bear.transform.position} heading for {point}, {nav.remainingDistance} m to go, stopped {nav.isStopped} speed {nav.speed}");
        Assert.Equal(point, nav.destination);
    }

    [Fact]
    public void Without_target_or_layers_a_creature_says_what_is_missing_and_takes_up_a_target_that_comes_later()
    {
        using var lab = new CreatureLab();
        // Opened before any creature exists, so that warnings given as a creature starts are
        // caught. The list below must match in full and in order, so a repeated or unrelated
        // warning fails the test too.
        using var log = new LogCapture();
        var lost = Creature(Vector3.Zero, name: "Lost");
        // Lost goes without a target for all this time, yet its warning may appear only once.
        lab.Run(10.6f);
        var truck = Truck(new Vector3(-12f, 1f, -8f));
        // Made after the truck, so Blind has a target and complains only of its layers and its
        // missing waypoints.
        Creature(new Vector3(5f, 0f, 0f), name: "Blind", patrol: patmode.Waypoints, tune: a =>
        {
            a.layers.targetUniqueLayer = 0;
            a.layers.viewObstructionLayer = 0;
        });
        lab.Run(1f);
        Assert.Equal(
            [
                "You forgot to assign a target transform to your AI: Lost",
                "You did not assign a unique layer for the target: Player, in AI: Blind",
                "You did not assign the view's obstruction layer for AI: Blind",
                "creature Blind patrols waypoints but there is no object WP_Group1 with waypoints under it: it stands in place",
            ],
            log.At(LogLevel.Warning));

        // The truck came late (from the garage, in a course): the creature that had none still finds it.
        Assert.Same(truck.transform, lost.Target);
    }

    [Fact]
    public void A_friendly_creature_in_view_is_fought_until_it_is_down_then_the_main_target_again()
    {
        using var lab = new CreatureLab();
        var ai = Creature(Vector3.Zero, tune: a =>
        {
            // The creature's setting is a bit mask while a game object's layer is an index, hence
            // the shift here and the plain CompanionLayer on the dog.
            a.layers.CompanionUniqueLayer = 1 << CompanionLayer;
            a.animations.meleeAttackAnim = ["bite"];
            // Four blows of 25 use up the companion's 100 health, which is why four positions are
            // expected below.
            a.meleeAttack.meleeAttackDamage = [25f];
            a.meleeAttack.damageTimeNormalized = 0.5f;
            a.meleeAttack.meleeAttacksInterval = 0.2f;
        });
        var target = Truck(new Vector3(-12f, 1f, -8f));
        var dog = new GameObject("Dog") { layer = CompanionLayer };
        dog.transform.position = new Vector3(0f, 0.5f, 1.2f);
        dog.AddComponent<Rigidbody>().isKinematic = true;
        dog.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.8f, 1f);
        var friend = dog.AddComponent<Companion>();
        lab.Host.RunUntil(() => friend.botHealth <= 0f, 10f, "the friendly creature is down");
        // Rounding to whole metres forgives small shifts of the wolf, which must have struck each
        // time from about the origin.
        Assert.Equal([Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero], friend.BlowsFrom.Select(p => Vector3.Round(p)).ToArray());
        Assert.Empty(target.Got);

        // Down: the wolf goes back to its main target, which walks up in front of it.
        target.transform.parent!.position = ai.transform.TransformPoint(new Vector3(0f, -0.5f, 1f));
        lab.Run(2f);
        Assert.NotEmpty(target.Got);
    }

    [Fact]
    public void A_bare_creature_without_model_clips_or_sounds_says_so_and_still_hunts_and_bites()
    {
        using var lab = new CreatureLab();
        using var log = new LogCapture();
        var bare = new GameObject("Bare") { layer = 12 };
        bare.AddComponent<TruckGame.Platform.Physics.CapsuleCollider>().radius = 0.3f;
        var ai = bare.AddComponent<AdvancedAiEnemy>();
        // This creature is put together by hand and not through Creature(), so its target and wall
        // masks have to be set here.
        ai.layers.targetUniqueLayer = 1 << TargetLayer;
        ai.layers.viewObstructionLayer = 1 << WallLayer;
        ai.meleeAttack.meleeAttackDamage = [5f];
        ai.navigationRanges.arrivalDistance = 3f;

        var target = Truck(new Vector3(0f, 0.5f, 8f));
        lab.Run(4f);
        Assert.Contains("creature Bare has no model child with clips: it fights without moving its body", log.At(LogLevel.Warning));
        Assert.NotEmpty(target.Got);
    }

    /// <summary>A friendly creature standing in for a defender: health, and the two messages a hostile creature's blow sends.</summary>
    private sealed class Companion : Behaviour, ICompanionTarget
    {
        /// <summary>
        /// The test waits on this field, and CompanionHealth shows the same value through the
        /// interface. It can drop below zero, since GotHit does not clamp it.
        /// </summary>
        public float botHealth = 100f;

        public List<Vector3> BlowsFrom { get; } = [];

        public float CompanionHealth => botHealth;

        public void GetEnemyPosition(Vector3 from) => BlowsFrom.Add(from);

        // A downed friend leaves the companion layer, as a dead creature leaves its own.
        public void GotHit(float amount)
        {
            botHealth -= amount;
            if (botHealth <= 0f)
            {
                // Layer 0 is outside the wolf's companion mask, so a search by that mask no longer
                // finds the fallen friend.
                gameObject.layer = 0;
            }
        }
    }

    private sealed class DeathListener : Behaviour
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Called by name through MessageTargetOnDeath, so a new name here needs the same change in
        /// that test's string.
        /// </summary>
        public void OnCreatureDown() => Calls++;
    }
}
