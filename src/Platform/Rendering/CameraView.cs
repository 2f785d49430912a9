using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>Where the frame is seen from, in world space (left-handed, Y up, +Z forward).</summary>
public struct CameraView
{
    /// <summary>Eye position in metres, shake included.</summary>
    public Vector3 Position;

    /// <summary>Orientation; the view looks along its +Z with +Y up.</summary>
    public Quaternion Rotation;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    /// <summary>Near clip distance in metres.</summary>
    public float Near;

    /// <summary>Far clip distance in metres.</summary>
    public float Far;

    /// <summary>Sky colour the view is cleared to (each 0 … 1).</summary>
    public Vector4 Sky;

    /// <summary>World to camera space (row vectors; left-handed, looking along +Z).</summary>
    public Matrix4x4 View;

    /// <summary>Camera to clip space (row vectors; clip depth −w … w).</summary>
    public Matrix4x4 Projection;

    /// <summary>Unit direction the view looks along.</summary>
    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Unit up direction of the view.</summary>
    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
