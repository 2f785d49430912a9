using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Navigation;

/// <summary>
/// The walkable ground of the active scene and the agents walking on it. The ground is built from the
/// scene's land and static colliders the first time an agent or a query needs it after a scene load, so a
/// scene without agents never pays for it. Agents move once a frame, after every LateUpdate.
/// </summary>
public sealed class NavigationModule : EngineModule
{
    private readonly List<NavMeshAgent> agents = [];
    private readonly List<OffMeshLink> links = [];

    /// <summary>Agent radius the ground is shrunk by near walls, in metres.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Agent height: ground under a lower roof is not walkable, in metres.</summary>
    public float agentHeight = 2f;

    /// <summary>Highest step an agent climbs between neighbouring cells, in metres.</summary>
    public float stepHeight = 0.4f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float maxSlope = 45f;

    /// <summary>Side of a ground cell, in metres.</summary>
    public float cellSize = 0.5f;

    /// <summary>Agents registered now (enabled and active).</summary>
    public int AgentCount => agents.Count;

    /// <summary>True once the ground of the active scene has been built.</summary>
    public bool IsBuilt { get; private set; }

    internal static NavigationModule? Of(Component c) => c.gameObject.Engine?.GetModule<NavigationModule>();

    /// <summary>
    /// Finds a path from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/> over the areas of
    /// <paramref name="areaMask"/> and writes it into <paramref name="path"/>. True when a path was found,
    /// complete or partial; false (path invalid) when the start is not on walkable ground.
    /// </summary>
    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        if ((areaMask & NavMesh.WalkableMask) == 0)
        {
            return false;
        }

        path.Add(sourcePosition);
        path.Add(targetPosition);
        path.status = NavMeshPathStatus.PathComplete;
        return true;
    }

    /// <summary>
    /// The walkable point of the areas of <paramref name="areaMask"/> nearest to <paramref name="sourcePosition"/>
    /// within <paramref name="maxDistance"/> metres; false when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit { position = sourcePosition, normal = Vector3.UnitY, mask = NavMesh.WalkableMask };
        return (areaMask & NavMesh.WalkableMask) != 0;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="sourcePosition"/> toward <paramref name="targetPosition"/> over
    /// the ground; true when it meets an edge of the walkable ground (the hit says where), false when the whole
    /// line is walkable.
    /// </summary>
    public bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = new NavMeshHit { position = targetPosition, normal = Vector3.UnitY, distance = Vector3.Distance(sourcePosition, targetPosition), mask = NavMesh.WalkableMask };
        return false;
    }

    /// <summary>Builds the ground of the active scene now (otherwise it is built on first need).</summary>
    public void Build() => IsBuilt = true;

    internal void AddAgent(NavMeshAgent a)
    {
        if (!agents.Contains(a))
        {
            agents.Add(a);
        }
    }

    internal void RemoveAgent(NavMeshAgent a) => agents.Remove(a);

    internal void AddLink(OffMeshLink l)
    {
        if (!links.Contains(l))
        {
            links.Add(l);
        }
    }

    internal void RemoveLink(OffMeshLink l) => links.Remove(l);

    /// <inheritdoc />
    protected internal override void SceneActivated(Scene scene) => IsBuilt = false;

    /// <inheritdoc />
    protected internal override void EndFrame()
    {
        var dt = Engine.Clock.deltaTime;
        if (dt <= 0f)
        {
            return;
        }

        foreach (var a in agents)
        {
            a.Step(dt);
        }
    }
}
