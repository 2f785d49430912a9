using System.Numerics;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using static TruckGame.Game.Tests.creatures.CreatureLab;

namespace TruckGame.Game.Tests.creatures;

public sealed class AttackTests
{
    /// <summary>
    /// Relies on the lab creating the model as the creature's first child, ahead of the projectile
    /// origin.
    /// </summary>
    private static TruckGame.Platform.Animation.ClipAnimation Clips(AdvancedAiEnemy ai) =>
        ai.transform.GetChild(0).GetComponent<TruckGame.Platform.Animation.ClipAnimation>()!;

    /// <summary>Game times at which the target took a blow, over <paramref name="seconds"/>.</summary>
    private static List<float> Blows(CreatureLab lab, Target target, float seconds)
    {
        var times = new List<float>();
        var end = Time.time + seconds;
        while (Time.time < end)
        {
            // The count is compared around a single frame, so a time is exact to one frame, and
            // two blows in the same frame would give one entry.
            var before = target.Got.Count;
            lab.Frames(1);
            if (target.Got.Count > before)
            {
                times.Add(Time.time);
            }
        }

        return times;
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.4f)]
    public void A_bite_lands_at_its_share_of_the_clip_and_the_next_after_the_pause(float damageTime, float interval)
    {
        using var lab = new CreatureLab();
        var ai = Creature(Vector3.Zero, tune: a =>
        {
            a.animations.meleeAttackAnim = ["bite"];
            a.meleeAttack.meleeAttackDamage = [7f];
            a.meleeAttack.damageTimeNormalized = damageTime;
            a.meleeAttack.meleeAttacksInterval = interval;
        });
        var bite = Clips(ai)["bite"]!.length;
        var target = Truck(new Vector3(0f, 0.5f, 1f));
        var seen = Time.time;
        // Long enough for two blows and the pause between them, with half a second to spare. For a
        // share of 0.5 and a pause of 1 s this is one clip length plus 1.5 s.
        var blows = Blows(lab, target, (2f * damageTime * bite) + interval + 0.5f);

        Assert.True(blows.Count >= 2, $"two blows, got {blows.Count}");
        // The margins let a blow fall on the frame after its due time, and a little more.
        Assert.InRange(blows[0] - seen, (damageTime * bite) - 0.02f, (damageTime * bite) + 0.06f);
        // The pause runs from the blow, not from the end of the clip: with a share of 1 and a
        // pause of 0.4 s, the blows lie 0.4 s plus one full clip apart.
        Assert.InRange(blows[1] - blows[0], interval + (damageTime * bite) - 0.02f, interval + (damageTime * bite) + 0.06f);
        Assert.All(target.Got, g => Assert.Equal(("SubtractHealth", 7f), g));
    }

    [Fact]
    public void A_blow_misses_when_the_target_has_moved_out_of_reach_by_its_damage_time()
    {
        using var lab = new CreatureLab();
        var ai = Creature(Vector3.Zero, tune: a =>
        {
            a.animations.meleeAttackAnim = ["bite"];
            // The blow falls at the very end of the clip, which leaves time to move the truck
            // after the bite has begun.
            a.meleeAttack.damageTimeNormalized = 1f;
            // At this speed the creature cannot catch up with the truck, so the reach stays
            // broken.
            a.navigationRanges.chasingSpeed = 0.01f;
        });
        var target = Truck(new Vector3(0f, 0.5f, 1f));
        lab.Frames(3);
        // Moves the truck's root, and its Player child goes along, from 1 m to 4 m away.
        target.transform.parent!.position = new Vector3(0f, 1f, 4f);
        lab.Run(Clips(ai)["bite"]!.length + 0.1f);
        Assert.Empty(target.Got);
    }

    [Fact]
    public void A_thrower_fires_reload_times_then_reloads_for_the_reload_clip_then_fires_again()
    {
        using var lab = new CreatureLab();
        var ai = Creature(Vector3.Zero, kind: "troll", name: "Troll", tune: a =>
        {
            a.attackMode = attackM.Ranged;
            a.rangedAttack.projectilePrefab = "Stone";
            a.rangedAttack.reloadTimes = 3;
            a.rangedAttack.rangedAttackInterval = 0.25f;
            a.rangedAttack.projectileLaunchTime = 0.5f;
            // Slow, long-lived stones keep the count honest: at 0.01 m/s one drifts at most 0.2 m
            // in the 20 s of the loop, and it lasts 30 s, so none hits the truck or expires.
            a.rangedAttack.projectileVelocity = 0.01f;
            a.rangedAttack.projectileDestructionTime = 30f;
        });
        var throwLength = Clips(ai)["throw"]!.length;
        var reload = Clips(ai)["reload"]!.length;
        var target = Truck(new Vector3(0f, 1f, 4f));
        var start = Time.time;
        var shots = new List<float>();
        var made = 0;
        while (shots.Count < 4 && Time.time < start + 20f)
        {
            lab.Frames(1);
            var now = GameObject.FindObjectsOfType<Projectile>().Length;
            // As no stone disappears during the loop, a higher count means a throw in this frame.
            if (now > made)
            {
                shots.Add(Time.time - start);
            }

            made = now;
        }

        Assert.Equal(4, shots.Count);
        var launch = 0.5f * throwLength;
        Assert.InRange(shots[0], launch - 0.02f, launch + 0.06f);
        // The interval runs from the launch, so the next stone follows after the interval and
        // another half of the throw clip.
        var cycle = launch + 0.25f;
        Assert.InRange(shots[1] - shots[0], cycle - 0.02f, cycle + 0.06f);
        Assert.InRange(shots[2] - shots[1], cycle - 0.02f, cycle + 0.06f);

        // The fourth attempt reloads instead of throwing; the shot after the reload is the fourth stone.
        Assert.InRange(shots[3] - shots[2], 0.25f + reload + launch - 0.02f, 0.25f + reload + launch + 0.1f);
        _ = target;
    }

    [Fact]
    public void A_thrown_stone_gets_a_body_without_gravity_ignores_its_thrower_and_carries_the_main_target()
    {
        using var lab = new CreatureLab();
        var ai = Creature(Vector3.Zero, kind: "troll", name: "Troll", tune: a =>
        {
            a.attackMode = attackM.Ranged;
            a.rangedAttack.projectilePrefab = "Stone";
            a.rangedAttack.rangedProjectileDamage = 12f;
            a.rangedAttack.projectileVelocity = 3f;
            a.rangedAttack.damageMethodName = "Ouch";
        });
        var target = Truck(new Vector3(0f, 1f, 4f));
        lab.Host.RunUntil(() => GameObject.FindObjectsOfType<Projectile>().Length > 0, 5f, "a stone is thrown");
        var stone = GameObject.FindObjectsOfType<Projectile>()[0];
        var body = stone.GetComponent<TruckGame.Platform.Physics.Rigidbody>()!;
        Assert.False(body.useGravity);
        // The stone's target is the Player child that takes the damage messages, not the truck's
        // root.
        Assert.Same(target.gameObject, stone.playerTarget);
        Assert.Equal((12f, "Ouch"), (stone.damage, stone.damageMethodName));
        Assert.InRange(body.velocity.Length(), 2.9f, 3.1f);
        // The pair is excluded from collision because the stone starts next to its thrower's own
        // capsule and would strike it at once.
        Assert.True(TruckGame.Platform.Physics.PhysicsWorld.GetIgnoreCollision(ai.GetComponent<TruckGame.Platform.Physics.CapsuleCollider>()!, stone.GetComponent<TruckGame.Platform.Physics.SphereCollider>()!));
    }
}
