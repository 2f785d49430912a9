/*
 * Tests the dog, which fights creatures near the truck, and the goat, which only follows, in the
 * creature lab. Dog and Goat put their AI on the common body made by Body, and the lab supplies
 * the wolf, the truck and the walls. Commands reach them as F and G key presses through Press, and
 * hits as messages or through a real fight. In the fights the truck is parked about 85 m away, so
 * that it draws no one off. Results are read from the AIs' state, the health on both sides and the
 * sounds the lab counted.
 */
using System.Numerics;
using TruckGame.Game.art;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;
using static TruckGame.Game.Tests.creatures.CreatureLab;

namespace TruckGame.Game.Tests.creatures;

/// <summary>The dog that defends the truck and the goat that keeps it company, in the creature lab.</summary>
public sealed class FriendTests
{
    /// <summary>
    /// Must match the layer that the lab's Creature puts its wolves on, or the dog has nothing to
    /// look for.
    /// </summary>
    private const int CreatureLayer = 12;

    /// <summary>A dog defender at <paramref name="at"/> facing +Z, with the dog's clips and sounds, fighting creatures on the creature layer.</summary>
    private static AdvancedAiDefender Dog(Vector3 at, Action<AdvancedAiDefender>? tune = null)
    {
        var k = CreatureArt.Dog;
        var go = Body("Dog", at, k);
        var ai = go.AddComponent<AdvancedAiDefender>();
        // The layer fields are bit masks, not layer numbers: 1 << 12 selects layer 12 alone.
        ai.layers.enemyUniqueLayer = 1 << CreatureLayer;
        ai.layers.targetUniqueLayer = 1 << TargetLayer;
        ai.layers.viewObstructionLayer = 1 << WallLayer;
        // With a radius of 6 m and its centre 4 m ahead, the sphere reaches from 2 m behind the
        // dog to 10 m ahead. The wolves in these tests start inside that.
        ai.navigationMovement.viewSphereCenter = new Vector3(0f, 0f, 4f);
        ai.navigationMovement.viewSphereRadius = 6f;
        ai.navigationMovement.followSpeed = 5f;
        ai.animations.idleAnim = k.Idle;
        ai.animations.followAnim = [k.Wander];
        ai.animations.chasingAnim = [k.Chase];
        ai.animations.meleeAttackAnim = k.Melee;
        ai.animations.gotHitAnim = [k.Hit];
        ai.animations.deathAnim = k.Death;
        ai.animations.jumpAnim = k.Jump;
        ai.meleeAttack.meleeAttackDamage = [15f];
        ai.meleeAttack.damageTimeNormalized = 0.5f;
        ai.sounds.idleSfx = k.Sound("idle");
        ai.sounds.gotHitSfx = k.Sound("hit");
        ai.sounds.chasingSfx = k.Sound("chase");
        ai.sounds.meleeAttackSfx = [.. k.MeleeSounds];
        // Runs last, so that a test's own values win over the ones set above.
        tune?.Invoke(ai);
        return ai;
    }

    /// <summary>
    /// The goat gets no enemy layer and no melee settings, only what it needs to follow, be hit and
    /// die. Its AI takes single clip names, hence the first idle and death clips.
    /// </summary>
    private static AdvancedAiCompanion Goat(Vector3 at)
    {
        var k = CreatureArt.Goat;
        var ai = Body("Goat", at, k).AddComponent<AdvancedAiCompanion>();
        ai.navigationMovement.followSpeed = 5f;
        ai.animations.idleAnim = k.Idle[0];
        ai.animations.followAnim = k.Wander;
        ai.animations.gotHitAnim = k.Hit;
        ai.animations.deathAnim = k.Death[0];
        ai.sounds.idleSfx = k.Sound("idle");
        ai.sounds.followSfx = k.Sound("wander");
        return ai;
    }

    /// <summary>
    /// The part both friends share: a kinematic capsule on the companion layer, sized for the kind,
    /// with the animated model as a child. Wolves find a friend by that layer once their
    /// CompanionUniqueLayer mask includes it.
    /// </summary>
    private static GameObject Body(string name, Vector3 at, CreatureKind k)
    {
        var go = new GameObject(name) { layer = CompanionLayer };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var body = go.AddComponent<CapsuleCollider>();
        body.radius = k.AgentRadius;
        body.height = k.AgentHeight;
        var model = go.CreateChild("Model");
        // Switched off until the kind is set, because the model reads its kind as it wakes.
        model.SetActive(false);
        model.AddComponent<CreatureModel>().kind = k.Name;
        model.SetActive(true);
        return go;
    }

