using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Navigation;

/// <summary>
/// The walkable ground of the active scene and the agents walking on it. The ground is built from the
/// scene's land and fixed colliders the first time an agent or a query needs it after a scene load, so a
/// scene without agents never pays for it. Agents move once a frame, after every LateUpdate.
/// </summary>
public sealed partial class NavigationModule : EngineModule
{
    private readonly List<NavMeshAgent> agents = [];
    private readonly List<OffMeshLink> links = [];
    private readonly HashSet<Rigidbody> agentBodies = new(ReferenceEqualityComparer.Instance);
    private MovingObstacle[] obstacles = new MovingObstacle[8];
    private int obstacleCount;
    private NavGrid? grid;
    private PathFinder? finder;
    private bool built;
    private bool linksDirty = true;
    private Vector3[] linkPoses = [];

    /// <summary>Agent radius the ground is narrowed by along walls and drops, in metres.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Agent height: ground under a lower roof is not walkable, in metres.</summary>
    public float agentHeight = 2f;

    /// <summary>Highest step an agent climbs from one cell to the next, in metres.</summary>
    public float stepHeight = 0.4f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float maxSlope = 45f;

    /// <summary>Side of a ground cell, in metres (larger on very large levels).</summary>
    public float cellSize = 0.5f;

    /// <summary>How far from walkable ground a query point may be and still count as on it, in metres.</summary>
    public float snapDistance = 3f;

    /// <summary>Colliders on these layers (bit n for layer n) are left out of the ground: the walkers' own bodies.</summary>
    public int ignoredLayers;

    /// <summary>Trigger volumes for which this answers true keep agents out of the ground inside them.</summary>
    public Predicate<Collider>? keepsAgentsOut;

    /// <summary>Agents registered now (enabled and active).</summary>
    public int AgentCount => agents.Count;

    /// <summary>True once the ground of the active scene has been built.</summary>
    public bool IsBuilt => built;

    /// <summary>Cells of the built ground along x and z and their size, for tools and benches; zero before building.</summary>
    public (int Width, int Depth, float Cell) GridSize => grid is null ? (0, 0, 0f) : (grid.Width, grid.Depth, grid.Cell);

    /// <summary>Cells the last path search looked at.</summary>
    public int LastSearchSize => finder?.LastExpanded ?? 0;

    internal NavGrid? Grid
    {
        get
        {
            EnsureBuilt();
            return grid;
        }
    }

    internal ReadOnlySpan<MovingObstacle> Obstacles => obstacles.AsSpan(0, obstacleCount);

    internal List<NavMeshAgent> Agents => agents;

    internal static NavigationModule? Of(Component c) => c.gameObject.Engine?.GetModule<NavigationModule>();

    /// <summary>
    /// Finds a path from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/> over the areas of
    /// <paramref name="areaMask"/> and writes it into <paramref name="path"/>. True when a path was found,
    /// complete or partial (ending at the reachable point nearest the target); false, with the path invalid,
    /// when the source is not on walkable ground.
    /// </summary>
    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        if (!Ready() || !JConvertFinite(sourcePosition) || !JConvertFinite(targetPosition))
        {
            return false;
        }

