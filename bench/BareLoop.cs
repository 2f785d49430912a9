using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Bench;

/// <summary>
/// The yardstick for the engine's own cost: a plain raylib loop that draws a fixed list of meshes with the
/// world shader, the sun and the matrices of one view, and nothing else (no scene, no culling, no UI).
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly (Raylib_cs.Mesh Gpu, Matrix4x4 World, Color Color)[] draws;
    private readonly RenderFrame frame;
    private Raylib_cs.Material material;

    /// <summary>Takes the meshes, view and lights of a frame the engine collected.</summary>
    public BareLoop(RenderFrame frame)
    {
        this.frame = frame;
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        // Only what the engine's painter draws too: the meshes inside the view.
        var frustum = new ViewFrustum(frame.Camera.View, frame.Camera.Projection);
        var kept = new List<(Raylib_cs.Mesh, Matrix4x4, Color)>();
        foreach (ref readonly var d in frame.Draws)
        {
            if (frustum.Touches(d.Center, d.Radius))
            {
                kept.Add((meshes.Get(d.Mesh), WorldView.Model(d.World), Colors.ToColor(d.Color)));
            }
        }

        draws = [.. kept];

        Sun = frame.Lights.Length > 0 ? frame.Lights[0] : default;
        View = frame.Camera;
    }

    private LightData Sun { get; }

    private CameraView View { get; }

    /// <summary>Meshes drawn per frame.</summary>
    public int Count => draws.Length;

    /// <summary>Paints one frame and shows it.</summary>
    public void Frame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Colors.ToColor(View.Sky));
        WorldView.Begin(View.View, View.Projection);
        Rlgl.SetCullFace(0);
        shader.SetSun(new Vector3(Sun.Direction.X, Sun.Direction.Y, -Sun.Direction.Z), Sun.Color);
        shader.SetScene(frame.Ambient, new Vector3(View.Position.X, View.Position.Y, -View.Position.Z), frame.FogColor, frame.FogDensity);
        shader.SetPointLights([], [], [], [], []);
        shader.SetShadow(false, Matrix4x4.Identity, 1, 0f);
        foreach (var (gpu, world, color) in draws)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            RL.DrawMesh(gpu, material, world);
        }

        WorldView.End();
        Rlgl.SetCullFace(1);
        RL.EndDrawing();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
