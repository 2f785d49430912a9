using System.Numerics;
using System.Runtime.InteropServices;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// One instance as the instanced shaders read it: the model matrix into GL's mirrored space, laid out as
/// GL's column-major mat4 (which is System.Numerics' row-vector matrix as stored), the colour as four
/// bytes (R, G, B, A) read normalised to 0 … 1, and the normal matrix (the inverse transpose of the
/// model's 3 × 3 part, three columns), worked out here once rather than for every vertex.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly struct InstanceData : IEquatable<InstanceData>
{
    /// <summary>Bytes per instance in the buffer.</summary>
    public const int Stride = 104;

    /// <summary>Byte offset of the colour.</summary>
    public const int ColorOffset = 64;

    /// <summary>Byte offset of the normal matrix.</summary>
    public const int NormalOffset = 68;

    public readonly Matrix4x4 Model;
    public readonly uint Color;
    public readonly Vector3 Normal0;
    public readonly Vector3 Normal1;
    public readonly Vector3 Normal2;

    public InstanceData(Matrix4x4 model, uint color)
    {
        Model = model;
        Color = color;

        // GL reads our rows as its columns: the rows of the inverse's transpose are the columns of the normal matrix.
        if (!Matrix4x4.Invert(model, out var inv))
        {
            inv = model;
        }

        Normal0 = new Vector3(inv.M11, inv.M21, inv.M31);
        Normal1 = new Vector3(inv.M12, inv.M22, inv.M32);
        Normal2 = new Vector3(inv.M13, inv.M23, inv.M33);
    }

    /// <summary>True when this record holds that model matrix and colour (the normal matrix follows from them).</summary>
    public bool Holds(in Matrix4x4 model, uint color) => Color == color && Model.Equals(model);

    public bool Equals(InstanceData other) => Holds(other.Model, other.Color);

    public override bool Equals(object? obj) => obj is InstanceData other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Model, Color);
}
