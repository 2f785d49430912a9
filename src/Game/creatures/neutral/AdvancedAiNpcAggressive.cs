using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

/// <summary>
/// The brain of a provokable creature (a wild boar): peaceful while nobody troubles it (it stands, wanders or
/// walks its waypoints while the truck is near and turns toward a sound), it turns hostile for good once it
/// is hit (when its hit reaction is over) or another creature raises the alarm; from then on it hunts and
/// fights the truck like a hostile creature, though it never turns on friendly ones, and it calls both the
/// hostile creatures and its own kind. Child 0 is the model child with the clips, child 1 the projectile
/// origin (swapped when child 0 is named "_ProjectileOrigin"). Split by phase like the hostile brain.
/// </summary>
public sealed partial class AdvancedAiNpcAggressive : Behaviour, ICreatureBrain, IMeleeSteps, IWanderPause
{
    /// <summary>Health, death and alarm settings.</summary>
    public genpara generalParameters = new();

    /// <summary>Movement, senses and ranges.</summary>
    public navigmovi navigationMovement = new();

    /// <summary>Layer masks of the target and of what blocks sight.</summary>
    public laye layers = new();

    /// <summary>Bites and blows.</summary>
    public meleee meleeAttack = new();

    /// <summary>Projectiles.</summary>
    public rang rangedAttack = new();

    /// <summary>Clip names on the model child.</summary>
    public animogroup animations = new();

    /// <summary>Clip speeds and cross-fade times.</summary>
    public animparamo animationParameters = new();

    /// <summary>Sound names.</summary>
    public songroup sounds = new();

    /// <summary>Audio range and volumes.</summary>
    public soundvol soundsVolume = new();

    /// <summary>How the creature fights.</summary>
    public attackM attackMode;

    /// <summary>What it does once it has lost sight of the target.</summary>
    public intelmode intelligenceMode;

    /// <summary>What it does while the target is near but unseen.</summary>
    public patmode patrolMode;

    /// <summary>The name of the object whose children, in order, are the waypoints.</summary>
    public string waypointsGroup = "WP_Group1";

    /// <summary>Colour of the waypoint lines and wander point in the creature overlay (drawn opaque).</summary>
    public Vector4 linesColor = new(1f, 1f, 1f, 1f);

    /// <summary>Draws the waypoints and their lines in the creature overlay.</summary>
    public bool showHide = true;

    /// <summary>The warning, followed by the creature's name, when no layer blocks its sight.</summary>
    public const string NoObstructionLayer = "You did not assign view's obstruction layer to AI: )";

    /// <summary>The warning, followed by the creature's name, when its target's layer is not set.</summary>
    public const string NoTargetLayer = "You did not assign the target's unique layer for AI: ";

    private const float TurnDoneDegrees = 20f;

    // The model child and the projectile origin.
    private Transform? bot;
    private Transform? projectileOrigin;
    private ClipAnimation? anim;
    private NavMeshAgent? nav;
    private SphereCollider? shCollider;
    private Collider? body;
    private readonly NavMeshPath path = new();
    private Vector3 rPosition;
    private AudioSource? source;
    private AudioSource? audioS;
    private AudioSource[] audioC = [];
    private AdvancedAiNpcAggressive[] aggressives = [];
    private AdvancedAiEnemy[] enemies = [];
    private bool isNpc = true;
    private float dist;
    private bool isIdle;
    private bool isExited = true;
    private bool isHit;
    private bool isDead;
    private bool isretreat;
    private bool isDetected = true;
    private bool played;
    private bool startSwitch = true;
    private bool gosearch;
    private bool cancheck;
    private bool onetimecheck = true;
    private bool alerted;
    private Vector3 lastTargetPos;
    private bool meleeAttacksSwitch = true;
    private bool rangedAttacksSwitch = true;
    private int reloadCount;
    private bool wanderingSwitch = true;
    private bool waypointSwitch = true;
    private int waypointCount;
    private Transform[] wptransforms = [];
    private int chosenChase;
    private int chosenDie;
    private int chosenHit;
    private int chosenMelee;
    private int chosenWander;
    private bool rotateUpdate;
    private bool canMesure;
    private bool playedJump;
    private GameObject? fx;
    private GameObject? hitfx;
    private GameObject? pro;
    private bool set;
    private bool removalAsked;
    private Sequence? pause;
    private IdleInWandering? idleInWandering;
    private float pauseInterval;
    private readonly TargetWait targetWait = new();

