using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Navigation;

/// <summary>Walkable-ground queries of the running game (the current engine's <see cref="NavigationModule"/>).</summary>
public static class NavMesh
{
    /// <summary>Every area.</summary>
    public const int AllAreas = ~0;

    /// <summary>Area index of ordinary walkable ground; its mask bit is 1.</summary>
    public const int WalkableArea = 0;

    /// <summary>Mask of ordinary walkable ground only.</summary>
    public const int WalkableMask = 1 << WalkableArea;

    [ThreadStatic] private static Engine? cachedEngine;
    [ThreadStatic] private static NavigationModule? cachedModule;

    /// <summary>The running game's navigation, or null when it has none.</summary>
    public static NavigationModule? Module
    {
        get
        {
            var engine = Engine.Current;
            if (!ReferenceEquals(engine, cachedEngine) || cachedModule is null)
            {
                cachedEngine = engine;
                cachedModule = engine?.GetModule<NavigationModule>();
            }

            return cachedModule;
        }
    }

    /// <summary>A path over the areas of <paramref name="areaMask"/>; see <see cref="NavigationModule.CalculatePath"/>.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        if (Module is { } m)
        {
            return m.CalculatePath(sourcePosition, targetPosition, areaMask, path);
        }

        path.ClearCorners();
        return false;
    }

    /// <summary>The nearest walkable point; see <see cref="NavigationModule.SamplePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        return Module?.SamplePosition(sourcePosition, out hit, maxDistance, areaMask) ?? false;
    }

    /// <summary>Walks a straight line over the ground; see <see cref="NavigationModule.Raycast"/>.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        return Module?.Raycast(sourcePosition, targetPosition, out hit, areaMask) ?? false;
    }
}
