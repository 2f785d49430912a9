using System.Numerics;

namespace TruckGame.Platform.Navigation;

/// <summary>
/// A moving body seen from above as a turned rectangle (a truck's hull), with the heights it fills. Agents are
/// pushed out of it and a path that ends inside it ends at its side instead.
/// </summary>
internal struct MovingObstacle
{
    public Vector2 Centre;

    /// <summary>The rectangle's own x direction in plan (unit length); its z direction is this turned a quarter.</summary>
    public Vector2 Axis;

    public Vector2 Half;

    public float Bottom;

    public float Top;

    public object Owner;

    private readonly Vector2 Side => new(-Axis.Y, Axis.X);

    public readonly bool Overlaps(float bottom, float top) => top > Bottom && bottom < Top;

    /// <summary>True when the plan point lies inside the rectangle grown by <paramref name="margin"/>.</summary>
    public readonly bool Contains(Vector2 p, float margin)
    {
        var d = p - Centre;
        return MathF.Abs(Vector2.Dot(d, Axis)) < Half.X + margin && MathF.Abs(Vector2.Dot(d, Side)) < Half.Y + margin;
    }

    /// <summary>The nearest plan point outside the rectangle grown by <paramref name="margin"/>, and the way out.</summary>
    public readonly Vector2 PushOut(Vector2 p, float margin, out Vector2 normal)
    {
        var d = p - Centre;
        var u = Vector2.Dot(d, Axis);
        var v = Vector2.Dot(d, Side);
        var ox = Half.X + margin - MathF.Abs(u);
        var oz = Half.Y + margin - MathF.Abs(v);
        if (ox < oz)
        {
            normal = Axis * (u >= 0f ? 1f : -1f);
            return p + (normal * (ox + 1e-3f));
        }

        normal = Side * (v >= 0f ? 1f : -1f);
        return p + (normal * (oz + 1e-3f));
    }

    /// <summary>
    /// Where the segment from <paramref name="inside"/> (a point in the grown rectangle) toward
    /// <paramref name="outside"/> leaves it; the inside point itself when the segment never does.
    /// </summary>
    public readonly Vector2 Exit(Vector2 inside, Vector2 outside, float margin)
    {
        var d = inside - Centre;
        var dir = outside - inside;
        var pu = Vector2.Dot(d, Axis);
        var pv = Vector2.Dot(d, Side);
        var du = Vector2.Dot(dir, Axis);
        var dv = Vector2.Dot(dir, Side);
        var t = float.PositiveInfinity;
        var hx = Half.X + margin;
        var hz = Half.Y + margin;
        if (MathF.Abs(du) > 1e-7f)
        {
            t = MathF.Min(t, ((du > 0f ? hx : -hx) - pu) / du);
        }

        if (MathF.Abs(dv) > 1e-7f)
        {
            t = MathF.Min(t, ((dv > 0f ? hz : -hz) - pv) / dv);
        }

        return float.IsFinite(t) && t <= 1f ? inside + (dir * MathF.Max(t, 0f)) : outside;
    }
}
