using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

/// <summary>
/// The brain of a hostile creature (a wolf, a bear, a stone thrower): it stands, wanders or walks its
/// waypoints while its target is near, hunts the target on the navigation mesh once it sees it, fights it
/// in melee or with projectiles, raises the alarm among its kind, retreats when badly hurt and dies.
/// Child 0 is the model child with the clips, child 1 the projectile origin (swapped when child 0 is named
/// "_ProjectileOrigin"). Split by phase: setup and the frame here, senses, patrol, fighting, hits, death
/// and the designer tools in the other parts of the class.
/// </summary>
public sealed partial class AdvancedAiEnemy : Behaviour, ICreatureBrain, IMeleeSteps, IWanderPause
{
    /// <summary>Health, death and alarm settings.</summary>
    public general generalParameters = new();

    /// <summary>Movement, senses and ranges.</summary>
    public navmov navigationRanges = new();

    /// <summary>Layer masks of the target, friendly creatures and what blocks sight.</summary>
    public layergroup layers = new();

    /// <summary>Bites and blows.</summary>
    public meleeA meleeAttack = new();

    /// <summary>Projectiles.</summary>
    public rangedA rangedAttack = new();

    /// <summary>Clip names on the model child.</summary>
    public animgroup animations = new();

    /// <summary>Clip speeds and cross-fade times.</summary>
    public animpara animationParameters = new();

    /// <summary>Sound names.</summary>
    public soundgroup sounds = new();

    /// <summary>Audio range and volumes.</summary>
    public soundpara soundsVolume = new();

    /// <summary>How the creature fights.</summary>
    public attackM attackMode;

    /// <summary>What it does once it has lost sight of the target.</summary>
    public intelMode intelligenceMode;

    /// <summary>What it does while the target is near but unseen.</summary>
    public patmode patrolMode;

    /// <summary>The name of the object whose children, in order, are the waypoints.</summary>
    public string waypointsGroup = "WP_Group1";

    /// <summary>Colour of the waypoint lines and wander point in the creature overlay (drawn opaque).</summary>
    public Vector4 linesColor = new(1f, 1f, 1f, 1f);

    /// <summary>Draws the waypoints and their lines in the creature overlay.</summary>
    public bool showHide = true;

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
    private AdvancedAiEnemy[] enemies = [];
    private float dist;
    private float dist2;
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
    private bool rotateUpdateFromDefender;
    private Vector3 dPositionn;
    private bool canMesure;
    private bool playedJump;
    private bool mainTarget = true;
    private bool goCompanion;
    private GameObject? companionGo;
    private float comHealth;
    private GameObject? fx;
    private GameObject? hitfx;
    private GameObject? pro;
    private bool set;
    private bool removalAsked;
    private Sequence? pause;
    private readonly TargetWait targetWait = new();
    private IdleInWandering? idleInWandering;
    private RangedDelay? rangedDelay;
    private Reload? reload;
    private Sequence rangedRun;
    private float pauseInterval;

    /// <summary>The creature's current target, once set up.</summary>
    public Transform? Target => generalParameters.target;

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
        shCollider.radius = navigationRanges.goIdleRadius;
        shCollider.isTrigger = true;
        ListenFor(generalParameters.target);
        nav.speed = navigationRanges.patrolSpeed;
        nav.angularSpeed = navigationRanges.rotationSpeed;
        nav.stoppingDistance = navigationRanges.arrivalDistance;
        nav.acceleration = navigationRanges.AiAcceleration;
        var target = generalParameters.target;
        if (generalParameters.canHear)
        {
            audioS = target.GetComponent<AudioSource>();
            audioC = target.GetComponentsInChildren<AudioSource>(includeInactive: true);
        }

        if (layers.targetUniqueLayer == 0)
        {
            Log.Warning("You did not assign a unique layer for the target: " + target.gameObject.name + ", in AI: " + name);
        }

        if (layers.viewObstructionLayer == 0)
        {
            Log.Warning("You did not assign the view's obstruction layer for AI: " + name);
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

        enemies = GameObject.FindObjectsOfType<AdvancedAiEnemy>();
        ReadyKeptSteps();
        set = true;
        StartInIdle();
    }

    /// <summary>
    /// The activity sphere answers only to the target (its stays and exits name the target's own collider), so it
    /// notices only the target's layer: a pack's spheres no longer overlap every body of the pack each step.
    /// </summary>
    private void ListenFor(Transform target)
    {
        if (shCollider != null)
        {
            shCollider.triggerLayers = 1 << target.gameObject.layer;
        }
    }

