using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Bench;

/// <summary>
/// The yardstick for the engine's own cost: a plain raylib loop that draws a fixed list of meshes with the
/// world shader, the sun and the matrices of one view, and nothing else (no scene, no culling, no UI).
/// Instanced, it draws the meshes that repeat with one call each from buffers filled once, the others
/// one by one.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly LitShader shader = new();
    private readonly LitShader instancedShader = new(instanced: true);
    private readonly InstanceGroups groups = new();
    private readonly (Raylib_cs.Mesh Gpu, Matrix4x4 World, Color Color)[] singles;
    private readonly GpuMeshCache meshes = new();
    private readonly (Raylib_cs.Mesh Gpu, Matrix4x4 World, Color Color)[] draws;
    private readonly RenderFrame frame;
    private Raylib_cs.Material material;

    /// <summary>Takes the meshes, view and lights of a frame the engine collected.</summary>
    public BareLoop(RenderFrame frame, bool instanced = false)
    {
        this.frame = frame;
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        // Only what the engine's painter draws too: the meshes inside the view.
        var frustum = new ViewFrustum(frame.Camera.View, frame.Camera.Projection);
        var kept = new List<(Raylib_cs.Mesh, Matrix4x4, Color)>();
        var frameDraws = frame.Draws;
        groups.Begin();
        for (var i = 0; i < frameDraws.Length; i++)
        {
            ref readonly var d = ref frameDraws[i];
            if (frustum.Touches(d.Center, d.Radius))
            {
                kept.Add((meshes.Get(d.Mesh), WorldView.Model(d.World), Colors.ToColor(d.Color)));
                groups.Add(i, d.Mesh, instanced && d.Color.W >= 1f);
            }
        }

        groups.End(frameDraws, colors: true, 0);
        this.draws = [.. kept];
        var alone = new List<(Raylib_cs.Mesh, Matrix4x4, Color)>();
        var k = 0;
        foreach (var kd in groups.Kept)
        {
            if (!kd.InGroupCall)
            {
                alone.Add(kept[k]);
            }

            k++;
        }

        singles = [.. alone];
        foreach (var g in groups.Instanced)
        {
            InstancePainter.Upload(g);
        }

        Sun = frame.Lights.Length > 0 ? frame.Lights[0] : default;
        View = frame.Camera;
    }

    private LightData Sun { get; }

    private CameraView View { get; }

    /// <summary>Meshes drawn per frame.</summary>
    public int Count => draws.Length;

    /// <summary>Draw calls per frame.</summary>
    public int DrawCalls => singles.Length + groups.Instanced.Length;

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
        if (groups.Instanced.Length > 0)
        {
            instancedShader.SetSun(new Vector3(Sun.Direction.X, Sun.Direction.Y, -Sun.Direction.Z), Sun.Color);
            instancedShader.SetScene(frame.Ambient, new Vector3(View.Position.X, View.Position.Y, -View.Position.Z), frame.FogColor, frame.FogDensity);
            instancedShader.SetPointLights([], [], [], [], []);
            instancedShader.SetShadow(false, Matrix4x4.Identity, 1, 0f);
            instancedShader.BeginInstances(WorldView.MirrorZ * View.View * View.Projection, default);
            foreach (var g in groups.Instanced)
            {
                InstancePainter.Draw(g, meshes.Get(g.Mesh), lit: true);
            }

            LitShader.EndInstances();
        }

        foreach (var (gpu, world, color) in singles)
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
        foreach (var g in groups.All)
        {
            InstancePainter.Unload(g);
        }

        instancedShader.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
