/*
 * Checks the mesh and the ring of segments behind the skid marks. AddSkidMark returns a segment
 * index, which the caller passes back to continue that strip, or -1 to start a new one. The index
 * also locates the geometry: four vertices and six triangle indices per segment.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Tests.Physics;

namespace TruckGame.Platform.Tests.Vehicle;

public class SkidMarksTests
{
    private static SkidMarks Marks(int max)
    {
        var s = new GameObject("Skidmarks").AddComponent<SkidMarks>();
        s.maxMarks = max;
        return s;
    }

    [Fact]
    public void A_strip_joins_each_segment_to_the_one_before_and_a_new_strip_starts_apart()
    {
        using var f = new PhysicsFixture();
        var s = Marks(8);
        var first = s.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1f, -1);
        var second = s.AddSkidMark(new Vector3(0f, 0f, 1f), Vector3.UnitY, 0.5f, first);
        var mesh = s.MarksMesh!;
        var quad = mesh.Positions.AsSpan(second * 4, 4).ToArray();
        Assert.Equal(0f, quad[0].Z, 4);
        // Vertices 0 and 1 lie on the previous point and 2 and 3 on the new one, which is what
        // closes the gap between segments.
        Assert.Equal(1f, quad[2].Z, 4);
        Assert.Equal(0.25f, Vector3.Distance(quad[2], quad[3]), 4);
        Assert.All(quad, p => Assert.Equal(0.02f, p.Y, 4));
        Assert.Equal(0.5f, mesh.Colors![second * 4].W, 4);

        // Triangles face up (clockwise from above in our left-handed world).
        var i = mesh.Indices;
        var a = mesh.Positions[i[second * 6]];
        var n = Vector3.Cross(mesh.Positions[i[(second * 6) + 1]] - a, mesh.Positions[i[(second * 6) + 2]] - a);
        Assert.True(n.Y > 0f);

        var fresh = s.AddSkidMark(new Vector3(5f, 0f, 0f), Vector3.UnitY, 1f, -1);
        // A strip's first point has nothing to join to, so its quad stays collapsed at the origin
        // and covers no area.
        Assert.All(mesh.Positions.AsSpan(fresh * 4, 4).ToArray(), p => Assert.Equal(Vector3.Zero, p));
    }

    [Fact]
    public void Close_points_continue_the_segment_and_the_ring_reuses_the_oldest()
    {
        using var f = new PhysicsFixture();
        var s = Marks(3);
        var last = s.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1f, -1);
        // A point 0.05 further on is too near for a new segment, so the old index comes back and
        // nothing is counted.
        Assert.Equal(last, s.AddSkidMark(new Vector3(0f, 0f, 0.05f), Vector3.UnitY, 1f, last));
        var seen = new List<int>();
        for (var k = 1; k <= 4; k++)
        {
            last = s.AddSkidMark(new Vector3(0f, 0f, k), Vector3.UnitY, 1f, last);
            seen.Add(last);
        }

        // Three slots hold 0, 1 and 2; the start took 0, so the third new segment wraps round and
        // overwrites it. The count goes on past the ring's size: 1 + 4 = 5.
        Assert.Equal([1, 2, 0, 1], seen);
        Assert.Equal(5, s.SegmentsAdded);
    }
}
