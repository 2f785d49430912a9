using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// Collects what each frame shows (camera, lights, meshes, fog, the 2D layer) into one reused
/// <see cref="RenderFrame"/> at the end of the frame and hands it to the backend. Cameras, lights and
/// renderers register themselves while enabled, so collecting walks short lists and allocates nothing.
/// Add it after the modules that fill the 2D layer, since it collects in module order.
/// </summary>
public sealed class RenderModule(IRenderBackend? backend = null) : EngineModule
{
    private readonly RenderFrame frame = new();

    internal RegisteredSet<Camera> Cameras { get; } = new();

    internal RegisteredSet<Light> Lights { get; } = new();

    internal RegisteredSet<MeshRenderer> Renderers { get; } = new();

    /// <summary>Raised at the end of every frame after <see cref="Ui"/> is cleared: add this frame's 2D commands.</summary>
    public event Action<UiDrawList>? CollectUi;

    /// <summary>The backend frames go to; null in a headless run.</summary>
    public IRenderBackend? Backend { get; } = backend;

    /// <summary>The frame collected last (and handed to the backend).</summary>
    public RenderFrame Frame => frame;

    /// <summary>This frame's 2D layer; widgets may add to it in LateUpdate or from <see cref="CollectUi"/>.</summary>
    public UiDrawList Ui => frame.Ui;

    /// <summary>The shake applied to the view.</summary>
    public ViewShake ViewShake { get; } = new();

    /// <summary>Whether fog is drawn.</summary>
    public bool Fog { get; set; }

    /// <summary>Fog colour (each 0 … 1).</summary>
    public Vector4 FogColor { get; set; } = new(0.7f, 0.78f, 0.86f, 1f);

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Ambient light colour (each 0 … 1).</summary>
    public Vector3 Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Drawable size in pixels: the backend's, else the input's, else 1280 × 720.</summary>
    public Vector2 ScreenSize => Backend?.ScreenSize ?? Engine.GetModule<InputModule>()?.State.ScreenSize ?? new Vector2(1280, 720);

    /// <summary>The camera that draws: the enabled one of highest depth, on a tie the one tagged "MainCamera", else the first enabled.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (best is null || c.depth > best.depth || (c.depth == best.depth && IsMain(c) && !IsMain(best)))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The enabled camera tagged "MainCamera" (of highest depth), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (IsMain(c) && (best is null || c.depth > best.depth))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>Number of renderers collected per frame (enabled, on active objects), for tests and benchmarks.</summary>
    public int RendererCount => Renderers.Count;

    /// <summary>Shakes the view for <paramref name="seconds"/> with a peak offset of <paramref name="amount"/> metres.</summary>
    public void Shake(float seconds, float amount) => ViewShake.Start(seconds, amount);

    internal static RenderModule? Of(Component c) => c.gameObject.Engine?.GetModule<RenderModule>();

    /// <inheritdoc />
    protected internal override void Attached()
    {
        // Objects that were enabled before the module came register now.
        foreach (var root in Engine.LiveRoots())
        {
            foreach (var c in root.GetComponentsInChildren<Behaviour>())
            {
                if (!c.isActiveAndEnabled)
                {
                    continue;
                }

                switch (c)
                {
                    case Camera cam: Cameras.Add(cam); break;
                    case Light light: Lights.Add(light); break;
                    case MeshRenderer r: Renderers.Add(r); break;
                }
            }
        }
    }

    /// <inheritdoc />
    protected internal override void EndFrame()
    {
        ViewShake.Advance(Engine.Clock.unscaledDeltaTime);
        frame.ClearScene();
        frame.ScreenSize = ScreenSize;
        frame.FrameNumber = Engine.Clock.frameCount;
        frame.Ambient = Ambient;
        frame.FogColor = FogColor;
        frame.FogDensity = Fog ? FogDensity : 0f;
        CollectCamera();
        CollectLights();
        CollectDraws();
        frame.Ui.Clear();
        CollectUi?.Invoke(frame.Ui);
        Backend?.Render(frame);
    }

    private static bool IsMain(Camera c) => c.CompareTag("MainCamera");

    private void CollectCamera()
    {
        var cam = ActiveCamera;
        if (cam is null)
        {
            return;
        }

        var t = cam.transform;
        var rotation = t.rotation;
        frame.HasCamera = true;
        frame.Camera = new CameraView
        {
            Position = t.position + Vector3.Transform(ViewShake.Offset, rotation),
            Rotation = rotation,
            FieldOfView = cam.fieldOfView,
            Near = cam.nearClipPlane,
            Far = cam.farClipPlane,
            Sky = cam.backgroundColor,
        };
    }

    private void CollectLights()
    {
        for (var i = 0; i < Lights.Count; i++)
        {
            var l = Lights[i];
            var t = l.transform;
            frame.AddLight(new LightData
            {
                Type = l.type,
                Color = new Vector3(l.color.X, l.color.Y, l.color.Z) * l.intensity,
                Position = t.position,
                Direction = t.forward,
                Range = l.range,
            });
        }
    }

    private void CollectDraws()
    {
        for (var i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            var mesh = r.CurrentMesh;
            if (mesh is null)
            {
                continue;
            }

            frame.AddDraw(new MeshDraw { Mesh = mesh, World = r.transform.localToWorldMatrix, Color = r.color });
        }
    }
}
