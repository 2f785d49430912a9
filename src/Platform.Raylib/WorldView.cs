using System.Numerics;
using Raylib_cs;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// Sets GL up to draw our left-handed world from one view (and back afterwards): the projection as
/// given, the view with Z mirrored into raylib's right-handed space, depth testing on.
/// </summary>
internal static class WorldView
{
    /// <summary>Mirrors Z between our world and GL's.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Flushes what is queued and switches to the view (row-vector matrices, as the game keeps them).</summary>
    public static void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(MirrorZ * view));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Flushes the view's drawing and goes back to raylib's 2D state.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>A model matrix of our world as GL takes it.</summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(world * MirrorZ);
}