    /// <summary>The creature's current target, once set up.</summary>
    public Transform? Target => generalParameters.target;

    /// <summary>True while nothing has provoked it yet.</summary>
    public bool IsNeutral => isNpc;

    /// <summary>True once the creature has died.</summary>
    public bool IsDead => isDead;

    /// <summary>True while the creature's activity sphere holds its target.</summary>
    public bool TargetNear => !isExited;

    /// <summary>The point the creature wanders or retreats to, once it has one.</summary>
    public Vector3 WanderPoint => rPosition;

    /// <summary>True while it heads for a wander point (the overlay marks the point).</summary>
    public bool HeadingForWanderPoint => !wanderingSwitch && patrolMode == patmode.Dynamic_Wandering && !isExited;

    /// <summary>The waypoints it walks, in order.</summary>
    public IReadOnlyList<Transform> Waypoints => wptransforms;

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
        (bot, projectileOrigin) = CreatureBody.ModelAndOrigin(transform);

        if (generalParameters.target is null)
        {
            generalParameters.target = targetWait.Find();
            if (generalParameters.target is null)
            {
                return;
            }
        }

        source = CreatureBody.Source(this, soundsVolume._maxDistance);
        shCollider = GetComponent<SphereCollider>() ?? gameObject.AddComponent<SphereCollider>();
        nav = GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        body = BodyCollider();
        anim = bot?.GetComponent<ClipAnimation>();
        if (anim is null)
        {
            Log.Warning($"creature {name} has no model child with clips: it fights without moving its body");
        }

        SetUpClips();
        shCollider.radius = navigationMovement.goIdleRadius;
        shCollider.isTrigger = true;
        ListenFor(generalParameters.target);
        nav.speed = navigationMovement.patrolSpeed;
        nav.angularSpeed = navigationMovement.rotationSpeed;
        nav.stoppingDistance = navigationMovement.arrivalDistance;
        nav.acceleration = navigationMovement.AiAcceleration;
        var target = generalParameters.target;
        if (generalParameters.canHear)
        {
            audioS = target.GetComponent<AudioSource>();
            audioC = target.GetComponentsInChildren<AudioSource>(includeInactive: true);
        }

        if (layers.viewObstructionLayer == 0)
        {
            Log.Warning(NoObstructionLayer + name);
        }

        if (layers.targetUniqueLayer == 0)
        {
            Log.Warning(NoTargetLayer + name);
        }

        if (patrolMode == patmode.Waypoints)
        {
            if (GameObject.Find(waypointsGroup) is { } group)
            {
                wptransforms = [.. group.transform.Children];
            }

            if (wptransforms.Length == 0)
            {
                Log.Warning($"creature {name} patrols waypoints but there is no object {waypointsGroup} with waypoints under it: it stands in place");
            }
        }

        aggressives = GameObject.FindObjectsOfType<AdvancedAiNpcAggressive>();
        enemies = GameObject.FindObjectsOfType<AdvancedAiEnemy>();

        // The pause and the bite it runs over and over, made now (as the level loads) rather than mid-drive.
        idleInWandering ??= new IdleInWandering(this, this);
        if (attackMode != attackM.Ranged)
        {
            MeleeDelay.Ready(meleeRuns, this);
        }

