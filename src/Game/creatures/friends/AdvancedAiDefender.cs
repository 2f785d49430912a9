using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Content;
using TruckGame.Platform.Input;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

/// <summary>
/// The brain of a defender (the dog): it keeps its post or follows the truck as told by the follow and stay
/// keys pressed near it, and goes for any living hostile creature it sees, biting it or throwing at it;
/// a blow turns it toward where it came from. Child 0 is the model child with the clips, child 1 the
/// projectile origin (swapped when child 0 is named "_ProjectileOrigin").
/// </summary>
public sealed partial class AdvancedAiDefender : Behaviour, ICompanionTarget, ICreatureBrain, IContentClamps
{
    /// <summary>How a defender fights.</summary>
    public enum attackM
    {
        /// <summary>Bites and blows within reach.</summary>
        Melee = 0,

        /// <summary>Projectiles from where it stands.</summary>
        Ranged = 1,
    }

    /// <summary>Health, death and command settings.</summary>
    public geni generalParameters = new();

    /// <summary>Movement, senses and ranges.</summary>
    public naviig navigationMovement = new();

    /// <summary>Layer masks of hostile creatures, the target and what blocks sight.</summary>
    public lay layers = new();

    /// <summary>Bites and blows.</summary>
    public meattack meleeAttack = new();

    /// <summary>Projectiles.</summary>
    public raattack rangedAttack = new();

    /// <summary>Clip names on the model child.</summary>
    public animigroup animations = new();

    /// <summary>Clip speeds and cross-fade times.</summary>
    public animpar animationParameters = new();

    /// <summary>Sound names.</summary>
    public soundigroup sounds = new();

    /// <summary>Audio range and volumes.</summary>
    public soundparoma soundsVolume = new();

    /// <summary>How it fights.</summary>
    public attackM attackMode;

    private const float TurnDoneDegrees = 20f;

    // s since the target was last seen in the command sphere for which it still counts as there (a physics step and a half).
    private const float CommandStayWindow = 0.03f;

    private Transform? bot;
    private Transform? projectileOrigin;
    private ClipAnimation? anim;
    private NavMeshAgent? nav;
    private AudioSource? source;
    private SphereCollider? commandSphere;
    private Collider? body;
    private readonly Collider[] seen = new Collider[32];
    private bool canCommand = true;
    private bool followSwitch;
    private bool isAttacking;
    private GameObject? enemy;
    private Vector3 enemyPos;
    private float dist;
    private bool isHit;
    private bool isDead;
    private bool isIdle;
    private bool rotateUpdate;
    private bool playedJump;
    private bool meleeAttacksSwitch = true;
    private bool rangedAttacksSwitch = true;
    private int reloadCount;
    private int chosenChase;
    private int chosenDeath;
    private int chosenFollow;
    private int chosenHit;
    private int chosenIdle;
    private int chosenMelee;
    private GameObject? fx;
    private GameObject? hitfx;
    private GameObject? pro;
    private bool set;
    private bool removalAsked;
    private readonly TargetWait targetWait = new();
    private float targetInSphereAt = float.NegativeInfinity;

    /// <inheritdoc />
    public float CompanionHealth => generalParameters.botHealth;

    /// <summary>True while it follows the target (after the follow key).</summary>
    public bool Following => followSwitch;

    /// <summary>True while it takes the follow and stay keys (alive and not fighting).</summary>
    public bool TakesCommands => set && canCommand && !isDead;

    /// <summary>True while it goes for a hostile creature.</summary>
    public bool Attacking => isAttacking;

    /// <summary>The hostile creature it fights, or the last one it fought.</summary>
    public GameObject? Enemy => enemy;

    /// <summary>True once it has died.</summary>
    public bool IsDead => isDead;

    /// <summary>True while it stands idle (at its post, or beside the target).</summary>
    public bool Idle => isIdle && !isAttacking;

    /// <summary>The target it follows, once set up.</summary>
    public Transform? Target => generalParameters.target;

