/*
 * Checks what a thrown stone does on impact: whom it hurts, what sound and mark it leaves, and how
 * a thrower uses its stones again. The first three tests make still stones with Shot and deliver
 * the impact themselves through Hit, so the moment and the collider struck are exact. The last
 * test lets real throwers and the physics do the work, gathers the objects seen over many frames,
 * and judges reuse by how few there are. Marks pass through stages over several frames, so when a
 * check runs matters as much as what it looks for.
 */
using System.Numerics;
using TruckGame.Game.art;
using TruckGame.Game.creatures;
using TruckGame.Game.levels;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.Tests.creatures.CreatureLab;

namespace TruckGame.Game.Tests.creatures;

public sealed class ProjectileTests
{
    private static Projectile Shot(Vector3 at, Target? target = null)
    {
        var go = new GameObject("Stone");
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.15f;
        var rb = go.AddComponent<Rigidbody>();
        // Without gravity and kinematic, the stone stays where it is put, so it strikes only what
        // a test passes to Hit.
        rb.useGravity = false;
        rb.isKinematic = true;
        var p = go.AddComponent<Projectile>();
        p.damage = 9f;
        p.damageMethodName = "SubtractHealth";
        // Stays null when no target is given, which suits the tests that only strike scenery.
        p.playerTarget = target?.gameObject;
        p.projectileDecal = CreatureArt.StoneCrackTexture;
        p.decalsDestructionTime = 3f;
        p.projectileImpactSfx = CreatureArt.StoneImpactSound;
        return p;
    }

    /// <summary>
    /// Calls the stone's collision handler by name with a hand-made contact at the stone's own
    /// position. No physics step is involved, so several hits can fall within one frame.
    /// </summary>
    private static void Hit(Projectile p, Collider what) =>
        p.SendMessage("OnCollisionEnter", new Collision(what, p.transform.position, Vector3.UnitY, Vector3.Zero));