        return finder!.Find(sourcePosition, targetPosition, areaMask, snapDistance, path);
    }

    /// <summary>A path as <see cref="CalculatePath(Vector3, Vector3, int, NavMeshPath)"/> finds it, for a walker of <paramref name="radius"/> metres: one wider than the ground was built for keeps to where it has room.</summary>
    internal bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path, float radius)
    {
        path.ClearCorners();
        if (!Ready() || !JConvertFinite(sourcePosition) || !JConvertFinite(targetPosition))
        {
            return false;
        }

        return finder!.Find(sourcePosition, targetPosition, areaMask, snapDistance, path, grid!.NeedFor(radius, agentRadius));
    }

    /// <summary>The room (grid clearance units) a walker of <paramref name="radius"/> metres needs; 0 before the ground is built.</summary>
    internal int NeedFor(float radius) => grid?.NeedFor(radius, agentRadius) ?? 0;

    /// <summary>
    /// The walkable point of the areas of <paramref name="areaMask"/> nearest to <paramref name="sourcePosition"/>
    /// within <paramref name="maxDistance"/> metres; false when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!Ready() || !JConvertFinite(sourcePosition) || !(maxDistance >= 0f))
        {
            return false;
        }

        var g = grid!;
        var i = g.Nearest(sourcePosition, MathF.Min(maxDistance, 1000f), areaMask);
        if (i < 0)
        {
            return false;
        }

        var q = g.ClampToCell(i % g.Width, i / g.Width, sourcePosition);
        q.Y = g.GroundAt(q.X, q.Z, q.Y);
        hit = new NavMeshHit { position = q, normal = Vector3.UnitY, distance = Vector3.Distance(q, sourcePosition), mask = 1 << g.Area[i], hit = true };
        return true;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="sourcePosition"/> toward <paramref name="targetPosition"/> over
    /// the ground; true when it meets an edge of the walkable ground (the hit says where), false when the whole
    /// line is walkable.
    /// </summary>
    public bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        if (!Ready() || !JConvertFinite(sourcePosition) || !JConvertFinite(targetPosition))
        {
            return true;
        }

        var g = grid!;
        var open = g.LineIsOpen(sourcePosition, targetPosition, areaMask, out var stop);
        stop.Y = g.GroundAt(stop.X, stop.Z, stop.Y);
        hit = new NavMeshHit { position = stop, normal = Vector3.UnitY, distance = Vector3.Distance(sourcePosition, stop), mask = NavMesh.WalkableMask, hit = !open };
        return !open;
    }

    /// <summary>Builds the ground of the active scene now (otherwise it is built on first need); also after the fixed scenery changed.</summary>
    public void Build()
    {
        built = false;
        EnsureBuilt();
    }

    internal void AddAgent(NavMeshAgent a)
    {
        if (!agents.Contains(a))
        {
            agents.Add(a);
        }

        if (a.OwnBody is { } rb)
        {
            agentBodies.Add(rb);
        }
    }

    internal void RemoveAgent(NavMeshAgent a)
    {
        agents.Remove(a);
        if (a.OwnBody is { } rb)
        {
            agentBodies.Remove(rb);
        }
    }

    internal void AddLink(OffMeshLink l)
    {
        if (!links.Contains(l))
        {
            links.Add(l);
            linksDirty = true;
        }
    }

    internal void RemoveLink(OffMeshLink l)
    {
        if (links.Remove(l))
        {
            linksDirty = true;
        }
    }

    internal OffMeshLink? LinkOf(int way) => finder is { } f && (uint)way < (uint)f.WayCount && (uint)f.Ways[way].Link < (uint)links.Count ? links[f.Ways[way].Link] : null;

    internal bool Ready()
    {
        EnsureBuilt();
        if (grid is null)
        {
            return false;
        }

        RefreshLinks();
        return true;
    }

    /// <inheritdoc />
    protected internal override void SceneActivated(Scene scene)
    {
        built = false;
        grid = null;
        finder = null;
        linksDirty = true;
    }

    /// <inheritdoc />
    protected internal override void EndFrame()
    {
        var dt = Engine.Clock.deltaTime;
        if (agents.Count == 0 || !(dt > 0f) || !Ready())
        {
            return;
        }

        GatherObstacles();
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.Slot = i;
            a.SnapshotFeet = a.transform.position - new Vector3(0f, a.baseOffset, 0f);
        }

        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.Step(dt, this);
            a.SnapshotFeet = a.transform.position - new Vector3(0f, a.baseOffset, 0f);
        }
    }

    private void EnsureBuilt()
    {
        if (built)
        {
            return;
        }

        built = true;
        var terrains = new List<TerrainCollider>();
        var solids = new List<Collider>();
        var keepOut = new List<Collider>();
        foreach (var root in Engine.LiveRoots())
        {
            if (!root.activeInHierarchy)
            {
                continue;
            }

            foreach (var c in root.GetComponentsInChildren<Collider>())
            {
                Sort(c, terrains, solids, keepOut);
            }
        }

        grid = NavGrid.Build(terrains, solids, keepOut, new NavBuildSettings(cellSize, agentRadius, agentHeight, stepHeight, maxSlope));
        finder = grid is null ? null : new PathFinder(grid);
        linksDirty = true;
    }

    private void Sort(Collider c, List<TerrainCollider> terrains, List<Collider> solids, List<Collider> keepOut)
    {
        if (!c.enabled || c is CharacterController)
        {
            return;
        }

        if (c is TerrainCollider t)
        {
            terrains.Add(t);
            return;
        }

        if (c.isTrigger)
        {
            if (keepsAgentsOut?.Invoke(c) == true)
            {
                keepOut.Add(c);
            }

            return;
        }

        if ((ignoredLayers & (1 << c.gameObject.layer)) != 0 || c.attachedRigidbody is not null || c.GetComponentInParent<NavMeshAgent>() is not null)
        {
            return;
        }

        solids.Add(c);
    }

    private static bool JConvertFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
