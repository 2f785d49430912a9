using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// Matrices of cameras and planar reflections. All use row vectors like System.Numerics
/// (p' = p × M), so "row k" of the textbook column-vector form is column k here.
/// A plane (a, b, c, d) holds the points p with a·x + b·y + c·z + d = 0.
/// </summary>
public static class ReflectionMath
{
    /// <summary>Left-handed perspective (camera looks along +Z) with clip depth −w at the near plane and +w at the far plane.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (far - near);
        m.M34 = 1f;
        m.M43 = -2f * far * near / (far - near);
        return m;
    }

    /// <summary>Left-handed orthographic projection, <paramref name="size"/> being half the view's height in metres.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 1f / (size * aspect);
        m.M22 = 1f / size;
        m.M33 = 2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>World to camera space for an eye at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    /// <summary>
    /// The mirror in <paramref name="plane"/> (unit normal n, offset d): the 3 × 3 part is I − 2·n·nᵀ and the
    /// translation is −2·d·n.
    /// </summary>
    public static Matrix4x4 Reflection(Vector4 plane)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var d = plane.W;
        var m = Matrix4x4.Identity;
        m.M11 = 1f - (2f * n.X * n.X);
        m.M12 = -2f * n.X * n.Y;
        m.M13 = -2f * n.X * n.Z;
        m.M21 = -2f * n.Y * n.X;
        m.M22 = 1f - (2f * n.Y * n.Y);
        m.M23 = -2f * n.Y * n.Z;
        m.M31 = -2f * n.Z * n.X;
        m.M32 = -2f * n.Z * n.Y;
        m.M33 = 1f - (2f * n.Z * n.Z);
        m.M41 = -2f * d * n.X;
        m.M42 = -2f * d * n.Y;
        m.M43 = -2f * d * n.Z;
        return m;
    }

    /// <summary>
    /// A plane given by a world point and normal, moved into the space of <paramref name="worldToCamera"/>:
    /// (n', −p'·n') with n' normalised. Points on the side the normal faces come out positive.
    /// </summary>
    public static Vector4 CameraSpacePlane(Matrix4x4 worldToCamera, Vector3 point, Vector3 normal)
    {
        var p = Vector3.Transform(point, worldToCamera);
        var n = Vector3.Normalize(Vector3.TransformNormal(normal, worldToCamera));
        return new Vector4(n, -Vector3.Dot(p, n));
    }

    /// <summary>
    /// <paramref name="projection"/> with its near plane replaced by <paramref name="clipPlane"/> (camera space):
    /// q = P⁻¹ · (sgn a, sgn b, 1, 1), c = plane · 2 / (plane · q), and the depth row becomes c − the w row.
    /// Points with a negative plane value fall in front of the new near plane and are clipped.
    /// </summary>
    public static Matrix4x4 Oblique(Matrix4x4 projection, Vector4 clipPlane)
    {
        if (!Matrix4x4.Invert(projection, out var inverse))
        {
            return projection;
        }

        var q = Vector4.Transform(new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1f, 1f), inverse);
        var c = clipPlane * (2f / Vector4.Dot(clipPlane, q));
        var m = projection;
        m.M13 = c.X - m.M14;
        m.M23 = c.Y - m.M24;
        m.M33 = c.Z - m.M34;
        m.M43 = c.W - m.M44;
        return m;
    }

    /// <summary>The point mirrored in <paramref name="plane"/>.</summary>
    public static Vector3 Mirror(Vector3 point, Vector4 plane) => Vector3.Transform(point, Reflection(plane));
}
