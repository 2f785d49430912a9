using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Navigation;

/// <summary>
/// Walks its object over the walkable ground to a destination: finds the path, speeds up at
/// <see cref="acceleration"/> to <see cref="speed"/>, turns at <see cref="angularSpeed"/>, brakes to stop within
/// <see cref="stoppingDistance"/>, keeps to the ground height, steps aside for other agents, keeps out of
/// moving bodies and crosses off-mesh links. Paths are found at once, when the destination is set.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    /// <summary>Top speed in m/s.</summary>
    public float speed = 3.5f;

    /// <summary>Fastest turn in degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>Speeding up and braking, in m/s².</summary>
    public float acceleration = 8f;

    /// <summary>The agent stops when it is this close to the end of its path, in metres.</summary>
    public float stoppingDistance;

    /// <summary>Brake so as to stop at the end of the path (rather than arrive at full speed).</summary>
    public bool autoBraking = true;

    /// <summary>Radius the agent keeps free around itself, in metres.</summary>
    public float radius = 0.5f;

    /// <summary>Height of the agent, in metres.</summary>
    public float height = 2f;

    /// <summary>Height of the object's origin above the ground it walks on, in metres.</summary>
    public float baseOffset;

    /// <summary>Areas the agent may walk on, one bit per area (bit 0 walkable ground).</summary>
    public int areaMask = NavMesh.AllAreas;

    /// <summary>The agent moves its object's position.</summary>
    public bool updatePosition = true;

    /// <summary>The agent turns its object toward where it walks.</summary>
    public bool updateRotation = true;

    /// <summary>The agent crosses links by itself; otherwise it waits on the link for <see cref="CompleteOffMeshLink"/>.</summary>
    public bool autoTraverseOffMeshLink = true;

    private readonly NavMeshPath currentPath = new();
    private Vector3 target;
    private Vector3 currentVelocity;
    private Vector3 desired;
    private bool stopped;
    private bool pending;
    private bool onLink;
    private OffMeshLinkData linkData;
    private int corner = 1;
    private float linkProgress;
    private bool warnedOffGround;

    /// <summary>Where the agent is heading; setting it finds a path (same as <see cref="SetDestination"/>).</summary>
    public Vector3 destination
    {
        get => target;
        set => SetDestination(value);
    }

    /// <summary>True holds the agent where it is (it stops at once; a link being crossed is crossed to its end first); false lets it go on along its path.</summary>
    public bool isStopped
    {
        get => stopped;
        set => stopped = value;
    }

    /// <summary>True while the agent has a path to follow (also once it has arrived, until a new one or <see cref="ResetPath"/>).</summary>
    public bool hasPath => currentPath.cornerCount > 0;

    /// <summary>True between asking for a path and the agent taking it up; paths are found at once, so always false here.</summary>
    public bool pathPending => pending;

    /// <summary>The path being followed (the agent's own; do not change it).</summary>
    public NavMeshPath path => currentPath;

    /// <summary>Whether the path reaches the destination.</summary>
    public NavMeshPathStatus pathStatus => currentPath.status;

    /// <summary>
    /// Metres left along the path from the agent to its end; 0 without a path. A path ending inside a moving
    /// body (a truck standing on the destination) ends at the body's side, where the agent can stand.
    /// </summary>
    public float remainingDistance => RemainingDistance();

    /// <summary>The agent's velocity in m/s; setting it overrides the steering until the next move.</summary>
    public Vector3 velocity
    {
        get => currentVelocity;
        set => currentVelocity = value;
    }

    /// <summary>The velocity the agent wanted in its last move, toward its next corner, in m/s.</summary>
    public Vector3 desiredVelocity => desired;

    /// <summary>The corner the agent heads for now (its position without a path).</summary>
    public Vector3 steeringTarget => hasPath ? currentPath.GetCorner(Math.Min(corner, currentPath.cornerCount - 1)) : transform.position;

    /// <summary>True while the agent crosses an off-mesh link.</summary>
    public bool isOnOffMeshLink => onLink;

    /// <summary>The link being crossed (valid only while <see cref="isOnOffMeshLink"/>).</summary>
    public OffMeshLinkData currentOffMeshLinkData => onLink ? linkData : default;

    /// <summary>True when the agent stands on (or within reach of) walkable ground.</summary>
    public bool isOnNavMesh =>
        NavigationModule.Of(this) is { } m && m.Grid is { } g && g.Nearest(transform.position - new Vector3(0f, baseOffset, 0f), m.snapDistance, areaMask) >= 0;

    internal Rigidbody? OwnBody { get; private set; }

    /// <summary>Finds a path to <paramref name="point"/> and starts along it; false when none is found (the agent stays where it is).</summary>
    public bool SetDestination(Vector3 point)
    {
        target = point;
        var module = NavigationModule.Of(this);
        if (module is null || !float.IsFinite(point.X + point.Y + point.Z))
        {
            Forget();
            return false;
        }

        if (onLink)
        {
            // The crossing goes on; the new path starts where it lands.
            return Repath(module, linkData.endPos, point, keepLink: true);
        }

        if (TryMoveEnd(module, point))
        {
            return true;
        }

        return Repath(module, Feet, point, keepLink: false);
    }

    /// <summary>Forgets the path; the agent stops and stands.</summary>
    public void ResetPath() => Forget();

    /// <summary>Moves the agent to <paramref name="newPosition"/> at once (onto the ground there), forgetting its path; false, leaving it where it is, when no walkable ground is near that point.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (NavigationModule.Of(this) is not { } m || !m.SamplePosition(newPosition, out var hit, m.snapDistance, areaMask))
        {
            return false;
        }

        transform.position = hit.position + new Vector3(0f, baseOffset, 0f);
        Forget();
        currentVelocity = Vector3.Zero;
        onLink = false;
        linkData = default;
        return true;
    }

    /// <summary>Ends the crossing of the current link at once, the agent standing at its end.</summary>
    public void CompleteOffMeshLink()
    {
        if (onLink)
        {
            transform.position = linkData.endPos + new Vector3(0f, baseOffset, 0f);
            FinishLink();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        OwnBody = GetComponentInParent<Rigidbody>();
        NavigationModule.Of(this)?.AddAgent(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => NavigationModule.Of(this)?.RemoveAgent(this);

    private Vector3 Feet => transform.position - new Vector3(0f, baseOffset, 0f);

    private void Forget()
    {
        currentPath.ClearCorners();
        corner = 1;
    }
}
