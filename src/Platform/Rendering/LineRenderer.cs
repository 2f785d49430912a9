using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// A strip drawn through a few points, facing the camera: ropes, tow lines, marker lines.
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
