using System.Numerics;
using Jitter2.LinearMath;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>World boxes around local point sets.</summary>
internal static class PointsBox
{
    /// <summary>The world box of local points under a transform; a point at the transform when there are none.</summary>
    public static JBoundingBox Of(ReadOnlySpan<Vector3> local, Transform t)
    {
        var m = t.localToWorldMatrix;
        if (local.Length == 0)
        {
            var p = m.Translation.ToJ();
            return new JBoundingBox(p, p);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in local)
        {
            var w = Vector3.Transform(v, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return new JBoundingBox(min.ToJ(), max.ToJ());
    }
}
