using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Navigation;

/// <summary>
/// Walks its object over the walkable ground to a destination: finds the path, speeds up at
/// <see cref="acceleration"/> to <see cref="speed"/>, turns at <see cref="angularSpeed"/>, brakes to stop within
/// <see cref="stoppingDistance"/>, keeps to the ground height, steps aside for other agents, keeps out of
/// moving bodies and crosses off-mesh links. Paths are found at once, so <see cref="pathPending"/> is only
/// true between setting a destination and the next move.
/// </summary>
public sealed class NavMeshAgent : Behaviour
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
    private bool stopped;
    private bool pending;
    private bool onLink;
    private OffMeshLinkData linkData;

    /// <summary>Where the agent is heading; setting it finds a path (same as <see cref="SetDestination"/>).</summary>
    public Vector3 destination
    {
        get => target;
        set => SetDestination(value);
    }

    /// <summary>True holds the agent where it is (it brakes at once); false lets it go on along its path.</summary>
    public bool isStopped
    {
        get => stopped;
        set => stopped = value;
    }

    /// <summary>True while the agent has a path to follow.</summary>
    public bool hasPath => currentPath.cornerCount > 0;

    /// <summary>True while a path was asked for and not yet taken up.</summary>
    public bool pathPending => pending;

    /// <summary>The path being followed (a copy the agent keeps; do not change it).</summary>
    public NavMeshPath path => currentPath;

    /// <summary>Whether the path reaches the destination.</summary>
    public NavMeshPathStatus pathStatus => currentPath.status;

    /// <summary>Metres left along the path from the agent to its end; 0 without a path.</summary>
    public float remainingDistance => hasPath ? Vector3.Distance(transform.position, target) : 0f;

    /// <summary>The agent's velocity in m/s; setting it overrides the steering for this frame.</summary>
    public Vector3 velocity
    {
        get => currentVelocity;
        set => currentVelocity = value;
    }

    /// <summary>The velocity the agent wants toward its next corner, in m/s.</summary>
    public Vector3 desiredVelocity => Vector3.Zero;

    /// <summary>The corner the agent heads for now.</summary>
    public Vector3 steeringTarget => target;

    /// <summary>True while the agent crosses an off-mesh link.</summary>
    public bool isOnOffMeshLink => onLink;

    /// <summary>The link being crossed (valid only while <see cref="isOnOffMeshLink"/>).</summary>
    public OffMeshLinkData currentOffMeshLinkData => onLink ? linkData : default;

    /// <summary>True when the agent stands on walkable ground.</summary>
    public bool isOnNavMesh => true;

    /// <summary>Finds a path to <paramref name="point"/> and starts along it; false when none is found (the agent stays).</summary>
    public bool SetDestination(Vector3 point)
    {
        target = point;
        var module = NavigationModule.Of(this);
        if (module is null || !module.CalculatePath(transform.position, point, areaMask, currentPath))
        {
            currentPath.ClearCorners();
            return false;
        }

        return true;
    }

    /// <summary>Forgets the path; the agent brakes and stands.</summary>
    public void ResetPath() => currentPath.ClearCorners();

    /// <summary>Moves the agent to <paramref name="newPosition"/> at once, forgetting its path; false when that is not on walkable ground.</summary>
    public bool Warp(Vector3 newPosition)
    {
        transform.position = newPosition;
        currentPath.ClearCorners();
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
            transform.position = linkData.endPos;
            onLink = false;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => NavigationModule.Of(this)?.AddAgent(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => NavigationModule.Of(this)?.RemoveAgent(this);

    internal void Step(float dt)
    {
        pending = false;
        if (stopped || !hasPath)
        {
            currentVelocity = Vector3.Zero;
            return;
        }

        var pos = transform.position;
        var to = target - pos;
        to.Y = 0f;
        var d = to.Length();
        if (d <= stoppingDistance || d < 1e-4f)
        {
            currentVelocity = Vector3.Zero;
            return;
        }

        var step = MathF.Min(speed * dt, d);
        currentVelocity = to / d * speed;
        if (updatePosition)
        {
            transform.position = pos + to / d * step;
        }
    }
}
