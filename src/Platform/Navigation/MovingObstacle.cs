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

    /// <summary>Corner <paramref name="k"/> (0…3) of the rectangle grown by <paramref name="margin"/>.</summary>
    public readonly Vector2 Corner(int k, float margin)
    {
        var u = (k & 1) == 0 ? Half.X + margin : -(Half.X + margin);
        var v = (k & 2) == 0 ? Half.Y + margin : -(Half.Y + margin);
        return Centre + (Axis * u) + (Side * v);
    }

    /// <summary>True when the segment from <paramref name="a"/> to <paramref name="b"/> passes through the rectangle grown by <paramref name="margin"/>.</summary>
    public readonly bool Crosses(Vector2 a, Vector2 b, float margin)
    {
        var da = a - Centre;
        var dir = b - a;
        var p0 = new Vector2(Vector2.Dot(da, Axis), Vector2.Dot(da, Side));
        var d = new Vector2(Vector2.Dot(dir, Axis), Vector2.Dot(dir, Side));
        var h = new Vector2(Half.X + margin, Half.Y + margin);
        var t0 = 0f;
        var t1 = 1f;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? p0.X : p0.Y;
            var dd = axis == 0 ? d.X : d.Y;
            var hh = axis == 0 ? h.X : h.Y;
            if (MathF.Abs(dd) < 1e-7f)
            {
                if (MathF.Abs(o) >= hh)
                {
                    return false;
                }

                continue;
            }

            var ta = (-hh - o) / dd;
            var tb = (hh - o) / dd;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
            }

            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 >= t1)
            {
                return false;
            }
        }

        return true;
    }
}
