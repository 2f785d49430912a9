using System.Numerics;
using System.Runtime.InteropServices;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// One instance as the instanced shaders read it: the model matrix into GL's mirrored space, laid out as
/// GL's column-major mat4 (which is System.Numerics' row-vector matrix as stored), then the colour as four
/// bytes (R, G, B, A) read normalised to 0 … 1.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly struct InstanceData : IEquatable<InstanceData>
{
    /// <summary>Bytes per instance in the buffer.</summary>
    public const int Stride = 68;

    /// <summary>Byte offset of the colour.</summary>
    public const int ColorOffset = 64;

    public readonly Matrix4x4 Model;
    public readonly uint Color;

    public InstanceData(Matrix4x4 model, uint color)
    {
        Model = model;
        Color = color;
    }

    public bool Equals(InstanceData other) => Color == other.Color && Model.Equals(other.Model);

    public override bool Equals(object? obj) => obj is InstanceData other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Model, Color);
}
