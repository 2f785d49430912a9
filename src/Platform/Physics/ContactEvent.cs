using System.Numerics;

namespace TruckGame.Platform.Physics;

/// <summary>A contact that began during a step, kept until the step's events are delivered.</summary>
/// <param name="A">The collider of the first body.</param>
/// <param name="B">The collider of the second body.</param>
/// <param name="Point">Where they touch, in world space (metres).</param>
/// <param name="Normal">The contact normal, pointing towards <paramref name="B"/>'s body.</param>
/// <param name="Relative">Velocity of A's body relative to B's at the point, in m/s.</param>
internal readonly record struct ContactEvent(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 Relative)
{
    /// <summary>A fixed order among contacts of one pair: lowest point first, then by the other coordinates.</summary>
    public static bool Precedes(in ContactEvent x, in ContactEvent y)
    {
        ReadOnlySpan<float> a = [x.Point.Y, x.Point.X, x.Point.Z, x.Normal.X, x.Normal.Y, x.Normal.Z];
        ReadOnlySpan<float> b = [y.Point.Y, y.Point.X, y.Point.Z, y.Normal.X, y.Normal.Y, y.Normal.Z];
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
            {
                return a[i] < b[i];
            }
        }

        return false;
    }
}
