using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// Tyre marks on the ground: strips of quads, each new segment joined to the one before it, kept in a ring
/// of <see cref="maxMarks"/> segments inside one mesh that a <see cref="MeshRenderer"/> on the same object
/// draws. The oldest segments give way to new ones.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    /// <summary>Segments kept before the oldest are reused. Default 1024 (read when the first mark is made).</summary>
    public int maxMarks = 1024;

    /// <summary>m, strip width when a wheel gives none. Default 0.25.</summary>
    public float markWidth = 0.25f;

    /// <summary>m, how far above the ground the strip floats. Default 0.02.</summary>
    public float groundOffset = 0.02f;

    /// <summary>m, the shortest step that starts a new segment; closer points continue the last one. Default 0.1.</summary>
    public float minDistance = 0.1f;

    /// <summary>Colour of a mark at full intensity; intensity scales its alpha.</summary>
    public Vector4 markColor = new(0.08f, 0.08f, 0.08f, 1f);

    private Vector3[] points = [];
    private Vector3[] lefts = [];
    private Vector3[] rights = [];
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector4[] colors = [];
    private Mesh? mesh;
    private int next;
    private bool changed;

    /// <summary>The mesh of all marks.</summary>
    public Mesh? MarksMesh => mesh;

    /// <summary>Segments added so far (including reused slots).</summary>
    public int SegmentsAdded { get; private set; }

    /// <inheritdoc />
    protected internal override void Start() => Allocate();

    /// <summary>
    /// Adds a mark point at a world position on a surface of the given normal, 0 … 1 intensity, continuing
    /// the strip of segment <paramref name="lastIndex"/> (-1 starts a new strip). Returns the segment index
    /// to continue from next time.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex) => AddSkidMark(pos, normal, intensity, lastIndex, markWidth);

    /// <summary>As <see cref="AddSkidMark(Vector3, Vector3, float, int)"/> with a strip width in m.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex, float width)
    {
        Allocate();
        if (!float.IsFinite(pos.X + pos.Y + pos.Z + intensity))
        {
            return -1;
        }

        var toLocal = transform.worldToLocalMatrix;
        var n = Vector3.TransformNormal(normal, toLocal);
        n = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : Vector3.UnitY;
        var p = Vector3.Transform(pos, toLocal) + (n * groundOffset);
        var last = lastIndex >= 0 && lastIndex < points.Length ? lastIndex : -1;
        if (last >= 0 && Vector3.DistanceSquared(p, points[last]) < minDistance * minDistance)
        {
            return last;
        }

        var i = next;
        next = (next + 1) % points.Length;
        SegmentsAdded++;
        points[i] = p;
        ClearQuad(i);
        if (last < 0)
        {
            lefts[i] = rights[i] = p;
            return i;
        }

        var side = Vector3.Cross(p - points[last], n);
        side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * (0.5f * width) : Vector3.Zero;
        if (lefts[last] == rights[last])
        {
            lefts[last] = points[last] + side;
            rights[last] = points[last] - side;
        }

        lefts[i] = p + side;
        rights[i] = p - side;
        var v = i * 4;
        positions[v] = lefts[last];
        positions[v + 1] = rights[last];
        positions[v + 2] = lefts[i];
        positions[v + 3] = rights[i];
        var colour = markColor with { W = markColor.W * Math.Clamp(intensity, 0f, 1f) };
        for (var k = 0; k < 4; k++)
        {
            normals[v + k] = n;
            colors[v + k] = colour;
        }

        changed = true;
        return i;
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (changed)
        {
            changed = false;
            mesh?.MarkChanged();
        }
    }

    private void ClearQuad(int i)
    {
        var v = i * 4;
        for (var k = 0; k < 4; k++)
        {
            positions[v + k] = Vector3.Zero;
            colors[v + k] = Vector4.Zero;
        }

        changed = true;
    }

    private void Allocate()
    {
        if (mesh is not null)
        {
            return;
        }

        var count = Math.Clamp(maxMarks, 1, Mesh.MaxVertices / 4);
        points = new Vector3[count];
        lefts = new Vector3[count];
        rights = new Vector3[count];
        positions = new Vector3[count * 4];
        normals = new Vector3[count * 4];
        colors = new Vector4[count * 4];
        Array.Fill(normals, Vector3.UnitY);
        var indices = new ushort[count * 6];
        for (var i = 0; i < count; i++)
        {
            var v = i * 4;
            var k = i * 6;
            indices[k] = (ushort)v;
            indices[k + 1] = (ushort)(v + 2);
            indices[k + 2] = (ushort)(v + 3);
            indices[k + 3] = (ushort)v;
            indices[k + 4] = (ushort)(v + 3);
            indices[k + 5] = (ushort)(v + 1);
        }

        mesh = new Mesh("skidmarks", positions, normals, indices, colors);
        var r = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        r.sharedMesh = mesh;
    }
}
