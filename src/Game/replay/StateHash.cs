using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.replay;

/// <summary>
/// A hash of where everything moving in the level is: every active body's position, rotation and velocities and
/// every wheel's spin and compression, in scene order, bit for bit. Two runs with the same hash ended alike.
/// </summary>
public static class StateHash
{
    /// <summary>The hash of the loaded scenes now.</summary>
    public static ulong OfScene() => OfScene([], []);

    /// <summary>The hash of the loaded scenes now, gathering the bodies and wheels into kept lists (emptied first): a finish hashes without garbage.</summary>
    public static ulong OfScene(List<Rigidbody> bodies, List<RayWheel> wheels)
    {
        bodies.Clear();
        wheels.Clear();
        GameObject.FindObjectsOfType(bodies);
        GameObject.FindObjectsOfType(wheels);
        var hash = 14695981039346656037UL;
        foreach (var rb in bodies)
        {
            var p = rb.position;
            var q = rb.rotation;
            var v = rb.velocity;
            var w = rb.angularVelocity;
            Mix(ref hash, p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W);
            Mix(ref hash, v.X, v.Y, v.Z, w.X, w.Y, w.Z, 0f);
        }

        foreach (var wheel in wheels)
        {
            Mix(ref hash, wheel.angularVelocity, wheel.compression, 0f, 0f, 0f, 0f, 0f);
        }

        bodies.Clear();
        wheels.Clear();
        return hash;
    }

    /// <summary>The hash as the result lines print it.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static void Mix(ref ulong hash, float a, float b, float c, float d, float e, float f, float g)
    {
        Span<float> values = [a, b, c, d, e, f, g];
        foreach (var x in values)
        {
            hash = (hash ^ BitConverter.SingleToUInt32Bits(x)) * 1099511628211UL;
        }
    }
}