        set = true;
        StartInIdle();
    }

    /// <summary>
    /// The activity sphere answers only to the target (its stays and exits name the target's own collider), so it
    /// notices only the target's layer: a herd's spheres do not overlap every body of the herd each step.
    /// </summary>
    private void ListenFor(Transform target)
    {
        if (shCollider != null)
        {
            shCollider.triggerLayers = 1 << target.gameObject.layer;
        }
    }

    /// <summary>The creature's own solid collider (its body), not the activity sphere.</summary>
    private Collider? BodyCollider()
    {
        foreach (var c in GetComponents<Collider>())
        {
            if (c != shCollider && !c.isTrigger)
            {
                return c;
            }
        }

        return null;
    }

    private void SetUpClips()
    {
        var a = animations;
        var p = animationParameters;
        SetUp(a.idleAnim, ClipWrap.Loop, p.idleAnimSpeed);
        SetUp(a.gotHitAnim, ClipWrap.Once, p.gotHitAnimSpeed);
        SetUp(a.meleeAttackAnim, ClipWrap.Once, p.meleeAnimSpeed);
        SetUp(a.rangedAttackAnim, ClipWrap.Once, p.rangedAnimSpeed);
        SetUp(a.deathAnim, ClipWrap.Once, p.deathAnimSpeed);
        SetUp(a.chasingAnim, ClipWrap.Loop, p.chasingAnimSpeed);
        SetUp(a.wanderingAnim, ClipWrap.Loop, p.wanderingAnimSpeed);
        SetUp(a.reloadAnim, ClipWrap.Once, p.reloadAnimSpeed);
        SetUp(a.retreatAnim, ClipWrap.Loop, p.retreatAnimSpeed);
        SetUp(a.woundedIdle, ClipWrap.Loop, p.woundedAnimSpeed);
    }

    private void SetUp(string[] clips, ClipWrap wrap, float speed)
    {
        foreach (var c in clips)
        {
            SetUp(c, wrap, speed);
        }
    }

    private void SetUp(string clip, ClipWrap wrap, float speed) => CreatureBody.SetUp(anim, name, clip, wrap, speed);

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

    /// <summary>The frame, in order: retreat, links, pauses, body removal, hit recovery (which provokes it), turning, death, effects, retreat arrival.</summary>
    private void Frame(Transform target)
    {
        var g = generalParameters;
        var n = navigationMovement;
        if (g.canRetreat && g.botHealth <= g.retreatHealth && !isDead && !isHit && !isretreat)
        {
            if (shCollider != null)
            {
                shCollider.enabled = false;
            }

            isretreat = true;
            GoRetreat();
        }

        ListenFor(target);
        CreatureBody.CrossLink(nav, anim, source, animations.jumpAnim, animationParameters.jumpBlendTime, sounds.jumpSfx, soundsVolume.jumpVolume, n.jumpSpeed, ref playedJump);
        dist = Vector3.Distance(transform.position, target.position);
        if (!waypointSwitch && Remaining <= n.arrivalDistance)
        {
            StartPause();
        }

        if (isDead && g.disappearOnDeath && !removalAsked && !DeathClipPlaying && source is { isPlaying: false })
        {
            removalAsked = true;
            Destroy(gameObject, g.disappearDelay);
        }

        if (isHit && NoHitClipPlaying && !rotateUpdate && !isDead)
        {
            isHit = false;
            isNpc = false;
            meleeAttacksSwitch = rangedAttacksSwitch = wanderingSwitch = true;
            if (intelligenceMode == intelmode.Smart && !isretreat)
            {
                Destination(lastTargetPos);
                gosearch = true;
            }
        }

        // Unlike the hostile creature's, this turn leaves the agent going.
        if (!isDead && rotateUpdate && CreatureTurn.Toward(transform, target.position, n.lookAtSpeed, TurnDoneDegrees))
        {
            rotateUpdate = false;
        }

        if (!isDead && !wanderingSwitch && Remaining <= n.arrivalDistance)
        {
            StartPause();
        }

        if (g.botHealth < 0f)
        {
            GoDeath();
        }

        if (rangedAttack.projectileFxPrefab.Length > 0 && CreatureEffects.WindDown(fx, null))
        {
            fx = null;
        }

        if (g.hitParticleFx.Length > 0 && CreatureEffects.WindDown(hitfx, 1f))
        {
            hitfx = null;
        }

        if (canMesure && nav is { pathPending: false } && Remaining <= n.arrivalDistance)
        {
            canMesure = false;
            GoWounded();
        }
    }
}