    /// <summary>
    /// The pause, attack and reload steps the creature runs over and over, made as it is set up (as the level
    /// loads), so that its first rest or attack in the middle of a drive makes no garbage either.
    /// </summary>
    private void ReadyKeptSteps()
    {
        idleInWandering ??= new IdleInWandering(this, this);
        if (attackMode != attackM.Ranged)
        {
            MeleeDelay.Ready(meleeRuns, this);
        }

        if (attackMode != attackM.Melee)
        {
            rangedDelay ??= new RangedDelay(this);
            reload ??= new Reload(this);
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
        if (anim is null)
        {
            return;
        }

        var a = animations;
        var p = animationParameters;
        SetUp(a.idleAnim, ClipWrap.Loop, p.idleAnimSpeed);
        SetUp(a.gotHitAnim, ClipWrap.Once, p.gotHitAnimSpeed);
        SetUp(a.meleeAttackAnim, ClipWrap.Once, p.meleeAnimSpeed);
        SetUp(a.rangedAttackAnim, ClipWrap.Once, p.rangedAnimSpeed);
        SetUp(a.deathAnim, ClipWrap.Once, p.deathAnimSpeed);
        SetUp(a.chasingAnim, ClipWrap.Loop, p.chasingAnimSpeed);
        SetUp(a.wanderingAnim, ClipWrap.Loop, p.wanderAnimSpeed);
        SetUp(a.reloadAnim, ClipWrap.Once, p.reloadAnimSpeed);
        SetUp(a.retreatAnim, ClipWrap.Loop, p.retreatAnimSpeed);
        SetUp(a.woundedIdle, ClipWrap.Loop, p.woundedAnimSpeed);
        if (a.jumpAnim.Length > 0)
        {
            anim.Prepare(a.jumpAnim);
        }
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

    /// <summary>The frame, in order: retreat, links, companions, pauses, body removal, hit recovery, turning, death, effects, retreat arrival.</summary>
    private void Frame(Transform target)
    {
        var g = generalParameters;
        var n = navigationRanges;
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
        CrossLink();
        DropLostCompanion();
        dist = Vector3.Distance(transform.position, target.position);
        if (companionGo is { } companion && !EngineObject.IsGone(companion))
        {
            dist2 = Vector3.Distance(transform.position, companion.transform.position);
        }

        if (!waypointSwitch && Remaining <= n.arrivalDistance)
        {
            StartPause();
        }

        CompanionFight();
        if (isDead && g.disappearOnDeath && !removalAsked && !DeathClipPlaying && source is { isPlaying: false })
        {
            removalAsked = true;
            Destroy(gameObject, g.disappearDelay);
        }

        if (isHit && NoHitClipPlaying && !rotateUpdate && !isDead)
        {
            isHit = false;
            meleeAttacksSwitch = rangedAttacksSwitch = wanderingSwitch = true;
            if (intelligenceMode == intelMode.Smart && !isretreat)
            {
                Destination(lastTargetPos);
                gosearch = true;
            }
        }

        if (!isDead && rotateUpdate && TurnToward(target.position))
        {
            rotateUpdate = false;
            Halt();
        }

        if (!isDead && rotateUpdateFromDefender && TurnToward(dPositionn))
        {
            rotateUpdateFromDefender = false;
            Halt();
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

    private void CrossLink()
    {
        if (nav is null)
        {
            return;
        }

        if (!nav.isOnOffMeshLink)
        {
            playedJump = false;
            return;
        }

        nav.speed = navigationRanges.jumpSpeed;
        var jump = animations.jumpAnim;
        if (jump.Length > 0 && anim?[jump] is { } state)
        {
            var link = nav.currentOffMeshLinkData;
            var crossing = Vector3.Distance(link.startPos, link.endPos) / MathF.Max(nav.speed, 0.01f);
            if (crossing > 0f)
            {
                state.speed = state.length / crossing;
            }

            if (!anim.IsPlaying(jump))
            {
                anim.CrossFade(jump, animationParameters.jumpBlendTime);
            }
        }

        if (!playedJump && sounds.jumpSfx.Length > 0)
        {
            source!.Stop();
            OneShot(sounds.jumpSfx, soundsVolume.jumpVolume);
            playedJump = true;
        }
    }

    /// <summary>Slerps toward a point; true once the creature faces it within the turn's end angle.</summary>
    private bool TurnToward(Vector3 point)
    {
        var tr = transform;
        var to = point - tr.position;
        if (to.LengthSquared() < 1e-8f)
        {
            return true;
        }

        var goal = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        tr.rotation = Quaternion.Slerp(tr.rotation, goal, MathUtil.Clamp01(Time.deltaTime * navigationRanges.lookAtSpeed));
        var cos = Vector3.Dot(Vector3.Normalize(tr.forward), Vector3.Normalize(to));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg < TurnDoneDegrees;
    }
}
