using TruckGame.Game.art.animals;
using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures.animals;

/// <summary>
/// How a safari animal shows what it does: it plays its idle, walk, run or attack clip by how fast it goes
/// and whether it is attacking (leaving a pause's eating to the brain), calls once when it notices the truck
/// and again as it attacks, and gives way to the truck: the truck drives on through, shouldering the animal
/// aside, so no animal can hold it up.
/// </summary>
public sealed class AnimalGait : Behaviour
{
    /// <summary>The kind whose clip and sound names are used: "antelope", "elephant", "lion" or "bird".</summary>
    public string kind = "antelope";

    /// <summary>m/s above which the walk gives way to the run; 0 takes the kind's.</summary>
    public float runAbove;

    /// <summary>m, how near the truck's middle may come before the animal is shouldered aside (0: never).</summary>
    public float giveWayRadius = 3.2f;

    /// <summary>Volume of the calls.</summary>
    public float callVolume = 0.8f;

    private const float Fade = 0.25f;

    private SimpleEnemyAIBehavior? brain;
    private ClipAnimation? anim;
    private AudioSource? source;
    private CharacterController? body;
    private AnimalKind? art;
    private Vector3 last;
    private float speed;
    private string playing = string.Empty;
    private bool called;
    private bool attacking;
    private Transform? ignoredTruck;
    private AudioClip? callClip;
    private AudioClip? attackClip;

    /// <summary>The clip shown now.</summary>
    public string Playing => playing;

    /// <summary>m/s, the animal's smoothed speed over the ground.</summary>
    public float Speed => speed;

    /// <inheritdoc />
    protected override void Start()
    {
        brain = GetComponent<SimpleEnemyAIBehavior>();
        anim = GetComponent<ClipAnimation>();
        source = GetComponent<AudioSource>();
        body = GetComponent<CharacterController>();
        art = AnimalArt.Find(kind);
        if (art is null)
        {
            Log.Warning($"animal {name}: unknown animal kind '{kind}', it shows no clips and makes no calls");
        }

        else if (source is not null)
        {
            // Made and handed to the sound device now, silently, rather than at the first call in the middle of a drive.
            callClip = AudioClips.Get(art.CallSound);
            attackClip = AudioClips.Get(art.AttackSound);
            foreach (var clip in new[] { callClip, attackClip })
            {
                if (clip is not null)
                {
                    source.PlayOneShot(clip, 0f);
                }
            }
        }

        // The clips' curves are bound now too, rather than when the animal first runs or attacks mid-drive.
        foreach (var c in anim?.clips ?? [])
        {
            if (c is { name.Length: > 0 })
            {
                anim!.Prepare(c.name);
            }
        }

        // The body's sweep shape is made on its first move: made here, not when the truck first comes near.
        body?.Move(Vector3.Zero);
        last = transform.position;
        Show("idle");
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var here = transform.position;
        var moved = new Vector2(here.X - last.X, here.Z - last.Z).Length() / dt;
        last = here;
        speed += (moved - speed) * MathUtil.Clamp01(8f * dt);
        GiveWay();
        Sounds();
        if (brain is { IsPausing: true })
        {
            playing = brain.eat;
            return;
        }

        var fast = runAbove > 0f ? runAbove : art?.RunAbove ?? 4f;
        var clip = brain is { IsAttacking: true } && speed < 1f ? "attack"
            : speed > fast ? "run"
            : speed > 0.3f || brain is null ? "walk"
            : "idle";
        Show(clip);
    }

    private void Show(string clip)
    {
        if (clip == playing || anim is null)
        {
            return;
        }

        playing = clip;
        if (anim[clip] is not null)
        {
            anim.CrossFade(clip, Fade);
        }
    }

    private void Sounds()
    {
        if (brain is null || art is null || source is null)
        {
            return;
        }

        if (brain.HasSeenTarget && !called)
        {
            called = true;
            Call(callClip);
        }
        else if (!brain.HasSeenTarget)
        {
            called = false;
        }

        if (brain.IsAttacking && !attacking)
        {
            Call(attackClip);
        }

        attacking = brain.IsAttacking;
    }

    private void Call(AudioClip? clip)
    {
        if (clip is not null)
        {
            source!.PlayOneShot(clip, callVolume);
        }
    }

    /// <summary>Lets the truck through: its bodies pass the animal's, and the animal is pushed out of its way.</summary>
    private void GiveWay()
    {
        if (brain?.target is not { } truck || body is null || giveWayRadius <= 0f)
        {
            return;
        }

        if (!ReferenceEquals(ignoredTruck, truck))
        {
            ignoredTruck = truck;
            foreach (var c in truck.GetComponentsInChildren<Collider>())
            {
                PhysicsWorld.IgnoreCollision(c, body);
            }
        }

        var off = transform.position - truck.position;
        off.Y = 0f;
        var d = off.Length();
        var reach = giveWayRadius + body.radius;
        if (d >= reach)
        {
            return;
        }

        var away = d > 1e-3f ? off / d : transform.right;
        body.Move(away * MathF.Min(reach - d, 0.5f));
    }
}