    /// <summary>
    /// The key is held for one frame and then released for one, so that a later press of it counts
    /// as new.
    /// </summary>
    private static void Press(CreatureLab lab, Key key)
    {
        lab.Host.Input.State.Next.Keys.Add(key);
        lab.Frames(1);
        lab.Host.Input.State.Next.Keys.Remove(key);
        lab.Frames(1);
    }

    /// <summary>
    /// The truck's collider is 4 m long, so its near side is 2 m closer than the distance given.
    /// The far cases stay out of range even so: 8 m leaves 6 m against the dog's 3 m, and 14 m
    /// leaves 12 m against the goat's 10 m.
    /// </summary>
    public static TheoryData<bool, float, bool> Commands() => new()
    {
        // Defender, truck distance, follows after F. The dog's command sphere is 3 m, the goat's range 10 m.
        { true, 3f, true },
        { true, 8f, false },
        { false, 6f, true },
        { false, 14f, false },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void F_and_G_command_a_friend_only_while_the_truck_is_near(bool defender, float distance, bool follows)
    {
        using var lab = new CreatureLab();
        // Lets the checks below read either friend's state, whichever of the two types was made.
        Func<bool> following;
        if (defender)
        {
            var dog = Dog(Vector3.Zero);
            following = () => dog.Following;
        }
        else
        {
            var goat = Goat(Vector3.Zero);
            following = () => goat.Following;
        }

        Truck(new Vector3(0f, 1f, distance));
        lab.Frames(3);
        // A friend does not follow of its own accord, even with the truck in range.
        Assert.False(following());

        Press(lab, Key.F);
        Assert.Equal(follows, following());
        Press(lab, Key.G);
        // Holds in the far cases as well, where the friend never began to follow.
        Assert.False(following());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_friend_told_to_follow_keeps_up_with_the_truck_and_one_told_to_stay_stays(bool defender)
    {
        using var lab = new CreatureLab();
        Transform friend = defender ? Dog(Vector3.Zero).transform : Goat(Vector3.Zero).transform;
        // At 2.5 m the truck is within command range of both the dog and the goat.
        var truck = Truck(new Vector3(0f, 1f, 2.5f));
        lab.Frames(3);
        Press(lab, Key.F);

        // The truck drives off 15 m: the friend comes after it and stops near it.
        truck.transform.parent!.position = new Vector3(15f, 1f, 2.5f);
        // At 5 m/s six seconds allow 30 m, twice the distance the truck has moved.
        lab.Run(6f);
        // Heights are left out, since the truck's root is 1 m up and the friend walks on the
        // ground.
        var near = Vector3.Distance(friend.position with { Y = 0f }, new Vector3(15f, 0f, 2.5f));
        Assert.True(near < 4f, $"{near} m from the truck, at {friend.position}");

        // Told to stay, it keeps its place however far the truck goes.
        Press(lab, Key.G);
        var post = friend.position;
        truck.transform.parent!.position = new Vector3(-20f, 1f, 2.5f);
        // A friend still following would cover up to 20 m in this time, far beyond the 0.3 m
        // allowed.
        lab.Run(4f);
        Assert.True(Vector3.Distance(post, friend.position) < 0.3f, $"stayed at {post}, now at {friend.position}");
    }

    [Fact]
    public void A_dog_and_a_wolf_fight_to_the_death_and_the_dog_turns_its_bites_on_the_wolf_until_it_is_down()
    {
        using var lab = new CreatureLab();
        var dog = Dog(Vector3.Zero);
        var wolf = Creature(new Vector3(0f, 0f, 5f), tune: a =>
        {
            // Without this mask the wolf would not take the dog for a target, and there would be
            // no fight.
            a.layers.CompanionUniqueLayer = 1 << CompanionLayer;
            a.generalParameters.ragdollifyOnDeath = false;
            // At 15 damage a bite, 60 health takes four bites, which is the count of bite sounds
            // expected below.
            a.generalParameters.botHealth = 60f;
        });
        // Half a turn makes the wolf face the dog at the origin, as the lab creates creatures
        // facing +Z.
        wolf.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var target = Truck(new Vector3(60f, 1f, 60f));
        lab.Frames(2);
        lab.Host.RunUntil(() => dog.Attacking, 2f, "the dog goes for the wolf it sees");
        Assert.Same(wolf.gameObject, dog.Enemy);

        // Stops at either death, so that a lost fight fails on the next check and not by running
        // out of time.
        lab.Host.RunUntil(() => wolf.IsDead || dog.IsDead, 30f, "one of them is down");
        Assert.True(wolf.IsDead);
        // The dog starts with 100: below that the wolf has bitten it, and above 0 it has survived.
        Assert.InRange(dog.CompanionHealth, 1f, 99f);
        Assert.True(lab.Count(CreatureArt.Dog.Sound("bite")) >= 4);

        // The wolf down, the dog stands down and takes commands again.
        lab.Frames(3);
        Assert.False(dog.Attacking);
        Assert.Empty(target.Got);
    }

    [Fact]
    public void A_bite_once_started_lands_even_when_the_wolf_has_moved_off()
    {
        using var lab = new CreatureLab();
        // Puts the damage at the end of the clip, so the wolf can be moved between the start of
        // the bite and its blow.
        var dog = Dog(Vector3.Zero, d => d.meleeAttack.damageTimeNormalized = 1f);
        var wolf = Creature(new Vector3(0f, 0f, 2.5f), tune: a => a.generalParameters.canAlert = false);
        Truck(new Vector3(60f, 1f, 60f));
        var health = wolf.generalParameters.botHealth;
        // The bite's sound marks its start, while the damage is still to come.
        lab.Host.RunUntil(() => lab.Count(CreatureArt.Dog.Sound("bite")) > 0, 5f, "the dog starts a bite");

        wolf.transform.position = new Vector3(30f, 0f, 30f);
        lab.Run(1f);
        // The full 15 is taken from a wolf some 40 m away: the dog's bite does not check its reach
        // again at the damage time, as the wolf's does.
        Assert.Equal(health - 15f, wolf.generalParameters.botHealth);
    }

    [Fact]
    public void A_throwing_defender_hurts_the_wolf_with_a_projectile_that_carries_no_target()
    {
        using var lab = new CreatureLab();
        var dog = Dog(Vector3.Zero, d =>
        {
            d.attackMode = AdvancedAiDefender.attackM.Ranged;
            d.rangedAttack.projectilePrefab = "Stone";
            d.rangedAttack.rangedProjectileDamage = 7f;
            d.rangedAttack.rangedAttackInterval = 0.3f;
        });
        // The wolf on a block about as high as the dog's throwing point: the throw flies level into its body.
        dog.gameObject.CreateChild("_ProjectileOrigin", new Vector3(0f, 1.25f, 0.6f));
        // The block is 2 m high and centred on the ground line, so its top is at 1 m, where the
        // wolf is placed; the dog throws from 1.25 m.
        new GameObject("Block").AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 3f);
        GameObject.Find("Block")!.transform.position = new Vector3(0f, 0f, 7f);
        var wolf = Creature(new Vector3(0f, 1f, 7f), tune: a => a.generalParameters.canAlert = false);
        var target = Truck(new Vector3(60f, 1f, 60f));
        var health = wolf.generalParameters.botHealth;
        lab.Host.RunUntil(() => dog.LastProjectile is not null, 3f, "the dog throws");
        var shot = dog.LastProjectile!.GetComponent<Projectile>()!;
        // A creature's stone names the truck and a damage method; the defender's leaves both null,
        // and the wolf is hurt all the same.
        Assert.Null(shot.playerTarget);
        Assert.Null(shot.damageMethodName);
        lab.Host.RunUntil(() => wolf.generalParameters.botHealth < health, 3f, "a projectile hits the wolf");
        // More than one projectile may have struck by now, so the loss is checked as a multiple of
        // 7 and not as exactly 7.
        Assert.Equal(0f, (health - wolf.generalParameters.botHealth) % 7f);
        Assert.Empty(target.Got);
    }

    [Fact]
    public void A_dog_ignores_a_dead_wolf_and_one_behind_a_wall()
    {
        using var lab = new CreatureLab();
        var dog = Dog(Vector3.Zero);
        // Zero health from the start makes this wolf a dead one, although it lies well inside the
        // dog's view sphere.
        Creature(new Vector3(-2f, 0f, 5f), tune: a => a.generalParameters.botHealth = 0f);
        // The line from the dog to the wolf crosses the wall's plane at x = -1, and the wall spans
        // -4 to 4.
        Wall(new Vector3(0f, 1f, 2.5f), new Vector3(8f, 2f, 0.3f));
        Truck(new Vector3(60f, 1f, 60f));
        lab.Run(1f);
        Assert.False(dog.Attacking);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_turns_the_dog_smoothly_toward_the_attacker_or_at_once_about_when_it_comes_from_nowhere(bool fromKnownPlace)
    {
        using var lab = new CreatureLab();
        var dog = Dog(Vector3.Zero, d => d.animations.gotHitAnim = []);
        Truck(new Vector3(60f, 1f, 60f));
        lab.Frames(3);
        if (fromKnownPlace)
        {
            // The attacker's place has to arrive before the hit, as the hit itself carries only an
            // amount.
            dog.gameObject.SendMessage("GetEnemyPosition", new Vector3(5f, 0f, 0f));
        }

        dog.gameObject.SendMessage("GotHit", 10f);
        lab.Frames(1);
        // Reads the direction afresh on each call, flattened to the ground so that a tilt does not
        // count.
        var heading = () => Vector3.Normalize(dog.transform.forward with { Y = 0f });
        if (fromKnownPlace)
        {
            // Part way round after a frame, facing the attacker within 20 degrees soon after.
            Assert.True(Vector3.Dot(heading(), Vector3.UnitX) < 0.9f);
            lab.Run(1f);
            Assert.True(Vector3.Dot(heading(), Vector3.UnitX) > MathF.Cos(20f * MathF.PI / 180f));
        }
        else
        {
            // The dog began facing +Z, so an about-turn leaves it facing -Z after a single frame.
            Assert.True(Vector3.Dot(heading(), -Vector3.UnitZ) > 0.99f);
        }

        Assert.Equal(90f, dog.CompanionHealth);
    }

    [Fact]
    public void A_goat_attacked_by_a_wolf_takes_the_bites_and_never_bites_back()
    {
        using var lab = new CreatureLab();
        var goat = Goat(Vector3.Zero);
        var wolf = Creature(new Vector3(0f, 0f, 4f), tune: a =>
        {
            // Makes the goat prey for the wolf, which otherwise looks only for the truck's layer.
            a.layers.CompanionUniqueLayer = 1 << CompanionLayer;
            a.generalParameters.ragdollifyOnDeath = false;
        });
        wolf.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Truck(new Vector3(60f, 1f, 60f));
        var health = wolf.generalParameters.botHealth;
        lab.Host.RunUntil(() => goat.IsDead, 30f, "the goat is down");
        // The wolf's health is untouched after the whole fight, so the goat never struck back.
        Assert.Equal(health, wolf.generalParameters.botHealth);
        Assert.False(wolf.IsDead);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bare_friend_without_model_layers_sounds_or_target_says_so_and_keeps_running(bool defender)
    {
        using var lab = new CreatureLab();
        using var log = new LogCapture();
        // Only a capsule and the AI, with every setting at its default: no model child, rigid
        // body, layer masks, clips or sounds.
        var go = new GameObject("Bare") { layer = CompanionLayer };
        go.AddComponent<CapsuleCollider>().radius = 0.3f;
        Behaviour ai = defender ? go.AddComponent<AdvancedAiDefender>() : go.AddComponent<AdvancedAiCompanion>();
        // Runs with no truck in the scene, long enough for the missing target to be reported.
        lab.Run(11f);
        Assert.Contains("You forgot to assign a target transform to your AI: Bare", log.At(LogLevel.Warning));

        // The truck arrives: the friend takes it, follows on F, and takes a blow without a sound or clip.
        var truck = Truck(new Vector3(0f, 1f, 2.5f));
        // The target is picked up while running, so a friend that woke before the truck existed
        // can still be commanded.
        lab.Run(1f);
        Press(lab, Key.F);
        truck.transform.parent!.position = new Vector3(12f, 1f, 2.5f);
        lab.Run(3f);
        go.SendMessage("GotHit", 30f);
        lab.Run(1f);
        // Starting at x = 0 with the truck at x = 12, passing 4 m shows that it moves even without
        // a body to animate.
        Assert.True(go.transform.position.X > 4f, $"followed to {go.transform.position}");
        var warnings = log.At(LogLevel.Warning).ToArray();
        Assert.Contains($"creature Bare has no model child with clips: it {(defender ? "defends" : "follows")} without moving its body", warnings);
        if (defender)
        {
            Assert.Contains("You forgot to setup the Enemy layer for Defender AI: Bare", warnings);
            Assert.Contains("You did not assign the view's obstruction layer for Defender AI: Bare", warnings);
            // 100 less the blow of 30: damage counts even where there is no hit clip or sound to
            // play.
            Assert.Equal(70f, ((AdvancedAiDefender)ai).CompanionHealth);
        }
        else
        {
            Assert.Equal(70f, ((AdvancedAiCompanion)ai).CompanionHealth);
        }
    }
}
