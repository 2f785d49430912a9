using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

/// <summary>
/// The brain of a fleeing creature (a deer): it never attacks. It stands or wanders while the truck is near,
/// and runs to a point well away from it when it sees the truck ahead of it, when it is hit (having first
/// turned to face the blow), or both, as <see cref="fleeMode"/> says; on arrival it goes back to standing or
/// wandering. Child 0 is the model child with the clips. Split into the senses and frame here and the moves,
/// hits and death in the other part.
/// </summary>
public sealed partial class AdvancedAiNpcPassive : Behaviour, ICreatureBrain, IWanderPause
{
    /// <summary>What a fleeing creature does while the truck is near and it is not fleeing.</summary>
    public enum patmode
    {
        /// <summary>Stands where it is.</summary>
        In_Place = 0,

        /// <summary>Wanders from random point to random point around itself, pausing at each.</summary>
        Dynamic_Wandering = 1,
    }

    /// <summary>Health and death settings.</summary>
    public generaling generalParameters = new();

    /// <summary>Movement, senses and ranges.</summary>
    public navigati navigationParameters = new();

    /// <summary>Clip names on the model child.</summary>
    public animingroupiii animations = new();

    /// <summary>Clip speeds and cross-fade times.</summary>
    public animparami animationParameters = new();

    /// <summary>Sound names.</summary>
    public soundingroup sounds = new();

    /// <summary>Audio range and volumes.</summary>
    public soundvolo soundsVolume = new();

    /// <summary>What makes it run.</summary>
    public fleem fleeMode;

    /// <summary>What it does while the truck is near.</summary>
    public patmode patrolMode;

    // A hit creature has faced its attacker once it looks within this angle of it.
    private const float FacedDegrees = 25f;

    private Transform? bot;
    private ClipAnimation? anim;
    private NavMeshAgent? nav;
    private SphereCollider? shCollider;
    private readonly NavMeshPath path = new();
    private Vector3 rPosition;
    private AudioSource? source;
    private AudioSource? audioS;
    private AudioSource[] audioC = [];
    private float dist;
    private bool isIdle;
    private bool isHit;
    private bool isDead;
    private bool fleeSwitch;
    private bool canMesure;
    private bool rotateUpdate;
    private bool startSwitch = true;
    private bool wanderingSwitch = true;
    private int chosenDeath;
    private int chosenHit;
    private GameObject? hitfx;
    private bool set;
    private bool removalAsked;
    private readonly TargetWait targetWait = new();

    // Colliders found in the sight sphere, reused every frame.
    private readonly Collider[] seen = new Collider[128];

    /// <summary>The creature it flees from, once set up.</summary>
    public Transform? Target => generalParameters.target;

    /// <summary>True once it has died.</summary>
    public bool IsDead => isDead;

    /// <summary>True from the moment it takes flight until it reaches its flee point.</summary>
    public bool Fleeing => fleeSwitch;

    /// <summary>True while it stands idle.</summary>
    public bool Idle => isIdle;

    /// <summary>The point it wanders or flees to, once it has one.</summary>
    public Vector3 WanderPoint => rPosition;

    /// <summary>True while it heads for a wander point (the overlay marks the point).</summary>
    public bool HeadingForWanderPoint => !wanderingSwitch && !fleeSwitch && patrolMode == patmode.Dynamic_Wandering;

    /// <summary>The clip-animation component of the model child, or null.</summary>
    public ClipAnimation? ModelClips => anim;

    /// <inheritdoc />
    protected override void Start() => Setup();

    /// <inheritdoc />
    protected override void Update()
    {
        if (set && generalParameters.target is { } t && !EngineObject.IsGone(t))
        {
            Frame(t);
        }
        else if (!set && targetWait.Poll(name) is { } player)
        {
            generalParameters.target = player;
            Setup();
        }
    }

    private void Setup()
    {
        if (transform.childCount > 0)
        {
            bot = transform.GetChild(0);
        }

        if (generalParameters.target is null)
        {
            generalParameters.target = targetWait.Find();
            if (generalParameters.target is null)
            {
                return;
            }
        }

        shCollider = GetComponent<SphereCollider>() ?? gameObject.AddComponent<SphereCollider>();
        nav = GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        source = CreatureBody.Source(this, soundsVolume._maxDistance);
        anim = bot?.GetComponent<ClipAnimation>();
        if (anim is null)
        {
            Log.Warning($"creature {name} has no model child with clips: it flees without moving its body");
        }

        var a = animations;
        var p = animationParameters;
        SetUp(a.idleAnim, ClipWrap.Loop, p.idleAnimSpeed);
        SetUp(a.gotHitAnim, ClipWrap.Once, p.gotHitAnimSpeed);
        SetUp(a.deathAnim, ClipWrap.Once, p.deathAnimSpeed);
        SetUp(a.wanderingAnim, ClipWrap.Loop, p.wanderingAnimSpeed);
        SetUp(a.fleeAnim, ClipWrap.Loop, p.fleeAnimSpeed);
        var n = navigationParameters;
        shCollider.radius = n.goIdleRadius;
        shCollider.isTrigger = true;
        nav.speed = n.wanderingSpeed;
        nav.angularSpeed = n.rotationSpeed;
        nav.stoppingDistance = n.arrivalDistance;
        nav.acceleration = n.AiAcceleration;
        if (generalParameters.canHear)
        {
            var target = generalParameters.target;
            audioS = target.GetComponent<AudioSource>();
            audioC = target.GetComponentsInChildren<AudioSource>(includeInactive: true);
        }

        // The pause it runs over and over, made now (as the level loads) rather than mid-drive.
        idleInWandering ??= new IdleInWandering(this, this);
        set = true;
        StartInIdle();
    }

