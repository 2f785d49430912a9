/*
 * Turns colliders into changes of a NavGrid's cell heights and areas and of the caller's steep
 * flags. Solid picks a Lay method by collider type; it visits the cells under the collider's
 * bounds, finds the lowest and highest height met at each cell and hands that span to Raise, which
 * alone decides whether the ground changes. KeepOut works from Span instead and marks cells
 * blocked without touching their heights. Both read the height that earlier calls left in the
 * grid, so the order in which colliders are laid matters: a solid laid after KeepOut is not seen
 * by it.
 */
using System.Numerics;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Navigation;

/// <summary>
/// Lays fixed colliders onto the ground grid. At each cell centre a vertical line meets the collider in a
/// span of heights: a span reaching down to the ground raises the ground to its top (a low step stays
/// walkable, a wall or a rock becomes a top no agent can step onto); a span wholly above head height is a
/// roof the agent walks under.
/// </summary>
internal sealed class NavRaster(NavGrid grid, NavBuildSettings settings)
{
    /// <summary>
    /// Scratch for LayMesh, one entry per cell of the mesh's window. The arrays grow but never
    /// shrink, so only the first n entries mean anything during a call, and one instance must not
    /// lay two meshes at once.
    /// </summary>
    private float[] low = [];
    private float[] high = [];
    private bool[] flat = [];

    /// <summary>Lays one solid collider.</summary>
    public void Solid(Collider c, bool[] steep)
    {
        switch (c)
        {
            case BoxCollider box:
                LayBox(box, steep);
                break;
            case SphereCollider sphere:
                LaySphere(sphere, steep);
                break;
            case CapsuleCollider capsule:
                LayCapsule(capsule, steep);
                break;
            case MeshCollider { UsesTriangles: true } mesh:
                LayMesh(mesh, steep);
                break;
            // Also takes mesh colliders that do not use triangles: the whole bounding box becomes
            // a solid block with a flat top.
            default:
                LayBounds(c.bounds, steep);
                break;
        }
    }

    /// <summary>Blocks every cell whose ground lies inside the volume (water deeper than a paddle).</summary>
    public void KeepOut(Collider c)
    {
        var b = c.bounds;
        ForCells(b, (x, z, wx, wz) =>
        {
            if (!Span(c, wx, wz, out var lo, out var hi))
            {
                return;
            }

            var i = grid.Index(x, z);
            var h = grid.Height[i];
            // A NaN height means the cell has no ground, so there is nothing to block. Ground
            // exactly on either end of the span counts as inside: a volume from -2 to 0.5 blocks
            // ground at 0 and leaves ground at 1.
            if (!float.IsNaN(h) && h >= lo && h <= hi)
            {
                grid.Area[i] = NavGrid.Blocked;
            }
        });
    }

    /// <summary>Where a vertical line at (x, z) meets a box, sphere or capsule collider.</summary>
    public static bool Span(Collider c, float x, float z, out float lo, out float hi)
    {
        switch (c)
        {
            case BoxCollider box:
                return BoxSpan(box, x, z, out lo, out hi, out _);
            case SphereCollider sphere:
                return SphereSpan(sphere, x, z, out lo, out hi);
            case CapsuleCollider capsule:
                return CapsuleSpan(capsule, x, z, out lo, out hi);
            // Other shapes, triangle meshes among them, count as their full bounding box here, at
            // one height range for every cell.
            default:
                var b = c.bounds;
                lo = b.min.Y;
                hi = b.max.Y;
                return x >= b.min.X && x <= b.max.X && z >= b.min.Z && z <= b.max.Z;
        }
    }

