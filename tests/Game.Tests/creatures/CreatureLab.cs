using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Game.art;
using TruckGame.Game.creatures;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.Tests.creatures;

/// <summary>
/// A flat field for creatures: ground, a stand-in truck with its "Player" child on a layer of its own, and
/// creatures dressed as one of the game's kinds; every sound played is counted by name.
/// </summary>
public sealed class CreatureLab : IDisposable
{
    public const int TargetLayer = 14;
    public const int WallLayer = 15;
    public const int CompanionLayer = 16;

    private const string Layers = """
        {"layers": {"Default": 0, "Ignore Raycast": 2, "Car": 8, "Terrain": 9, "Creature": 12, "Player": 14, "Wall": 15, "Companion": 16},
         "ignore": [["Player", "Car"]]}
        """;

    private readonly Backends backends = new();
    private readonly GameFixture game;

    public CreatureLab(bool ground = true)
    {
        var scenes = new CodeSceneSource().Scene("start", () => []).Scene("lab", () => []).Template("Stone", Stone).Template("Puff", Puff);
        game = new GameFixture(scenes, backends: backends, layers: LayerTable.Parse(Layers, "layers.json"));
        Host.Engine.LoadScene("lab");
        Host.RunFrames(1);
        if (ground)
        {
            var g = new GameObject("Ground");
            g.transform.position = new Vector3(0f, -0.5f, 0f);
            g.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        }
    }

    public GameHost Host => game.Host;

    /// <summary>Every sound started, in order: its clip, volume and whether it loops.</summary>
    public IReadOnlyList<(AudioClip Sound, float Volume, bool Loop)> Played => backends.Sounds.Played;

    /// <summary>How often the named sound was started.</summary>
    public int Count(string sound) => Played.Count(p => p.Sound == AudioClips.Get(sound));

    /// <summary>The volumes the named sound was started at.</summary>
    public float[] Volumes(string sound) => [.. Played.Where(p => p.Sound == AudioClips.Get(sound)).Select(p => p.Volume)];

    /// <summary>
    /// A stand-in truck at <paramref name="at"/>: a kinematic root, and its "Player" child with a 2 × 2 × 4 m
    /// collider on the target layer, which takes every message sent to it.
    /// </summary>
    public static Target Truck(Vector3 at)
    {
        var root = new GameObject("Truck");
        root.transform.position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var player = root.CreateChild("Player");
        player.tag = "Player";
        player.layer = TargetLayer;
        player.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 4f);
        return player.AddComponent<Target>();
    }

    /// <summary>A thrown stone's template: a small sphere without a rigid body (the thrower adds one) or a <see cref="Projectile"/>.</summary>
    public static GameObject Stone()
    {
        var go = GameObject.NewDetached("Stone");
        go.layer = 12;
        go.AddComponent<SphereCollider>().radius = 0.15f;
        return go;
    }

    /// <summary>An impact effect's template: a short burst of particles that is gone within half a second.</summary>
    public static GameObject Puff()
    {
        var go = GameObject.NewDetached("Puff");
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.burstCount = 5;
        ps.startLifetime = 0.3f;
        return go;
    }

    /// <summary>A body on the target layer that is not the target.</summary>
    public static GameObject Decoy(Vector3 at)
    {
        var go = new GameObject("Decoy") { layer = TargetLayer };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        return go;
    }

    /// <summary>A wall on the sight-blocking layer.</summary>
    public static GameObject Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall") { layer = WallLayer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// A creature of a kind at <paramref name="at"/> facing +Z, with the kind's clips and sounds, a body
    /// collider and a kinematic body on the creature layer, looking for the lab's target through walls.
    /// </summary>
    public static AdvancedAiEnemy Creature(Vector3 at, string kind = "wolf", patmode patrol = patmode.In_Place, Action<AdvancedAiEnemy>? tune = null, string name = "Wolf")
    {
        var k = CreatureArt.Find(kind)!;
        var go = new GameObject(name) { layer = 12 };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var body = go.AddComponent<CapsuleCollider>();
        body.radius = k.AgentRadius;
        body.height = k.AgentHeight;
        // The model builds its kind when it wakes: the kind is set while the child is still asleep.
        var model = go.CreateChild("Model");
        model.SetActive(false);
        model.AddComponent<CreatureModel>().kind = kind;
        model.SetActive(true);
        go.CreateChild("_ProjectileOrigin", new Vector3(0f, 1f, 0.6f));
        var ai = go.AddComponent<AdvancedAiEnemy>();
        ai.patrolMode = patrol;
        ai.layers.targetUniqueLayer = 1 << TargetLayer;
        ai.layers.viewObstructionLayer = 1 << WallLayer;
        ai.animations.idleAnim = k.Idle;
        ai.animations.wanderingAnim = [k.Wander];
        ai.animations.chasingAnim = [k.Chase];
        ai.animations.meleeAttackAnim = k.Melee;
        ai.animations.gotHitAnim = [k.Hit];
        ai.animations.deathAnim = k.Death;
        ai.animations.jumpAnim = k.Jump;
        ai.animations.rangedAttackAnim = k.Ranged ?? string.Empty;
        ai.animations.reloadAnim = k.Reload ?? string.Empty;
        ai.meleeAttack.meleeAttackDamage = [.. k.Melee.Select(_ => 10f)];
        ai.sounds.idleSfx = k.Sound("idle");
        ai.sounds.alertSfx = k.Sound("alert");
        ai.sounds.gotHitSfx = k.Sound("hit");
        ai.sounds.chasingSfx = k.Sound("chase");
        ai.sounds.meleeAttackSfx = [.. k.MeleeSounds];
        tune?.Invoke(ai);
        return ai;
    }

    /// <summary>Waypoints under a group object named "WP_Group1".</summary>
    public static Transform[] Waypoints(params Vector3[] points)
    {
        var group = new GameObject("WP_Group1");
        return [.. points.Select((p, i) =>
        {
            var wp = new GameObject("WP" + i);
            wp.transform.position = p;
            wp.transform.SetParent(group.transform);
            return wp.transform;
        })];
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Frames(int n) => Host.RunFrames(n);

    public void ExpectError(string substring) => game.ExpectError(substring);

    public void Dispose() => game.Dispose();

    /// <summary>Takes the messages a creature sends to its target.</summary>
    public sealed class Target : Behaviour
    {
        public List<(string Message, float Amount)> Got { get; } = [];

        public float Taken => Got.Where(g => g.Message == "SubtractHealth").Sum(g => g.Amount);

        public void SubtractHealth(float amount) => Got.Add(("SubtractHealth", amount));
    }

    private sealed class Backends : GameSetup.IBackends
    {
        public CountingAudio Sounds { get; } = new();

        public IInputBackend? Input => null;

        public IAudioBackend? Audio => Sounds;

        public IRenderBackend? Render => null;
    }

    /// <summary>A silent audio device that remembers what was played.</summary>
    public sealed class CountingAudio : IAudioBackend
    {
        private readonly List<AudioClip> clips = [];

        public List<(AudioClip Sound, float Volume, bool Loop)> Played { get; } = [];

        public bool HasDevice => false;

        public int LoadClip(AudioClip clip)
        {
            clips.Add(clip);
            return clips.Count;
        }

        public int Play(int clip, float volume, float pitch, bool loop)
        {
            Played.Add((clips[clip - 1], volume, loop));
            return Played.Count;
        }

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void SetPitch(int voice, float pitch)
        {
        }

        public void SetLoop(int voice, bool loop)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void Update()
        {
        }
    }
}
