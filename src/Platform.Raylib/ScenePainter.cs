using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// Paints the 3D part of a frame. Our world is left-handed and raylib's right-handed, so everything
/// is mirrored in Z on the way in; the mirror keeps the picture the right way round, and since our
/// triangles wind clockwise from the front, the pass culls GL's counter-clockwise "front" faces instead.
/// </summary>
internal sealed unsafe class ScenePainter : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly Vector3[] pointPos = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] pointColor = new Vector3[LitShader.MaxPointLights];
    private readonly float[] pointRange = new float[LitShader.MaxPointLights];
    private Raylib_cs.Material material;

    public ScenePainter()
    {
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Meshes held on the GPU.</summary>
    public int UploadedMeshes => meshes.Count;

    public void Paint(RenderFrame frame)
    {
        if (!frame.HasCamera)
        {
            return;
        }

        var view = frame.Camera;
        var camera = new Camera3D
        {
            Position = ToGl(view.Position),
            Target = ToGl(view.Position + view.Forward),
            Up = ToGl(view.Up),
            FovY = view.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(view.Near, view.Far);
        RL.BeginMode3D(camera);
        Rlgl.SetCullFace(CullFront);
        SetLights(frame);
        foreach (ref readonly var d in frame.Draws)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToColor(d.Color);
            RL.DrawMesh(meshes.Get(d.Mesh), material, Matrix4x4.Transpose(d.World * MirrorZ));
        }

        Rlgl.SetCullFace(CullBack);
        RL.EndMode3D();
        meshes.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }

    private static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    private void SetLights(RenderFrame frame)
    {
        var sunDir = new Vector3(0f, -1f, 0f);
        var sunColor = Vector3.Zero;
        var points = 0;
        var haveSun = false;
        foreach (ref readonly var l in frame.Lights)
        {
            if (l.Type == LightType.Directional && !haveSun)
            {
                haveSun = true;
                sunDir = ToGl(l.Direction);
                sunColor = l.Color;
            }
            else if (l.Type == LightType.Point && points < LitShader.MaxPointLights)
            {
                pointPos[points] = ToGl(l.Position);
                pointColor[points] = l.Color;
                pointRange[points] = MathF.Max(0.01f, l.Range);
                points++;
            }
        }

        shader.SetSun(sunDir, sunColor);
        shader.SetScene(frame.Ambient, ToGl(frame.Camera.Position), frame.FogColor, frame.FogDensity);
        shader.SetPointLights(pointPos.AsSpan(0, points), pointColor.AsSpan(0, points), pointRange.AsSpan(0, points));
    }
}
