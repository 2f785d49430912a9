using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// A strip drawn through a few points, facing the camera: ropes, tow lines, marker lines. The width
/// runs from <see cref="startWidth"/> at the first point to <see cref="endWidth"/> at the last.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] positions = new Vector3[2];

    /// <summary>Width at the first point, metres.</summary>
    public float startWidth = 0.08f;

    /// <summary>Width at the last point, metres.</summary>
    public float endWidth = 0.08f;

    /// <summary>Colour of the strip (each 0 … 1).</summary>
    public Vector4 color = new(0.55f, 0.45f, 0.3f, 1f);

    /// <summary>True: points are in world space; false: in this object's local space.</summary>
    public bool useWorldSpace = true;

    /// <summary>Number of points used (at least 0); growing keeps the points already set.</summary>
    public int positionCount
    {
        get => Count;
        set
        {
            var n = Math.Max(0, value);
            if (n > positions.Length)
            {
                Array.Resize(ref positions, n);
            }

            Count = n;
        }
    }

    private int Count { get; set; } = 2;

    private Mesh? strip;
    private Vector3[] stripPositions = [];
    private Vector3[] stripNormals = [];

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderModule.Of(this)?.Lines.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderModule.Of(this)?.Lines.Remove(this);

    /// <summary>
    /// The strip as a world-space mesh turned to face <paramref name="eye"/>, rebuilt in place; null with
    /// fewer than two points. Two vertices per point; unused ones fold onto the last point.
    /// </summary>
    internal Mesh? StripMesh(Vector3 eye)
    {
        var n = Count;
        if (n < 2)
        {
            return null;
        }

        if (strip is null || stripPositions.Length < n * 2)
        {
            var points = Math.Min(Math.Max(n, 4), Mesh.MaxVertices / 2);
            if (n > points)
            {
                return null;
            }

            stripPositions = new Vector3[points * 2];
            stripNormals = new Vector3[points * 2];
            var indices = new ushort[(points - 1) * 6];
            for (var i = 0; i < points - 1; i++)
            {
                var a = (ushort)(i * 2);
                indices[(i * 6) + 0] = a;
                indices[(i * 6) + 1] = (ushort)(a + 1);
                indices[(i * 6) + 2] = (ushort)(a + 2);
                indices[(i * 6) + 3] = (ushort)(a + 1);
                indices[(i * 6) + 4] = (ushort)(a + 3);
                indices[(i * 6) + 5] = (ushort)(a + 2);
            }

            strip = new Mesh("line", stripPositions, stripNormals, indices) { CastsShadows = false };
        }

        var world = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        for (var i = 0; i < n; i++)
        {
            var here = Vector3.Transform(positions[i], world);
            var tangent = Vector3.Transform(positions[Math.Min(i + 1, n - 1)], world) - Vector3.Transform(positions[Math.Max(i - 1, 0)], world);
            var toEye = eye - here;
            var side = Vector3.Cross(tangent, toEye);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            var facing = toEye.LengthSquared() > 1e-12f ? Vector3.Normalize(toEye) : Vector3.UnitY;
            var half = 0.5f * (startWidth + ((endWidth - startWidth) * i / (n - 1)));
            stripPositions[i * 2] = here - (side * half);
            stripPositions[(i * 2) + 1] = here + (side * half);
            stripNormals[i * 2] = stripNormals[(i * 2) + 1] = facing;
        }

        for (var i = n * 2; i < stripPositions.Length; i++)
        {
            stripPositions[i] = stripPositions[(n * 2) - 1];
            stripNormals[i] = stripNormals[(n * 2) - 1];
        }

        strip.MarkChanged();
        return strip;
    }

    /// <summary>Sets point <paramref name="index"/>; an index outside 0 … positionCount − 1 is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if (index >= 0 && index < Count)
        {
            positions[index] = position;
        }
    }

    /// <summary>Point <paramref name="index"/>, or zero outside 0 … positionCount − 1.</summary>
    public Vector3 GetPosition(int index) => index >= 0 && index < Count ? positions[index] : Vector3.Zero;

    /// <summary>Point <paramref name="index"/> in world space, whatever <see cref="useWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : Vector3.Transform(p, transform.localToWorldMatrix);
    }
}