    private static Collider Rock(Vector3 at, bool trigger = false)
    {
        var go = new GameObject("Rock");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 1f, 2f);
        box.isTrigger = trigger;
        return box;
    }

    [Fact]
    public void A_stone_hurts_the_target_with_its_message_and_a_creature_with_GotHit_and_is_gone()
    {
        using var lab = new CreatureLab();
        var target = Truck(new Vector3(0f, 1f, 10f));
        var wolf = Creature(new Vector3(10f, 0f, 0f));
        lab.Frames(1);
        var first = Shot(new Vector3(0f, 1f, 8f), target);
        // This stone also has the truck as its target but strikes the wolf: what is struck decides
        // who is hurt. The truck must therefore hold one message only, and the wolf drops from 100
        // to 91.
        var second = Shot(new Vector3(10f, 1f, 1f), target);
        lab.Frames(1);
        Hit(first, target.GetComponent<Collider>()!);
        Hit(second, wolf.GetComponent<CapsuleCollider>()!);
        lab.Frames(1);
        Assert.Equal([("SubtractHealth", 9f)], target.Got);
        Assert.Equal(91f, wolf.generalParameters.botHealth);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
    }

    [Fact]
    public void Triggers_and_other_stones_do_not_stop_a_stone_and_the_world_gets_a_faint_knock_and_one_mark()
    {
        using var lab = new CreatureLab();
        lab.Frames(1);
        var stone = Shot(new Vector3(0f, 1f, 0f));
        var other = Shot(new Vector3(0f, 1f, 3f));
        lab.Frames(1);
        Hit(stone, Rock(new Vector3(0f, 1f, 0f), trigger: true));
        Hit(stone, other.GetComponent<Collider>()!);
        lab.Frames(1);
        Assert.False(stone.Finished);
        // A mark is called Plane(Clone) when made and decal once collected, so both names are
        // tried to rule it out at either stage.
        Assert.Null(GameObject.Find("Plane(Clone)") ?? GameObject.Find("decal"));
        Assert.Equal(0, lab.Count(CreatureArt.StoneImpactSound));

        var rock = Rock(new Vector3(0f, -0.5f, 0f));
        // Two contacts in the same frame, as when a stone touches twice, must give a single knock:
        // the list of volumes below has exactly one entry.
        Hit(stone, rock);
        Hit(stone, rock);
        Assert.Equal([Projectile.ImpactVolume], lab.Volumes(CreatureArt.StoneImpactSound));
        // Pins the constant itself, since the check above would pass with any volume.
        Assert.Equal(0.01f, Projectile.ImpactVolume);
        lab.Frames(1);

        // Hidden while its knock plays out, then gone.
        Assert.True(stone.Finished);
        Assert.False(stone.GetComponent<Collider>()!.enabled);
        lab.Run(1f);
        Assert.True(stone.IsDestroyed);
    }

    [Fact]
    public void Marks_made_in_one_frame_are_each_renamed_and_collected_under_Decals_and_go_after_their_lifetime()
    {
        using var lab = new CreatureLab();
        lab.Frames(1);
        var rock = Rock(new Vector3(0f, -0.5f, 0f));
        // The stones stand half a metre apart over a rock 2 m wide, and all are struck before
        // another frame runs, so three marks wait to be collected at once.
        var shots = new[] { Shot(new Vector3(0f, 1f, 0f)), Shot(new Vector3(0.5f, 1f, 0f)), Shot(new Vector3(-0.5f, 1f, 0f)) };

        // One more stone that flies on keeps collecting after the others have gone.
        var flying = Shot(new Vector3(20f, 5f, 0f));
        flying.destructionTime = 30f;
        lab.Frames(1);
        foreach (var s in shots)
        {
            Hit(s, rock);
        }

        // The array holds on to these three objects, so the later checks follow the same marks
        // after their names and parent have changed. No frame has run since the hits, so they
        // still carry their first name.
        var fresh = GameObject.FindObjectsOfType<DecalsAutoDestruct>().Select(d => d.gameObject).ToArray();
        Assert.Equal(3, fresh.Length);
        Assert.All(fresh, m => Assert.Equal("Plane(Clone)", m.name));
        lab.Frames(3);
        var decals = GameObject.Find("Decals")!;
        Assert.All(fresh, m =>
        {
            Assert.Equal("decal", m.name);
            Assert.Same(decals.transform, m.transform.parent);
            Assert.Equal(new Vector3(0.01f, 1f, 0.01f), m.transform.localScale);
            Assert.False(m.GetComponent<Collider>()!.enabled);
            Assert.Equal(Material.TransparentDiffuse, m.GetComponent<MeshRenderer>()!.sharedMaterial!.shader);
        });
        // The plane that the marks are copied from must not be left in the scene under its own
        // name.
        Assert.Null(GameObject.Find("Plane"));
        // Just over the decalsDestructionTime of 3 s set in Shot. The marks are then checked for
        // being inactive, not for being destroyed.
        lab.Run(3.1f);
        Assert.All(fresh, m => Assert.False(m.activeInHierarchy));
    }

    [Fact]
    public void A_thrower_throws_its_kept_stones_again_and_each_knocks_marks_and_puffs_as_a_fresh_one_would()
    {
        using var lab = new CreatureLab();
        // Sets up a ranged troll that hardly moves, as its chasing speed is only 0.01. The extra
        // settings run last, so they can override the shared ones.
        static AdvancedAiEnemy Thrower(Vector3 at, string name, Action<AdvancedAiEnemy>? more = null) => Creature(at, kind: "troll", name: name, tune: a =>
        {
            a.attackMode = attackM.Ranged;
            a.rangedAttack.shootDistance = 20f;
            a.navigationRanges.chasingSpeed = 0.01f;
            a.navigationRanges.viewSphereRadius = 12f;
            a.rangedAttack.projectilePrefab = "Stone";
            a.rangedAttack.projectileVelocity = 12f;
            more?.Invoke(a);
        });

        var troll = Thrower(Vector3.Zero, "Troll", a =>
        {
            a.rangedAttack.rangedAttackInterval = 0.25f;
            a.rangedAttack.reloadTimes = 100;
            a.rangedAttack.projectileImpactFx = "Puff";
            a.rangedAttack.projectileDecal = CreatureArt.StoneCrackTexture;
            a.rangedAttack.decalsDestructionTime = 0.3f;
            a.sounds.projectileImpactSfx = CreatureArt.StoneImpactSound;
        });
        var target = Truck(new Vector3(0f, 1f, 8f));
        var wall = Rock(new Vector3(0f, 1f, 4f));
        // Stretches the 2 × 1 × 2 box to 6 × 3 × 1, so it stands from z 3.5 to 4.5 between the
        // troll and the truck at z 8. The troll must still see the truck past it and keep
        // throwing.
        wall.transform.localScale = new Vector3(3f, 3f, 0.5f);
        // The sets gather distinct objects over the whole run, so a stone, mark or puff that is
        // used again counts once. At least 6 knocks from at most 3 stones then proves that some
        // stone flew more than once.
        var stones = new HashSet<Projectile>();
        var marks = new HashSet<GameObject>();
        var puffs = new HashSet<GameObject>();
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            lab.Frames(1);
            stones.UnionWith(GameObject.FindObjectsOfType<Projectile>());
            marks.UnionWith(GameObject.FindObjectsOfType<DecalsAutoDestruct>().Select(d => d.gameObject));
            puffs.UnionWith(GameObject.FindObjectsOfType<ParticleSystem>().Select(p => p.gameObject).Where(g => g.name == "Puff(Clone)"));
            Assert.Null(GameObject.Find("Plane"));
        }

        // Every throw struck the rock: one faint knock each, from a handful of stones, marks and puffs used again and again.
        var knocks = lab.Count(CreatureArt.StoneImpactSound);
        Assert.True(knocks >= 6, $"{knocks} knocks");
        Assert.All(lab.Volumes(CreatureArt.StoneImpactSound), v => Assert.Equal(Projectile.ImpactVolume, v));
        Assert.InRange(stones.Count, 1, 3);
        Assert.InRange(marks.Count, 1, 3);
        Assert.InRange(puffs.Count, 1, 3);
        Assert.Empty(target.Got);

        // A mark laid again is collected again, with the stone's texture.
        lab.Frames(1);
        var decals = GameObject.Find("Decals")!.transform;
        // Marks last 0.3 s here, so only those showing at this moment are looked at.
        foreach (var m in marks.Where(m => m.activeInHierarchy))
        {
            Assert.Equal("decal", m.name);
            Assert.Same(decals, m.transform.parent);
            Assert.Same(Textures.Get(CreatureArt.StoneCrackTexture), m.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
        }

        // Kept stones that another thrower picks up no longer fly through the first one, only through it.
        var trollBody = troll.GetComponent<CapsuleCollider>()!;
        // Switched off so that the first troll throws no more and its kept stones are left for the
        // other one. Its collider was fetched beforehand for the final check.
        troll.gameObject.SetActive(false);
        var other = Thrower(new Vector3(1.5f, 0f, 0f), "Other");
        var otherBody = other.GetComponent<CapsuleCollider>()!;
        // A stone ignores collisions with the body of its thrower, which tells whose it is.
        // Membership in the set shows that it was already seen during the first troll's run and is
        // not a new one.
        bool ThrownByOther(Projectile p) => stones.Contains(p) && PhysicsWorld.GetIgnoreCollision(otherBody, p.GetComponent<SphereCollider>()!);
        lab.Host.RunUntil(() => GameObject.FindObjectsOfType<Projectile>().Any(ThrownByOther), 5f, "a kept stone thrown by the other");
        var again = GameObject.FindObjectsOfType<Projectile>().First(ThrownByOther).GetComponent<SphereCollider>()!;
        // The exemption for the first thrower must have been lifted when the stone changed hands,
        // or it would go on passing through that body.
        Assert.False(PhysicsWorld.GetIgnoreCollision(trollBody, again));
    }
}