    private void LayBox(BoxCollider box, bool[] steep)
    {
        box.ShapePose(out _, out var rot);

        // The face most nearly facing up decides whether the top can be walked on.
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(rot));
        // The components of world up in the box's own frame are the cosines between up and the
        // box's axes, so the largest belongs to the face that looks up most, whichever side the
        // box lies on. A box tipped 30° gives 0.866. The answer holds for the whole box, not cell
        // by cell.
        var topIsFlat = MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z))) >= settings.MinUpCosine;
        ForCells(box.bounds, (x, z, wx, wz) =>
        {
            if (BoxSpan(box, wx, wz, out var lo, out var hi, out _))
            {
                Raise(grid.Index(x, z), lo, hi, topIsFlat, steep);
            }
        });
    }

    private void LaySphere(SphereCollider sphere, bool[] steep) =>
        ForCells(sphere.bounds, (x, z, wx, wz) =>
        {
            if (SphereSpan(sphere, wx, wz, out var lo, out var hi))
            {
                // A round top is passed as not flat, so a cell it raises is marked steep, and a
                // low enough bump is left out by Raise.
                Raise(grid.Index(x, z), lo, hi, false, steep);
            }
        });

    private void LayCapsule(CapsuleCollider capsule, bool[] steep) =>
        ForCells(capsule.bounds, (x, z, wx, wz) =>
        {
            if (CapsuleSpan(capsule, wx, wz, out var lo, out var hi))
            {
                Raise(grid.Index(x, z), lo, hi, false, steep);
            }
        });

    /// <summary>
    /// The cell centre is not tested against the box, so a border cell that the bounds cover only
    /// in part is raised too.
    /// </summary>
    private void LayBounds(Bounds b, bool[] steep) =>
        ForCells(b, (x, z, _, _) => Raise(grid.Index(x, z), b.min.Y, b.max.Y, true, steep));

    // A triangle mesh: the lowest and highest crossing at each cell make its span; the top triangle's slope decides.
    private void LayMesh(MeshCollider mesh, bool[] steep)
    {
        var b = mesh.bounds;
        var x0 = Math.Max(0, grid.CellX(b.min.X));
        var z0 = Math.Max(0, grid.CellZ(b.min.Z));
        var x1 = Math.Min(grid.Width - 1, grid.CellX(b.max.X));
        var z1 = Math.Min(grid.Depth - 1, grid.CellZ(b.max.Z));
        // A mesh wholly off the grid leaves an empty window; going on would give a zero or
        // negative size below.
        if (x1 < x0 || z1 < z0)
        {
            return;
        }

        var w = x1 - x0 + 1;
        var n = w * (z1 - z0 + 1);
        if (low.Length < n)
        {
            low = new float[n];
            high = new float[n];
            flat = new bool[n];
        }

        // An inverted range marks a cell no triangle has crossed: high stays below low, and the
        // last loop skips it.
        Array.Fill(low, float.PositiveInfinity, 0, n);
        Array.Fill(high, float.NegativeInfinity, 0, n);
        var m = mesh.transform.localToWorldMatrix;
        var v = mesh.vertices;
        var tris = mesh.triangles;
        var minUp = settings.MinUpCosine;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            // The cast to uint turns a negative index into a huge one, so one comparison catches
            // both ends. A triangle with a bad index is dropped and the rest of the mesh is still
            // laid.
            if ((uint)tris[t] >= (uint)v.Length || (uint)tris[t + 1] >= (uint)v.Length || (uint)tris[t + 2] >= (uint)v.Length)
            {
                continue;
            }

            var a = Vector3.Transform(v[tris[t]], m);
            var bb = Vector3.Transform(v[tris[t + 1]], m);
            var c = Vector3.Transform(v[tris[t + 2]], m);
            var normal = Vector3.Cross(bb - a, c - a);
            var len = normal.Length();
            if (len < 1e-9f)
            {
                continue;
            }

            // The absolute value makes the test independent of the triangle's winding. Dividing is
            // sound because triangles with almost no area were skipped above.
            var isFlat = MathF.Abs(normal.Y) / len >= minUp;
            // Clipping the triangle's cells to the mesh window keeps k inside the scratch arrays.
            var tx0 = Math.Max(x0, grid.CellX(MathF.Min(a.X, MathF.Min(bb.X, c.X))));
            var tx1 = Math.Min(x1, grid.CellX(MathF.Max(a.X, MathF.Max(bb.X, c.X))));
            var tz0 = Math.Max(z0, grid.CellZ(MathF.Min(a.Z, MathF.Min(bb.Z, c.Z))));
            var tz1 = Math.Min(z1, grid.CellZ(MathF.Max(a.Z, MathF.Max(bb.Z, c.Z))));
            for (var z = tz0; z <= tz1; z++)
            {
                for (var x = tx0; x <= tx1; x++)
                {
                    if (!CrossingY(a, bb, c, grid.CentreX(x), grid.CentreZ(z), out var y))
                    {
                        continue;
                    }

                    var k = ((z - z0) * w) + (x - x0);
                    low[k] = MathF.Min(low[k], y);
                    // The flag follows the highest crossing only; at equal heights the triangle
                    // met first keeps it.
                    if (y > high[k])
                    {
                        high[k] = y;
                        flat[k] = isFlat;
                    }
                }
            }
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var k = ((z - z0) * w) + (x - x0);
                if (high[k] >= low[k])
                {
                    Raise(grid.Index(x, z), low[k], high[k], flat[k], steep);
                }
            }
        }
    }

    // Height of the triangle's plane at (x, z) when the point lies inside the triangle seen from above.
    private static bool CrossingY(Vector3 a, Vector3 b, Vector3 c, float x, float z, out float y)
    {
        y = 0f;
        // This is twice the triangle's signed area seen from above. An upright triangle has none,
        // so it gives no crossing and would otherwise cause a division by almost zero.
        var d = ((b.Z - c.Z) * (a.X - c.X)) + ((c.X - b.X) * (a.Z - c.Z));
        if (MathF.Abs(d) < 1e-9f)
        {
            return false;
        }

        // Weights of the three corners at the point; they add up to 1, and a negative one puts the
        // point outside. With corners (0,0), (4,0), (0,4) in x and z, the point (1,1) gets 0.5,
        // 0.25, 0.25; corner heights 0, 2, 4 then give 1.5.
        var l1 = (((b.Z - c.Z) * (x - c.X)) + ((c.X - b.X) * (z - c.Z))) / d;
        var l2 = (((c.Z - a.Z) * (x - c.X)) + ((a.X - c.X) * (z - c.Z))) / d;
        var l3 = 1f - l1 - l2;
        // The small tolerance keeps a cell centre on an edge shared by two triangles from being
        // missed by both through rounding.
        const float Slack = -1e-5f;
        if (l1 < Slack || l2 < Slack || l3 < Slack)
        {
            return false;
        }

        y = (l1 * a.Y) + (l2 * b.Y) + (l3 * c.Y);
        return true;
    }

    // A span meets the ground: it raises the ground to its top unless it is a roof high enough to walk under.
    private void Raise(int i, float lo, float hi, bool topIsFlat, bool[] steep)
    {
        var h = grid.Height[i];
        if (!float.IsNaN(h))
        {
            // Skips a span buried in the ground or one that leaves full headroom. With ground at 0
            // and an agent height of 2, a slab from 2.2 to 2.5 is ignored, but one from 1.5 to 1.8
            // lifts the ground to 1.8, as if the gap below were filled.
            if (hi <= h || lo >= h + settings.AgentHeight)
            {
                return;
            }

            // A pebble or a kerb lower than a step is walked over as it is.
            if (!topIsFlat && hi - h <= settings.StepHeight * 0.5f)
            {
                return;
            }
        }

        // A cell without ground comes straight here, so a collider can create ground. The steep
        // flag is overwritten along with the height, so it describes the surface now on top.
        grid.Height[i] = hi;
        steep[i] = !topIsFlat;
    }

    private void ForCells(Bounds b, Action<int, int, float, float> each)
    {
        // Clamping to the grid makes both loops empty when the bounds lie wholly outside it.
        var x0 = Math.Max(0, grid.CellX(b.min.X));
        var z0 = Math.Max(0, grid.CellZ(b.min.Z));
        var x1 = Math.Min(grid.Width - 1, grid.CellX(b.max.X));
        var z1 = Math.Min(grid.Depth - 1, grid.CellZ(b.max.Z));
        for (var z = z0; z <= z1; z++)
        {
            var wz = grid.CentreZ(z);
            for (var x = x0; x <= x1; x++)
            {
                each(x, z, grid.CentreX(x), wz);
            }
        }
    }

    private static bool BoxSpan(BoxCollider box, float x, float z, out float lo, out float hi, out int exitAxis)
    {
        box.ShapePose(out var p, out var rot);
        var half = box.size * box.ShapeScale * 0.5f;
        var inv = Quaternion.Inverse(rot);
        // The vertical line is moved into the box's frame, starting at world height 0. Rotation
        // keeps its direction at length 1, so the distances along it are world heights.
        var o = Vector3.Transform(new Vector3(x, 0f, z) - p, inv);
        var d = Vector3.Transform(Vector3.UnitY, inv);
        lo = float.NegativeInfinity;
        hi = float.PositiveInfinity;
        exitAxis = 1;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var ha = MathF.Abs(axis == 0 ? half.X : axis == 1 ? half.Y : half.Z);
            // The line runs parallel to this pair of faces: it is either between them for its
            // whole length or misses the box.
            if (MathF.Abs(da) < 1e-7f)
            {
                if (oa < -ha || oa > ha)
                {
                    return false;
                }

                continue;
            }

            // Each pair of faces narrows the range. An upright box 2 high centred at height 1 has
            // oa = -1 and ha = 1 on its Y axis, giving 0 to 2.
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            lo = MathF.Max(lo, t1);
            if (t2 < hi)
            {
                hi = t2;
                exitAxis = axis;
            }
        }

        return lo <= hi;
    }

    private static bool SphereSpan(SphereCollider sphere, float x, float z, out float lo, out float hi)
    {
        sphere.ShapePose(out var p, out _);
        var s = sphere.ShapeScale;
        var r = MathF.Abs(sphere.radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var dd = ((x - p.X) * (x - p.X)) + ((z - p.Z) * (z - p.Z));
        // On a miss both heights are the centre's, so callers must check the result before using
        // them.
        lo = hi = p.Y;
        if (dd > r * r)
        {
            return false;
        }

        // Half the chord at this distance from the centre: radius 1 at 0.6 gives 0.8.
        var dy = MathF.Sqrt((r * r) - dd);
        lo = p.Y - dy;
        hi = p.Y + dy;
        return true;
    }

    private static bool CapsuleSpan(CapsuleCollider capsule, float x, float z, out float lo, out float hi)
    {
        capsule.ShapePose(out var p, out var rot);
        capsule.Dimensions(capsule.ShapeScale, out var r, out var cylinder);
        var axis = Vector3.Transform(Vector3.UnitY, rot) * (cylinder * 0.5f);
        var a = p - axis;
        var b = p + axis;
        lo = hi = p.Y;

        // Parameter along the axis of the point nearest the vertical line in plan.
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var aq = new Vector2(x - a.X, z - a.Z);
        var len2 = ab.LengthSquared();
        float t0;
        float t1;
        // The axis is upright, or has no length, so its plan length cannot be divided by; the
        // whole axis counts when the line is within r.
        if (len2 < 1e-8f)
        {
            if (aq.LengthSquared() > r * r)
            {
                return false;
            }

            t0 = 0f;
            t1 = 1f;
        }
        else
        {
            // Points of the axis within r of the line in plan: |aq - t ab|² ≤ r², a range of t.
            var tc = Vector2.Dot(aq, ab) / len2;
            // The clamped point decides a hit, so the round ends count; the unclamped tc is kept
            // to centre the range below.
            var miss = (aq - (ab * Math.Clamp(tc, 0f, 1f))).LengthSquared();
            if (miss > r * r)
            {
                return false;
            }

            // Half the stretch of axis within r, as a fraction of its length. A level axis 4 long
            // with r 0.5, passed 0.3 off its middle, gives 0.4 / 4 = 0.1, so t runs from 0.4 to
            // 0.6.
            var reach = MathF.Sqrt(MathF.Max(0f, ((r * r) - (aq - (ab * tc)).LengthSquared()) / len2));
            t0 = Math.Clamp(tc - reach, 0f, 1f);
            t1 = Math.Clamp(tc + reach, 0f, 1f);
        }

        var ya = a.Y + ((b.Y - a.Y) * t0);
        var yb = a.Y + ((b.Y - a.Y) * t1);
        // The full radius is added at both ends even off the axis, so the span may reach past the
        // true surface but never falls short of it.
        lo = MathF.Min(ya, yb) - r;
        hi = MathF.Max(ya, yb) + r;
        return true;
    }
}
