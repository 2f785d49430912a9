using TruckGame.Platform.Animation;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures.animals;

/// <summary>
/// The brain of a safari animal: it walks about at random or along waypoints, notices the safari truck when
/// it has a clear line to it, then chases it, keeps its distance, runs to it or runs away from it as its
/// settings say; when it loses sight of the truck it hunts toward where it was for a few seconds, then forgets
/// it. It moves through its character-controller body, turning smoothly toward where it goes. Its attacks are
/// a rhythm only: they never touch the truck. Split by phase: setup, the frame and the decisions here; senses,
/// movement, altitude and the patrol in the other parts of the class.
/// </summary>
public sealed partial class SimpleEnemyAIBehavior : Behaviour
{
    /// <summary>The name of the truck the safari makes from its template: the target when none is set.</summary>
    public const string SafariTruckName = "HummerSafari(Clone)";

    /// <summary>The behaviour runs.</summary>
    public bool on = true;

    /// <summary>A flying animal: no gravity in its movement, and its altitude is held differently.</summary>
    public bool canFly;

    /// <summary>m above the ground to keep; 0 walks on the ground.</summary>
    public float floatHeight;

    /// <summary>Flee from the target when it comes near.</summary>
    public bool runAway;

    /// <summary>Run toward the target when it comes near.</summary>
    public bool runTo;

    /// <summary>m, distance at which a run (away or toward) starts.</summary>
    public float runDistance = 25f;

    /// <summary>m, distance at which a run ends.</summary>
    public float runBufferDistance = 50f;

    /// <summary>m/s, normal speed.</summary>
    public int walkSpeed = 10;

    /// <summary>m/s, speed while running.</summary>
    public int runSpeed = 15;

    /// <summary>m/s, speed while walking in a random direction.</summary>
    public int randomSpeed = 10;

    /// <summary>Turn rate: the share of the turn made per second.</summary>
    public float rotationSpeed = 20f;

    /// <summary>m, sight distance; 0 sees without limit.</summary>
    public float visualRadius = 100f;

    /// <summary>m, distance to the target within which the animal acts at all; 0 without limit.</summary>
    public float moveableRadius = 200f;

    /// <summary>m, distance within which it attacks.</summary>
    public float attackRange = 10f;

    /// <summary>s between attacks.</summary>
    public float attackTime = 0.5f;

    /// <summary>Patrol the waypoints while the target is not in sight.</summary>
    public bool useWaypoints;

    /// <summary>Walk the waypoints back and forth rather than round in a loop.</summary>
    public bool reversePatrol = true;

    /// <summary>The patrol's points.</summary>
    public Transform[] waypoints = [];

    /// <summary>Pause at each waypoint (eating).</summary>
    public bool pauseAtWaypoints;

    /// <summary>s, the shortest pause.</summary>
    public float pauseMin = 1f;

    /// <summary>s, the longest pause.</summary>
    public float pauseMax = 3f;

    /// <summary>s of hunting after losing sight of the target.</summary>
    public float huntingTimer = 5f;

    /// <summary>Measure the ground only every <see cref="estRayTimer"/> seconds and reckon the height in between.</summary>
    public bool estimateElevation;

    /// <summary>s between ground measurements.</summary>
    public float estRayTimer = 1f;

    /// <summary>False: walk the waypoints only, whatever the target does.</summary>
    public bool requireTarget = true;

    /// <summary>The target; when unset, the safari truck as soon as it exists.</summary>
    public Transform? target;

    /// <summary>Clip names on the animal's own clip animation: the walk (played again after a pause).</summary>
    public string walk = string.Empty;

    /// <summary>The run clip.</summary>
    public string run = string.Empty;

    /// <summary>The idle clip.</summary>
    public string idle = string.Empty;

    /// <summary>The clip played while pausing at a waypoint.</summary>
    public string eat = string.Empty;

    /// <summary>The death clip.</summary>
    public string death = string.Empty;

    /// <summary>Designer's flags, with no effect.</summary>
    public bool walking;

    /// <summary>Designer's flag, with no effect.</summary>
    public bool running;

