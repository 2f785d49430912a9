/*
 * Builds creature models and ragdolls for the kinds in CreatureArt.Kinds and runs them in a small
 * game made in code. Each test creates the fixture and registers the art before it makes a
 * creature; the ragdoll tests also add the physics module and a ground box. Made sets a
 * component's kind while its object is still inactive. A ragdoll then either takes over a live
 * model's pose or plays the model's death clip, and Host.RunSeconds moves time on before the
 * results are checked.
 */
using System.Numerics;
using TruckGame.Game.art;
using TruckGame.Platform.Core;
using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.Tests.art;

public class CreatureArtTests
{
    /// <summary>
    /// One row per key, so a newly added kind is put through both theories by itself.
    /// </summary>
    public static TheoryData<string> Kinds() => [.. CreatureArt.Kinds.Keys];

    /// <summary>
    /// The scene has no objects of its own, so a test sees only what it creates. The caller must
    /// dispose the fixture.
    /// </summary>
    private static GameFixture Game() => new(new CodeSceneSource().Scene("start", () => []));

    /// <summary>An object whose component of type <typeparamref name="T"/> is set up before it wakes, as a scene file does.</summary>
    private static GameObject Made<T>(string objectName, Action<T> setUp)
        where T : Component, new()
    {
        var go = new GameObject(objectName);
        // This has to come before AddComponent: on an active object the component could wake
        // before setUp has given it its values.
        go.SetActive(false);
        setUp(go.AddComponent<T>());
        go.SetActive(true);
        return go;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_creature_model_has_every_clip_and_sound_its_kind_names_and_stands_on_the_ground(string name)
    {
        using var game = Game();
        GameSetup.RegisterArt();
        var kind = CreatureArt.Find(name)!;
        var model = Made<CreatureModel>("Model", m => m.kind = name);
        var anim = model.GetComponent<ClipAnimation>()!;

        foreach (var clip in kind.Clips)
        {
            var state = anim[clip];
            Assert.True(state is not null, $"{name} has no clip {clip}");
            Assert.True(state!.length > 0.2f, $"{name} {clip} has a length");
            // The word patterns all belong to the one "is" test, so a clip loops if its name
            // starts with "idle" or is exactly walk, run or wounded. Any other clip must play
            // once.
            var loops = clip.StartsWith("idle", StringComparison.Ordinal) || clip is "walk" or "run" or "wounded";
            Assert.Equal(loops ? ClipWrap.Loop : ClipWrap.Once, state.wrapMode);
        }

        // The alert sound is appended so that it is checked even where the kind's own list leaves
        // it out.
        foreach (var sound in kind.Sounds.Append(kind.Sound("alert")))
        {
            Assert.True(AudioClips.Has(sound), $"{name} has no sound {sound}");
            var clip = AudioClips.Get(sound)!;
            Assert.InRange(clip.length, 0.05f, 4f);
            // One sample beyond 0.05 is enough; a clip that exists but is silent fails.
            Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.05f);
        }

        Assert.Equal(kind.Melee.Length, kind.MeleeSounds.Count());

        // At rest and all through its idle, the lowest point of its legs is on the ground, not under or above it.
        foreach (var t in new[] { 0f, 0.7f, 1.4f })
        {
            // Play selects the clip, the time is then set by hand, and Sample applies that pose at
            // once, so no game time has to pass.
            anim.Play(kind.Idle[0]);
            anim[kind.Idle[0]]!.time = t;
            anim.Sample();
            // Mesh points are taken to world space before the lowest is picked, so the pose
            // counts. Renderers whose own X scale is zero or negative are left out.
            var lowest = model.GetComponentsInChildren<MeshRenderer>()
                .Where(r => r.transform.localScale.X > 0f)
                .SelectMany(r => r.CurrentMesh!.Positions.Select(p => r.transform.TransformPoint(p).Y))
                .Min();
            Assert.InRange(lowest, -0.06f, 0.06f);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_creature_dies_into_a_ragdoll_that_falls_from_its_last_pose_and_lies_on_the_ground(string name)
    {
        using var game = Game();
        GameSetup.RegisterArt();
        game.Engine.AddModule(new PhysicsModule());
        var ground = new GameObject("Ground");
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        var model = Made<CreatureModel>("Model", m => m.kind = name);
        var anim = model.GetComponent<ClipAnimation>()!;
        anim.Play("run");
        game.Host.RunSeconds(0.3f);

        var dead = Made<CreatureRagdoll>("Ragdoll", r => r.kind = name);
        var doll = dead.GetComponent<Ragdoll>()!;
        // The ragdoll copies from the model's transform, so this must run before the model is
        // destroyed.
        doll.TakeOver(model.transform, new Vector3(0f, 0f, 4f));
        EngineObject.Destroy(model);
        game.Host.RunSeconds(4f);

        Assert.True(doll.Parts.Count >= 6);
        foreach (var part in doll.Parts)
        {
            var p = part.transform.position;
            // One NaN or infinite coordinate makes the whole sum non-finite, so a single test
            // covers all three.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z));
            Assert.InRange(p.Y, -0.1f, 2.5f);
            Assert.InRange(p.Z, 0.3f, 8f);
            Assert.True(part.velocity.Length() < 1f, $"{name} {part.name} comes to rest");
        }
    }

    [Fact]
    public void A_ragdoll_given_the_death_clip_plays_it_on_its_parts_and_then_falls_limp()
    {
        using var game = Game();
        GameSetup.RegisterArt();
        game.Engine.AddModule(new PhysicsModule());
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        var model = Made<CreatureModel>("Model", m => m.kind = "troll");
        var death = model.GetComponent<ClipAnimation>()!.GetClip("death")!;

        var dead = Made<CreatureRagdoll>("Ragdoll", r => r.kind = "troll");
        var anim = dead.GetComponent<ClipAnimation>() ?? dead.AddComponent<ClipAnimation>();
        anim.AddClip(death, "DeathAnimation");
        anim.animatePhysics = true;
        anim.CrossFade("DeathAnimation", 0.3f);
        var doll = dead.GetComponent<Ragdoll>()!;
        var body = dead.transform.Find("Body")!;
        // The height is read before time runs, as the clip moves the body from the first step on.
        var standing = body.position.Y;
        game.Host.RunSeconds(1f);
        // The doll must not be limp yet, so the drop checked next comes from the clip and not from
        // a free fall. It has to go limp between 1 and 4 seconds.
        Assert.False(doll.IsLimp);
        Assert.True(body.position.Y < standing - 0.3f, "the clip lays the body down");
        game.Host.RunSeconds(3f);
        Assert.True(doll.IsLimp);
        Assert.All(doll.Parts, p => Assert.InRange(p.transform.position.Y, -0.1f, 1.2f));
    }
}
