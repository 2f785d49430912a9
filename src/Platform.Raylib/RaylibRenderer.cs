using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>Paints frames into the open window: sky clear, the lit world, then the 2D layer.</summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private static readonly Color NoCameraClear = new(24, 26, 30, 255);
    private readonly ScenePainter scene;
    private readonly UiPainter ui;
    private readonly PostPainter post = new();
    private readonly Stopwatch paintClock = new();
    private RenderFrame? last;

    internal RaylibRenderer(string? fontPath)
    {
        scene = new ScenePainter();
        ui = new UiPainter(new TextPainter(fontPath));
    }

    /// <inheritdoc />
    public Vector2 ScreenSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>True once a frame was painted since <see cref="BeginLoop"/>.</summary>
    internal bool PaintedThisLoop { get; private set; }

    /// <summary>Milliseconds the last frame took to paint on the CPU side, swap excluded.</summary>
    public double LastPaintMilliseconds { get; private set; }

    /// <summary>Milliseconds the reflection (texture) passes of the last frame took, included in <see cref="LastPaintMilliseconds"/>.</summary>
    public double LastPassMilliseconds => scene.LastPassMilliseconds;

    /// <summary>Milliseconds the sun's shadow map of the last frame took, included in <see cref="LastPaintMilliseconds"/>.</summary>
    public double LastShadowMilliseconds => scene.LastShadowMilliseconds;

    /// <summary>Milliseconds the image-effect pass of the last frame took to issue (0 without effects).</summary>
    public double LastPostMilliseconds { get; private set; }

    /// <summary>Meshes held on the GPU.</summary>
    public int UploadedMeshes => scene.UploadedMeshes;

    /// <summary>Mesh draw calls of the last frame, every pass (an instanced call counts once).</summary>
    public int LastDrawCalls => scene.DrawCalls;

    /// <summary>Triangles the last frame's mesh draw calls drew, every pass and every instance.</summary>
    public long LastTriangles => scene.Triangles;

    /// <summary>Instance records the last frame uploaded to the GPU.</summary>
    public int LastUploadedInstances => scene.UploadedInstances;

    /// <summary>Instance buffers held on the GPU.</summary>
    public int InstanceBuffers => scene.InstanceBuffers;

    /// <summary>Render textures held on the GPU.</summary>
    public int RenderTargets => scene.RenderTargets;

    /// <summary>Passes whose mesh groups the painter holds, and the groups over all of them.</summary>
    public (int Passes, int Groups) PaintGroups => (scene.Passes, scene.HeldGroups);

    /// <summary>Whether repeated meshes are drawn instanced (on by default; off draws every mesh on its own, for comparisons).</summary>
    public bool Instancing
    {
        get => scene.Instancing;
        set => scene.Instancing = value;
    }

    /// <inheritdoc />
    public void Render(RenderFrame frame)
    {
        last = frame;
        RL.BeginDrawing();
        Paint(frame);
        RL.EndDrawing();
        PaintedThisLoop = true;
    }

    /// <summary>Paints the last frame again and writes it as a PNG; false (and an error logged) when it cannot be written.</summary>
    public bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        RL.BeginDrawing();
        if (last is not null)
        {
            Paint(last);
        }
        else
        {
            RL.ClearBackground(NoCameraClear);
        }

        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        RL.EndDrawing();
        if (!ok)
        {
            Log.Error($"screenshot could not be written to '{full}'");
        }

        return ok;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        ui.Dispose();
        post.Dispose();
        scene.Dispose();
    }

    internal void BeginLoop() => PaintedThisLoop = false;

    /// <summary>Keeps the window answering when the game drew nothing this loop (no render module).</summary>
    internal void PaintEmpty()
    {
        RL.BeginDrawing();
        RL.ClearBackground(NoCameraClear);
        RL.EndDrawing();
    }

    private void Paint(RenderFrame frame)
    {
        paintClock.Restart();
        scene.PaintPasses(frame);
        var effects = frame.HasCamera && frame.Post.Any;
        if (effects)
        {
            post.Begin(RL.GetScreenWidth(), RL.GetScreenHeight());
        }

        RL.ClearBackground(frame.HasCamera ? Colors.ToColor(frame.Camera.Sky) : NoCameraClear);
        scene.Paint(frame);
        if (effects)
        {
            Rlgl.DrawRenderBatchActive();
            var start = Stopwatch.GetTimestamp();
            post.End(frame.Post);
            Rlgl.DrawRenderBatchActive();
            LastPostMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        else
        {
            LastPostMilliseconds = 0;
        }

        ui.Paint(frame.Ui);
        LastPaintMilliseconds = paintClock.Elapsed.TotalMilliseconds;
    }
}