    /// <summary>Designer's flag, with no effect.</summary>
    public bool idleing;

    /// <summary>Designer's flag, with no effect.</summary>
    public bool eating;

    /// <summary>Designer's flag, with no effect.</summary>
    public bool deathing;

    private const float Gravity = 20f;
    private const float Antigravity = 2f;

    private bool initialGo;
    private bool go = true;
    private Vector3 lastVisTargetPos;
    private CharacterController? characterController;
    private bool playerHasBeenSeen;
    private bool enemyCanAttack;
    private bool enemyIsAttacking;
    private bool executeBufferState;
    private bool walkInRandomDirection;
    private float lastShotFired;
    private float lostPlayerTimer;
    private bool targetIsOutOfSight;
    private Vector3 randomDirection;
    private float randomDirectionTimer;
    private float estHeight;
    private float estGravityTimer;
    private int estCheckDirection;
    private bool wpCountdown;
    private bool monitorRunTo;
    private int wpPatrol;
    private bool pauseWpControl;
    private bool smoothAttackRangeBuffer;
    private bool inSight;
    private Vector3 huntPoint;
    private float distance;
    private float pauseEnds;
    private bool rhythm;
    private float nextBeat;

    /// <summary>Set up and running.</summary>
    public bool IsSetUp => initialGo;

    /// <summary>The target has been seen and not yet forgotten.</summary>
    public bool HasSeenTarget => playerHasBeenSeen;

    /// <summary>The target was in sight in the last frame.</summary>
    public bool TargetInSight => inSight;

    /// <summary>The target is near enough for the animal to act.</summary>
    public bool WithinReach => go;

    /// <summary>A run (away or toward) is going on.</summary>
    public bool IsRunning => executeBufferState;

    /// <summary>A hunt toward where the target was last seen is going on.</summary>
    public bool IsHunting => targetIsOutOfSight;

    /// <summary>When the running hunt ends (game time, s).</summary>
    public float HuntEnds => lostPlayerTimer;

    /// <summary>Attacking (a rhythm only: nothing reaches the target).</summary>
    public bool IsAttacking => enemyCanAttack;

    /// <summary>When the last attack came (game time, s).</summary>
    public float LastAttack => lastShotFired;

    /// <summary>Walking in a random direction.</summary>
    public bool IsWalkingAtRandom => walkInRandomDirection;

    /// <summary>The random direction being walked.</summary>
    public Vector3 RandomDirection => randomDirection;

    /// <summary>The waypoint walked to.</summary>
    public int CurrentWaypoint => wpPatrol;

    /// <summary>Pausing at a waypoint.</summary>
    public bool IsPausing => pauseWpControl;

    /// <inheritdoc />
    protected override void Start() => StartSequence(Setup());

    private IEnumerator Setup()
    {
        if (estimateElevation && floatHeight > 0f)
        {
            estGravityTimer = Time.time;
        }

        characterController = GetComponent<CharacterController>();
        if (characterController is null)
        {
            Log.Warning($"animal {name} has no character controller: it moves without meeting anything");
        }

        initialGo = true;
        yield break;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (target is null && GameObject.Find(SafariTruckName) is { } truck)
        {
            target = truck.transform;
        }

        if (on && initialGo)
        {
            Brain();
        }

        if (initialGo)
        {
            Timers();
        }
    }

    /// <summary>The hunt, the attack rhythm and the pause at a waypoint, once a frame after the brain (timers, so nothing is allocated).</summary>
    private void Timers()
    {
        if (targetIsOutOfSight)
        {
            HuntStep();
        }

        // The rhythm goes on while the animal may attack and ends for good the first time it may not.
        if (rhythm && Time.time >= nextBeat)
        {
            if (enemyCanAttack)
            {
                Beat();
            }
            else
            {
                rhythm = false;
            }
        }

        if (pauseWpControl && Time.time >= pauseEnds)
        {
            NextWaypoint();
            if (walk.Length > 0)
            {
                GetComponent<ClipAnimation>()?.CrossFade(walk);
            }

            pauseWpControl = false;
        }
    }