    /// <summary>The clip-animation component of the model child, or null.</summary>
    public ClipAnimation? ModelClips => anim;

    /// <summary>The last projectile thrown, until it is gone.</summary>
    public GameObject? LastProjectile => pro;

    /// <inheritdoc />
    protected override void Start() => Setup();

    /// <inheritdoc />
    protected override void Update()
    {
        if (set && generalParameters.target is { } t && !EngineObject.IsGone(t))
        {
            Commands();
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

        nav = GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        source = CreatureBody.Source(this, soundsVolume._maxDistance);
        body = BodyCollider();
        commandSphere = gameObject.AddComponent<SphereCollider>();
        commandSphere.isTrigger = true;
        commandSphere.radius = navigationMovement.commandRange;

        // The sphere listens for the target alone (see OnTriggerStay), so it notices only the target's layer.
        commandSphere.triggerLayers = 1 << generalParameters.target.gameObject.layer;
        anim = bot?.GetComponent<ClipAnimation>();
        if (anim is null)
        {
            Log.Warning($"creature {name} has no model child with clips: it defends without moving its body");
        }

        SetUpClips();
        var n = navigationMovement;
        nav.speed = n.followSpeed;
        nav.angularSpeed = n.rotationSpeed;
        nav.stoppingDistance = n.arrivalDistance;
        nav.acceleration = n.AiAcceleration;
        if (layers.enemyUniqueLayer == 0)
        {
            Log.Warning("You forgot to setup the Enemy layer for Defender AI: " + name);
        }

        if (layers.viewObstructionLayer == 0)
        {
            Log.Warning("You did not assign the view's obstruction layer for Defender AI: " + name);
        }

        set = true;
        isIdle = true;
        chosenIdle = CrossFadeRandom(animations.idleAnim, animationParameters.idleBlendingTime);
        if (sounds.idleSfx.Length > 0)
        {
            source.volume = soundsVolume.idleVolume;
            source.clip = CreatureBody.Clip(sounds.idleSfx);
            source.loop = true;
            source.Play();
        }
        else
        {
            source.loop = false;
        }
    }

    private Collider? BodyCollider()
    {
        foreach (var c in GetComponents<Collider>())
        {
            if (!c.isTrigger)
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
        foreach (var c in a.idleAnim)
        {
            CreatureBody.SetUp(anim, name, c, ClipWrap.Loop, p.idleAnimSpeed);
        }

        foreach (var c in a.chasingAnim)
        {
            CreatureBody.SetUp(anim, name, c, ClipWrap.Loop, p.chasingAnimSpeed);
        }

        foreach (var c in a.followAnim)
        {
            CreatureBody.SetUp(anim, name, c, ClipWrap.Loop, p.followAnimSpeed);
        }

        foreach (var c in a.gotHitAnim)
        {
            CreatureBody.SetUp(anim, name, c, ClipWrap.Once, p.gotHitAnimSpeed);
        }

        foreach (var c in a.meleeAttackAnim)
        {
            CreatureBody.SetUp(anim, name, c, ClipWrap.Once, p.meleeAnimSpeed);
        }

        foreach (var c in a.deathAnim)
        {
            CreatureBody.SetUp(anim, name, c, ClipWrap.Once, p.deathAnimSpeed);
        }

        CreatureBody.SetUp(anim, name, a.rangedAttackAnim, ClipWrap.Once, p.rangedAnimSpeed);
        CreatureBody.SetUp(anim, name, a.reloadAnim, ClipWrap.Once, p.reloadAnimSpeed);
    }

    /// <summary>The frame, in order: links, the scan for hostile creatures, the fight, body removal, hit recovery, turning, death, effects, following.</summary>
    private void Frame(Transform target)
    {
        var g = generalParameters;
        var n = navigationMovement;
        var onLink = CreatureBody.CrossLink(nav, anim, source, animations.jumpAnim, animationParameters.jumpBlendingTime, sounds.jumpSfx, soundsVolume.jumpVolume, n.jumpSpeed, ref playedJump);
        if (!isDead && layers.enemyUniqueLayer != 0)
        {
            Scan(onLink);
        }

        if (!isDead && isAttacking && enemy is { } foe && !EngineObject.IsGone(foe))
        {
            Attack(foe, onLink);
        }

        if (isDead && g.disappearOnDeath && !removalAsked && !DeathClipPlaying && source is { isPlaying: false })
        {
            removalAsked = true;
            Destroy(gameObject, g.disappearDelay);
        }

        if (isHit && NoHitClipPlaying && !rotateUpdate)
        {
            isHit = false;
            meleeAttacksSwitch = rangedAttacksSwitch = true;
        }

        if (!isDead && rotateUpdate)
        {
            Turn();
        }

        if (g.botHealth < 0f)
        {
            GoDeath();
        }

        if (rangedAttack.projectileFxPrefab.Length > 0 && CreatureEffects.WindDown(fx, null))
        {
            fx = null;
        }

        if (!isAttacking && !isDead)
        {
            Keep(target);
        }

        if (g.hitParticleFx.Length > 0 && CreatureEffects.WindDown(hitfx, 1f))
        {
            hitfx = null;
        }
    }

    /// <summary>The first body on the enemy layers in view and near enough decides: a living hostile in clear sight is attacked, anything else stands the defender down.</summary>
    private void Scan(bool onLink)
    {
        var n = navigationMovement;
        var centre = transform.TransformPoint(n.viewSphereCenter);
        var found = PhysicsWorld.OverlapSphereNonAlloc(centre, n.viewSphereRadius, seen, layers.enemyUniqueLayer);
        GameObject? first = null;
        for (var i = 0; i < found; i++)
        {
            var c = seen[i];
            seen[i] = null!;
            if (first is null && Vector3.Distance(c.transform.position, transform.position) <= 2f * n.viewSphereRadius)
            {
                first = c.gameObject;
            }
        }

        if (first is not null && first.GetComponent<AdvancedAiEnemy>() is { } hostile && hostile.generalParameters.botHealth > 0f
            && !PhysicsWorld.Linecast(transform.position, first.transform.position, out _, layers.viewObstructionLayer))
        {
            canCommand = false;
            if (commandSphere != null)
            {
                commandSphere.enabled = false;
            }

            enemy = first;
            isAttacking = true;
            enemyPos = Vector3.Zero;
            rotateUpdate = false;
            return;
        }

        StandDown(onLink);
    }

    private void StandDown(bool onLink)
    {
        isAttacking = false;
        StopAllSequences();
        meleeAttacksSwitch = rangedAttacksSwitch = true;
        if (nav != null)
        {
            nav.stoppingDistance = navigationMovement.arrivalDistance;
            if (!onLink)
            {
                nav.speed = navigationMovement.followSpeed;
            }
        }

        if (commandSphere != null)
        {
            commandSphere.enabled = true;
        }

        canCommand = true;
        DropBareMuzzleEffect();
    }

    private void Attack(GameObject foe, bool onLink)
    {
        var n = navigationMovement;
        if (attackMode == attackM.Ranged)
        {
            Halt();
            GoRanged(foe);
            return;
        }

        if (nav != null)
        {
            nav.stoppingDistance = n.arrivalDistance;
            if (!onLink)
            {
                nav.speed = n.chasingSpeed;
            }
        }

        var at = foe.transform.position;
        if (!isHit)
        {
            Destination(at);
        }

        dist = Vector3.Distance(transform.position, at);
        if (Remaining <= n.arrivalDistance)
        {
            Hold();
            GoMelee(foe);
        }
        else
        {
            StopSequence(nameof(MeleeDelay));
            meleeAttacksSwitch = true;
            if (!ChosenMeleePlaying)
            {
                if (!isHit)
                {
                    Resume();
                }

                ChasePresentation();
            }
        }
    }

    /// <summary>Following the target or keeping its post, while not fighting.</summary>
    private void Keep(Transform target)
    {
        if (!followSwitch)
        {
            Destination(transform.position);
            GoIdle();
            return;
        }

        Destination(target.position);
        if (Remaining <= navigationMovement.arrivalDistance)
        {
            Hold();
            GoIdle();
        }
        else if (!NoHitClipPlaying)
        {
            Hold();
        }
        else
        {
            Resume();
            FollowPresentation();
        }
    }

    /// <summary>Turns toward where the last blow came from, or, not knowing, faces about at once.</summary>
    private void Turn()
    {
        var tr = transform;
        if (enemyPos != Vector3.Zero)
        {
            var to = enemyPos - tr.position;
            to.Y = 0f;
            if (to.LengthSquared() < 1e-8f)
            {
                rotateUpdate = false;
                enemyPos = Vector3.Zero;
                return;
            }

            var goal = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            tr.rotation = Quaternion.Slerp(tr.rotation, goal, MathUtil.Clamp01(Time.deltaTime * navigationMovement.lookAtSpeed));
            var fwd = tr.forward with { Y = 0f };
            var cos = fwd.LengthSquared() > 1e-8f ? Vector3.Dot(Vector3.Normalize(fwd), Vector3.Normalize(to)) : 1f;
            if (MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg < TurnDoneDegrees)
            {
                rotateUpdate = false;
                enemyPos = Vector3.Zero;
            }

            return;
        }

        tr.LookAt(tr.position - tr.forward);
        rotateUpdate = false;
    }

    /// <summary>Notes that the target stands in the command sphere at this physics step.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (set && generalParameters.target is { } target && other.transform == target)
        {
            targetInSphereAt = Time.time;
        }
    }

    /// <summary>
    /// The follow and stay keys, while the target stood in the command sphere at the latest physics step and the
    /// defender is not fighting. Read each frame rather than at the physics step, which some frames go without,
    /// so a key pressed in such a frame still counts.
    /// </summary>
    private void Commands()
    {
        if (!canCommand || isDead || commandSphere is not { enabled: true } || Time.time - targetInSphereAt > CommandStayWindow)
        {
            return;
        }

        if (DeviceInput.GetKeyDown(generalParameters.followCommandKey))
        {
            followSwitch = true;
        }

        if (DeviceInput.GetKeyDown(generalParameters.stopCommandKey))
        {
            followSwitch = false;
        }
    }

    /// <summary>Where the hostile creature that is hitting it stands.</summary>
    public void GetEnemyPosition(Vector3 enemyPosition) => enemyPos = enemyPosition;

    /// <inheritdoc />
    void IContentClamps.Clamp(List<ContentClamp> moved)
    {
        rangedAttack.projectileLaunchTime = Clamp(rangedAttack.projectileLaunchTime, "rangedAttack.projectileLaunchTime", moved);
        var v = soundsVolume;
        v.idleVolume = Clamp(v.idleVolume, "soundsVolume.idleVolume", moved);
        v.chaseVolume = Clamp(v.chaseVolume, "soundsVolume.chaseVolume", moved);
        v.followVolume = Clamp(v.followVolume, "soundsVolume.followVolume", moved);
        v.meleeAttackVolume = Clamp(v.meleeAttackVolume, "soundsVolume.meleeAttackVolume", moved);
        v.rangedAttackVolume = Clamp(v.rangedAttackVolume, "soundsVolume.rangedAttackVolume", moved);
        v.reloadVolume = Clamp(v.reloadVolume, "soundsVolume.reloadVolume", moved);
        v.dieVolume = Clamp(v.dieVolume, "soundsVolume.dieVolume", moved);
        v.gotHitVolume = Clamp(v.gotHitVolume, "soundsVolume.gotHitVolume", moved);
        v.detectionVolume = Clamp(v.detectionVolume, "soundsVolume.detectionVolume", moved);
    }

    private static float Clamp(float value, string field, List<ContentClamp> moved) => CreatureLimits.Unit(value, field, moved);
}
