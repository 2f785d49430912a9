using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>Physics queries and settings of the running game (the current engine's <see cref="PhysicsModule"/>).</summary>
public static class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast" (2): what queries use when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    [ThreadStatic] private static Engine? cachedEngine;
    [ThreadStatic] private static PhysicsModule? cachedModule;

    /// <summary>The running game's physics, or null when it has none.</summary>
    public static PhysicsModule? Module
    {
        get
        {
            var engine = Engine.Current;
            if (!ReferenceEquals(engine, cachedEngine) || cachedModule is null)
            {
                cachedEngine = engine;
                cachedModule = engine?.GetModule<PhysicsModule>();
            }

            return cachedModule;
        }
    }

    /// <summary>Gravity in m/s²; (0, -9.81, 0) unless changed.</summary>
    public static Vector3 gravity
    {
        get => Module?.gravity ?? new Vector3(0f, -9.81f, 0f);
        set
        {
            if (Module is { } m)
            {
                m.gravity = value;
            }
        }
    }

    /// <summary>The nearest collider along a ray; see <see cref="PhysicsModule.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool queryTriggers = false)
    {
        hit = default;
        return Module?.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers) ?? false;
    }

    /// <summary>The nearest collider along a ray that is not one of <paramref name="ignore"/>'s own; allocates nothing.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody? ignore)
    {
        hit = default;
        return Module?.Raycast(origin, direction, out hit, maxDistance, layerMask, false, ignore) ?? false;
    }

    /// <summary>True when a ray hits anything within <paramref name="maxDistance"/> metres.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        var d = end - start;
        var len = d.Length();
        hit = default;
        return len > 0f && Raycast(start, d, out hit, len, layerMask);
    }

    /// <summary>Sweeps a sphere; see <see cref="PhysicsModule.SphereCast"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        return Module?.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask) ?? false;
    }

    /// <summary>Every collider touching a sphere (a new array; see <see cref="OverlapSphereNonAlloc"/>).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool queryTriggers = false)
    {
        if (Module is not { } m)
        {
            return [];
        }

        var buffer = new Collider[64];
        int n;
        while ((n = m.OverlapSphereNonAlloc(center, radius, buffer, layerMask, queryTriggers)) == buffer.Length)
        {
            buffer = new Collider[buffer.Length * 4];
        }

        return buffer[..n];
    }

    /// <summary>Every collider touching a sphere, written into a caller's array; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool queryTriggers = false) =>
        Module?.OverlapSphereNonAlloc(center, radius, results, layerMask, queryTriggers) ?? 0;

    /// <summary>Stops (or with false, resumes) collisions between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => Module?.IgnoreCollision(a, b, ignore);

    /// <summary>Whether collisions of two colliders are switched off.</summary>
    public static bool GetIgnoreCollision(Collider a, Collider b) => Module?.GetIgnoreCollision(a, b) ?? false;
}