    private void Brain()
    {
        if (target is null && requireTarget)
        {
            return;
        }

        if (target is not null)
        {
            lastVisTargetPos = target.position;
            distance = Vector3.Distance(transform.position, lastVisTargetPos);
        }

        var d = distance;
        if (go)
        {
            Altitude();
        }

        if (!requireTarget)
        {
            Patrol();
            return;
        }

        inSight = Sight(d);
        if (inSight)
        {
            if (go)
            {
                Decide(d);
                AttackCheck(d);
            }

            return;
        }

        if (!playerHasBeenSeen || targetIsOutOfSight || !go)
        {
            if (useWaypoints)
            {
                Patrol();
            }
            else if (!playerHasBeenSeen && go && (moveableRadius == 0f || d < moveableRadius))
            {
                RandomWalk();
            }
        }
        else
        {
            lostPlayerTimer = Time.time + huntingTimer;
            targetIsOutOfSight = true;
            huntPoint = lastVisTargetPos;
        }
    }

    /// <summary>The decision list while the target is in sight and near enough: the first that fits wins.</summary>
    private void Decide(float d)
    {
        var mode = runAway || runTo;
        if (d > attackRange && !mode)
        {
            enemyCanAttack = false;
            Move(Toward());
        }
        else if (d > attackRange + 5f && smoothAttackRangeBuffer)
        {
            smoothAttackRangeBuffer = false;
            RandomWalk();
        }
        else if (!mode)
        {
            // Close in and hold: the attack rhythm below does the rest.
        }
        else if (d > runDistance && !executeBufferState)
        {
            monitorRunTo = false;
            if (runAway)
            {
                RandomWalk();
            }
            else
            {
                Move(Toward());
            }
        }
        else if (d < runDistance && !executeBufferState)
        {
            enemyCanAttack = false;
            if (!monitorRunTo)
            {
                executeBufferState = true;
            }

            walkInRandomDirection = false;
            Move(runAway ? Away() : Toward());
        }
        else if (runAway && executeBufferState && d < runBufferDistance)
        {
            Move(Away());
        }
        else if (runTo && d > runBufferDistance)
        {
            Move(runAway ? Away() : Toward());
        }
        else if (executeBufferState && ((runAway && d > runBufferDistance) || (runTo && d < runBufferDistance)))
        {
            monitorRunTo = true;
            executeBufferState = false;
        }
    }

    private void AttackCheck(float d)
    {
        bool attack;
        if (d < attackRange)
        {
            if (runAway)
            {
                smoothAttackRangeBuffer = true;
            }

            attack = true;
        }
        else
        {
            attack = !runAway && !runTo && d < runDistance;
        }

        if (attack && Time.time > lastShotFired + attackTime)
        {
            Attack();
        }
    }

    /// <summary>
    /// Starts the attack rhythm: while the animal may attack it notes the time of each attack and waits
    /// <see cref="attackTime"/>. Only the first rhythm ever runs; later calls only allow attacking again.
    /// </summary>
    private void Attack()
    {
        enemyCanAttack = true;
        if (enemyIsAttacking)
        {
            return;
        }

        enemyIsAttacking = true;
        rhythm = true;
        Beat();
    }

    /// <summary>One attack of the rhythm: its time noted, the next due <see cref="attackTime"/> later.</summary>
    private void Beat()
    {
        lastShotFired = Time.time;
        nextBeat = lastShotFired + attackTime;
    }

    /// <summary>A frame of the hunt: toward where the target was, until it is seen again or the time is up.</summary>
    private void HuntStep()
    {
        if (inSight)
        {
            targetIsOutOfSight = false;
            return;
        }

        if (Time.time >= lostPlayerTimer)
        {
            targetIsOutOfSight = false;
            playerHasBeenSeen = false;
            return;
        }

        if (go)
        {
            Move(huntPoint - transform.position);
        }
    }

    private Vector3 Toward() => lastVisTargetPos - transform.position;

    private Vector3 Away() => transform.position - lastVisTargetPos;
}