    private void SetUp(string[] clips, ClipWrap wrap, float speed)
    {
        foreach (var c in clips)
        {
            CreatureBody.SetUp(anim, name, c, wrap, speed);
        }
    }

    private void StartInIdle()
    {
        isIdle = true;
        CrossFadeRandom(animations.idleAnim, animationParameters.idleBlendingTime);
        if (sounds.idleSfx.Length > 0)
        {
            Loop(sounds.idleSfx, soundsVolume.idleVolume);
        }
        else
        {
            source!.loop = false;
        }
    }

    /// <summary>The frame, in order: flight on sight, body removal, hit recovery, facing the blow, pauses, flight's end, death, effects.</summary>
    private void Frame(Transform target)
    {
        var g = generalParameters;
        var n = navigationParameters;
        dist = Vector3.Distance(transform.position, target.position);
        if (!isDead && !fleeSwitch && fleeMode != fleem.On_Hit && InSight(target))
        {
            fleeSwitch = true;
            SetSpeed(n.fleeSpeed);
            GoFlee();
        }

        if (isDead && g.disappearOnDeath && !removalAsked && !Playing(animations.deathAnim, chosenDeath) && source is { isPlaying: false })
        {
            removalAsked = true;
            Destroy(gameObject, g.disappearDelay);
        }

        if (!isDead && isHit && NoHitClipPlaying)
        {
            isHit = isIdle = false;
            if (fleeMode != fleem.On_Sight)
            {
                fleeSwitch = true;
            }

            rotateUpdate = true;
        }

        if (!isDead && rotateUpdate && CreatureTurn.Toward(transform, target.position, n.lookAtSpeed, FacedDegrees))
        {
            rotateUpdate = false;
            if (fleeMode != fleem.On_Sight)
            {
                SetSpeed(n.fleeSpeed);
                GoFlee();
            }
        }

        if (!isDead && !wanderingSwitch && !fleeSwitch && Remaining <= n.arrivalDistance)
        {
            StartPause();
        }

        if (canMesure && nav is { pathPending: false } && (Remaining <= n.arrivalDistance || FlightCutShort))
        {
            canMesure = fleeSwitch = false;
            wanderingSwitch = true;
        }

        // Dies once: a body kept in the scene keeps this component while its health stays below zero.
        if (g.botHealth < 0f && !isDead)
        {
            GoDeath();
        }

        if (g.hitParticleFx.Length > 0 && CreatureEffects.WindDown(hitfx, 1f))
        {
            hitfx = null;
        }
    }

    /// <summary>
    /// A flight whose agent was stopped (the truck left the activity sphere, or a hit in sight mode) that
    /// nothing will take up again: it ends where the creature stands rather than leave it fleeing for good.
    /// </summary>
    private bool FlightCutShort => nav is { isStopped: true } && !isHit && !rotateUpdate;

    /// <summary>True when the target's own collider lies in the sight sphere ahead; walls do not hide it.</summary>
    private bool InSight(Transform target)
    {
        var r = navigationParameters.viewSphereRadius;
        var centre = transform.TransformPoint(new Vector3(0f, 0f, r));
        var found = PhysicsWorld.OverlapSphereNonAlloc(centre, r, seen, PhysicsWorld.AllLayers, queryTriggers: true);
        var sees = false;
        for (var i = 0; i < found; i++)
        {
            sees |= seen[i].transform == target;
            seen[i] = null!;
        }

        return sees;
    }

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (!set || isDead || fleeSwitch || generalParameters.target is not { } target || other.transform != target)
        {
            return;
        }

        if (startSwitch)
        {
            source!.Stop();
            startSwitch = false;
        }

        switch (patrolMode)
        {
            case patmode.In_Place:
                GoIdle();
                break;
            case patmode.Dynamic_Wandering when wanderingSwitch && NoHitClipPlaying:
                SetSpeed(navigationParameters.wanderingSpeed);
                Wandering();
                break;
        }

        if (generalParameters.canHear && isIdle && Hears())
        {
            CreatureTurn.Step(transform, target.position, navigationParameters.lookAtSpeed);
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (!set || isDead || generalParameters.target is not { } target || other.transform != target)
        {
            return;
        }

        isIdle = true;
        CrossFadeRandom(animations.idleAnim, animationParameters.idleBlendingTime);
        if (sounds.idleSfx.Length > 0)
        {
            Loop(sounds.idleSfx, soundsVolume.idleVolume);
        }
        else
        {
            source!.Stop();
        }

        Halt();
        wanderingSwitch = true;
    }

    /// <summary>True when the target is within hearing and one of its sources plays.</summary>
    private bool Hears()
    {
        if (dist > navigationParameters.hearingDistance)
        {
            return false;
        }

        var heard = audioS != null && audioS.isPlaying;
        foreach (var s in audioC)
        {
            heard |= s != null && s.isPlaying;
        }

        return heard;
    }
}
