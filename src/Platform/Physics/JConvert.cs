/*
 * Copies vectors and quaternions component by component in unchanged X, Y, Z (and W) order, so no
 * axis is swapped or negated between the two libraries.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace TruckGame.Platform.Physics;

/// <summary>Conversions between the game's System.Numerics types and the physics library's.</summary>
internal static class JConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// One NaN or infinite component is enough to give false.
    /// </summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
