using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>
/// A careful newcomer at the wheel: heads for the next waypoint of the level's route with the arrows and
/// pedals, keeps under each waypoint's speed limit, and backs off when stuck.
/// </summary>
public sealed class RouteDriver(MobileCarController truck, LevelRoute route)
{
    private readonly Rigidbody body = truck.GetComponent<Rigidbody>()!;
    private float stuckFor;
    private float reverseFor;

    /// <summary>Speed the driver keeps without a limit, m/s (about 45 km/h).</summary>
    public float Cruise { get; init; } = 12.5f;

    /// <summary>The waypoint being driven to.</summary>
    public int Next { get; private set; } = 1;

    /// <summary>Sets the controls for the next <paramref name="dt"/> seconds.</summary>
    public void Steer(float dt)
    {
        var p = truck.transform.position;
        var flat = new Vector2(p.X, p.Z);
        while (Next < route.points.Length - 1 && Vector2.Distance(flat, Flat(route.points[Next])) < 10f)
        {
            Next++;
        }

        var to = Flat(route.points[Next]) - flat;
        var f = truck.transform.forward;
        var error = MathF.IEEERemainder(MathF.Atan2(to.X, to.Y) - MathF.Atan2(f.X, f.Z), 2 * MathF.PI) * MathUtil.Rad2Deg;
        var speed = body.velocity.Length();
        var limit = route.SpeedAt(Next) is > 0 and var kmh ? kmh / 3.6f : Cruise;
        truck.ACC = false;
        stuckFor = speed < 0.8f ? stuckFor + dt : 0f;
        if (stuckFor > 3f)
        {
            reverseFor = 2.5f;
            stuckFor = 0f;
        }

        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            truck.throttleButton = false;
            truck.brakeButton = true;
            truck.rulez = error > 0 ? -1 : 1;
            return;
        }

        var tooFast = speed > limit + 1f || (speed > 8f && MathF.Abs(error) > 30f);
        truck.brakeButton = tooFast;
        truck.throttleButton = !tooFast && speed < limit;
        truck.gas = MathF.Abs(error) > 25f ? 0.55f : 1f;
        truck.rulez = error > 6f ? 1 : error < -6f ? -1 : 0;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
