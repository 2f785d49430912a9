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
    /// <summary>Exposure of the motion blur, seconds.</summary>
    private const float BlurShutter = 1f / 60f;

    /// <summary>Longest smear, as a share of the screen (about 25 pixels at 720 lines).</summary>
    private const float MaxBlurShift = 0.035f;

    private readonly RenderFrame frame = new();
    private bool preloadPending;

    internal RegisteredSet<Camera> Cameras { get; } = new();

    internal RegisteredSet<Light> Lights { get; } = new();

    internal RegisteredSet<MeshRenderer> Renderers { get; } = new();

    internal RegisteredSet<LineRenderer> Lines { get; } = new();

    private readonly RegisteredSet<Component> willRender = new();
    private readonly List<Action> afterMainView = new();
    private bool collecting;
    private bool hadLastView;
    private Light? sun;
    private Vector3 lastEye;
    private Vector3 lastForward = Vector3.UnitZ;
    private int handRenderDepth;

    /// <summary>Raised at the end of every frame after <see cref="Ui"/> is cleared: add this frame's 2D commands.</summary>
    public event Action<UiDrawList>? CollectUi;

    /// <summary>
    /// Whether frames are collected with no backend to hand them to (default true). When false and there is
    /// no backend, the end of a frame only advances the view shake: no draws, lights, reflections or 2D layer.
    /// </summary>
    public bool CollectWithoutBackend { get; set; } = true;

    /// <summary>
    /// False when nothing is ever drawn (a headless run that collects no frames): what only a picture needs, a
    /// particle cloud's mesh, need not be built.
    /// </summary>
    public bool Draws => Backend is not null || CollectWithoutBackend;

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

    /// <summary>The sky painted behind the world; off by default (the view is cleared to the camera's colour).</summary>
    public SkyDome Sky { get; set; }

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

    /// <summary>This engine's graphics quality level: distances, lights, shadows and reflections of what is drawn.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>Meshes drawn by the main view in the last frame, after culling.</summary>
    public int DrawnCount => frame.Draws.Length;

    /// <summary>Triangles drawn by the main view in the last frame, after culling.</summary>
    public long DrawnTriangles
    {
        get
        {
            long n = 0;
            foreach (ref readonly var d in frame.Draws)
            {
                n += d.Mesh.TriangleCount;
            }

            return n;
        }
    }

    /// <summary>Registers a component told before its object's renderer is drawn; call from its OnEnable.</summary>
    public void AddWillRender<T>(T hook)
        where T : Component, IWillRenderObject => willRender.Add(hook);

    /// <summary>Unregisters what <see cref="AddWillRender"/> added; call from its OnDisable.</summary>
    public void RemoveWillRender<T>(T hook)
        where T : Component, IWillRenderObject => willRender.Remove(hook);

    /// <summary>
    /// True while the main view tells the objects in sight (<see cref="IWillRenderObject.OnWillRenderObject"/>);
    /// false while a camera rendered by hand does.
    /// </summary>
    public bool TellingMainView { get; private set; }

    /// <summary>
    /// Runs <paramref name="work"/> once, after the main view has told every object in sight this frame and while
    /// passes may still be rendered by hand: objects that share a cost (a budget of passes) can first hear who else
    /// is in sight and then spend it in their own order. Asked outside the main view's telling, it runs nothing.
    /// </summary>
    public void AfterMainView(Action work)
    {
        if (TellingMainView && !afterMainView.Contains(work))
        {
            afterMainView.Add(work);
        }
    }

    /// <summary>Number of renderers collected per frame (enabled, on active objects), for tests and benchmarks.</summary>
    public int RendererCount => Renderers.Count;

    /// <summary>Shakes the view for <paramref name="seconds"/> with a peak offset of <paramref name="amount"/> metres.</summary>
    public void Shake(float seconds, float amount) => ViewShake.Start(seconds, amount);

    /// <summary>The quality level of the engine <paramref name="c"/> lives in; null outside an engine that renders.</summary>
    public static QualitySettings? QualityOf(Component c) => Of(c)?.Quality;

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
                    case LineRenderer line: Lines.Add(line); break;
                }
            }
        }
    }

    /// <inheritdoc />
    protected internal override void SceneActivated(Scene scene)
    {
        frame.SceneVersion++;
        preloadPending = true;

        // Particle systems kept switched off (a splash shown when a truck drives into water) get their buffers
        // now: made when first shown, they took about 120 KB in that frame. The frame makes room for every
        // renderer the scene holds, shown or not, so that one shown later does not grow the list of draws.
        var renderers = 0;
        foreach (var root in scene.Roots)
        {
            foreach (var particles in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                particles.Prepare();
            }

            renderers += root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length;
        }

        frame.Reserve(Lights.Count, Renderers.Count + renderers + Lines.Count);
    }

    /// <inheritdoc />
    protected internal override void EndFrame()
    {
        ViewShake.Advance(Engine.Clock.unscaledDeltaTime);
        if (Backend is null && !CollectWithoutBackend)
        {
            ResolveSceneMeshes();
            return;
        }

        frame.ClearScene();
        frame.ScreenSize = ScreenSize;
        frame.FrameNumber = Engine.Clock.frameCount;
        frame.Time = Engine.Clock.time;
        frame.Ambient = Ambient;
        frame.Sky = Sky;
        frame.FogColor = FogColor;
        frame.FogDensity = Fog ? FogDensity : 0f;
        frame.PixelLightCount = Quality.current.pixelLightCount;
        frame.GroundDetailDistance = Quality.current.detailDistance;
        frame.Reserve(Lights.Count, Renderers.Count + Lines.Count);
        collecting = true;
        try
        {
            var cam = CollectCamera();
            CollectLights();
            CollectDraws(cam);
            CollectPreload();
            CollectLines();
            if (cam is not null)
            {
                CollectPost(cam);
                CollectShadow();
                TellWillRender(cam, mainView: true);
            }
        }
        finally
        {
            collecting = false;
        }

        frame.Ui.Clear();
        CollectUi?.Invoke(frame.Ui);
        Backend?.Render(frame);
    }

    private static bool IsMain(Camera c) => c.CompareTag("MainCamera");

    /// <summary>Records a pass of <paramref name="cam"/> into its target texture, telling the objects it sees first.</summary>
    internal void RenderByHand(Camera cam, in PassSettings settings)
    {
        if (!collecting || cam.targetTexture is not { IsReleased: false } target || !frame.HasCamera || handRenderDepth > 8)
        {
            return;
        }

        handRenderDepth++;
        try
        {
            TellWillRender(cam, mainView: false);
        }
        finally
        {
            handRenderDepth--;
        }

        var preset = Quality.current;
        frame.AddPass(new RenderPass
        {
            Target = target,
            View = cam.worldToCameraMatrix,
            Projection = cam.projectionMatrix,
            Eye = cam.transform.position,
            Sky = cam.backgroundColor,
            CullingMask = cam.cullingMask,
            InvertCulling = settings.Mirrored,
            PixelLightCount = settings.PixelLights ?? preset.pixelLightCount,
            TreeDistance = settings.TreeDistance ?? preset.treeDistance,
            DetailDistance = settings.DetailDistance ?? preset.detailDistance,
            DrawDistance = settings.DrawDistance ?? float.PositiveInfinity,
            Shadows = !settings.NoShadows,
        });
    }

    private void TellWillRender(Camera cam, bool mainView)
    {
        var previous = Camera.current;
        Camera.current = cam;
        var view = mainView ? new ViewFrustum(frame.Camera.View, frame.Camera.Projection) : default;
        var wasMain = TellingMainView;
        TellingMainView = mainView;
        try
        {
            for (var i = 0; i < willRender.Count; i++)
            {
                var hook = willRender[i];
                var r = hook.GetComponent<MeshRenderer>();
                if (r is null || !r.isActiveAndEnabled)
                {
                    continue;
                }

                // The main view tells only what it draws and has in sight: a water behind the camera needs no reflection.
                var seen = mainView
                    ? r.DrawnFrame == frame.FrameNumber && InSight(r, view)
                    : (cam.cullingMask & (1 << r.gameObject.layer)) != 0;
                if (seen)
                {
                    ((IWillRenderObject)hook).OnWillRenderObject();
                }
            }

            if (mainView)
            {
                TellingMainView = false;
                for (var i = 0; i < afterMainView.Count; i++)
                {
                    afterMainView[i]();
                }
            }
        }
        finally
        {
            if (mainView)
            {
                afterMainView.Clear();
            }

            TellingMainView = wasMain;
            Camera.current = previous;
        }
    }

    private static bool InSight(MeshRenderer r, in ViewFrustum view)
    {
        if (r.CurrentMesh is not { } mesh)
        {
            return false;
        }

        var world = r.transform.localToWorldMatrix;
        var (center, radius) = Sphere(mesh, world);
        return view.Touches(center, radius);
    }

    // A sphere around a mesh's bounds placed in the world.
    private static (Vector3 Center, float Radius) Sphere(Mesh mesh, in Matrix4x4 world)
    {
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var scale = MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13, MathF.Max(
            world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23,
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        return (center, (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MathF.Sqrt(scale));
    }

    private Camera? CollectCamera()
    {
        var cam = ActiveCamera;
        if (cam is null)
        {
            return null;
        }

        var t = cam.transform;
        var rotation = t.rotation;
        frame.HasCamera = true;
        frame.Camera = new CameraView
        {
            Position = t.position + Vector3.Transform(ViewShake.Offset, rotation),
            Rotation = rotation,
            FieldOfView = cam.EffectiveFieldOfView,
            Near = cam.nearClipPlane,
            Far = cam.EffectiveFar,
            Sky = cam.backgroundColor,
            View = cam.worldToCameraMatrix,
            Projection = cam.projectionMatrix,
        };
        return cam;
    }

    private void CollectPost(Camera cam)
    {
        var post = default(PostEffects);
        var go = cam.gameObject;
        if (go.GetComponent<GlowEffect>() is { isActiveAndEnabled: true } glow)
        {
            post.Glow = true;
            post.GlowThreshold = MathUtil.Clamp01(glow.threshold);
            post.GlowIntensity = MathF.Max(0f, glow.intensity);
            post.GlowRadius = Math.Clamp(glow.radius, 0.5f, 32f);
        }

        var eye = frame.Camera.Position;
        var dt = Engine.Clock.unscaledDeltaTime;
        if (go.GetComponent<MotionBlurEffect>() is { isActiveAndEnabled: true } blur && hadLastView && dt > 0f)
        {
            // The smear follows where the centre of last frame's view lands in this one.
            var speed = Vector3.Distance(eye, lastEye) / dt;
            var strength = MathUtil.Clamp01(speed / MathF.Max(0.1f, blur.fullSpeed));
            var ahead = lastEye + (lastForward * 20f);
            var clip = Vector4.Transform(new Vector4(ahead, 1f), frame.Camera.View * frame.Camera.Projection);
            var shift = clip.W > 0.01f ? new Vector2(clip.X / clip.W, clip.Y / clip.W) * 0.5f : Vector2.Zero;

            // The smear shows the movement of a 1/60 s shutter whatever the frame rate: taken over a whole slow
            // frame it would stretch into separate ghost copies of every tree against the sky.
            shift *= MathF.Min(1f, BlurShutter / dt);
            if (shift.Length() > MaxBlurShift)
            {
                shift = Vector2.Normalize(shift) * MaxBlurShift;
            }

            post.MotionBlur = true;
            post.BlurAmount = Math.Clamp(blur.blurAmount, 0f, 0.95f) * MathF.Max(strength, MathUtil.Clamp01(shift.Length() * 40f));
            post.BlurStep = shift;
            post.BlurZoom = 0.02f * strength;
        }

        if (go.GetComponent<ColorCorrectionEffect>() is { isActiveAndEnabled: true } grade)
        {
            post.ColorCorrection = true;
            post.Grade = new Vector3(MathF.Max(0f, grade.saturation), MathF.Max(0f, grade.contrast), MathF.Max(0f, grade.brightness));
            post.Tint = grade.tint;
        }

        frame.Post = post;
        lastEye = eye;
        lastForward = frame.Camera.Forward;
        hadLastView = true;
    }

    // The map covers a square ahead of the eye, its centre kept on whole map pixels so edges do not crawl.
    private void CollectShadow()
    {
        var preset = Quality.current;
        if (sun is null || preset.shadowMapSize <= 0)
        {
            return;
        }

        var extent = preset.shadowDistance;
        var dir = sun.transform.forward;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = MathUtil.LookRotation(dir, up);
        var focus = frame.Camera.Position + (frame.Camera.Forward * (extent * 0.6f));
        var texel = 2f * extent / preset.shadowMapSize;
        var local = Vector3.Transform(focus, Quaternion.Inverse(rotation));
        local = new Vector3(MathF.Round(local.X / texel) * texel, MathF.Round(local.Y / texel) * texel, local.Z);
        focus = Vector3.Transform(local, rotation);
        var back = extent * 3f;
        frame.Shadow = new ShadowView
        {
            On = true,
            Size = preset.shadowMapSize,
            View = ReflectionMath.View(focus - (dir * back), rotation),
            Projection = ReflectionMath.Orthographic(extent, 1f, 0.1f, back * 2f),
            Focus = focus,
            Extent = extent,
            Softness = preset.shadowSoftness,
        };
    }

    private void CollectLights()
    {
        sun = null;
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
                SpotCos = l.type == LightType.Spot ? MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f) : -1f,
            });
            if (l.type == LightType.Directional && l.shadows && sun is null)
            {
                sun = l;
            }
        }
    }

    private void CollectPreload()
    {
        if (!preloadPending)
        {
            return;
        }

        preloadPending = false;
        for (var i = 0; i < Renderers.Count; i++)
        {
            if (Renderers[i].CurrentMesh is { } mesh)
            {
                frame.AddPreload(mesh);
            }
        }
    }

    // With nothing drawn, a scene's meshes are still made once when it begins, so a mesh the game cannot
    // make is reported headless as it would be in a window.
    private void ResolveSceneMeshes()
    {
        if (!preloadPending)
        {
            return;
        }

        preloadPending = false;
        for (var i = 0; i < Renderers.Count; i++)
        {
            _ = Renderers[i].CurrentMesh;
        }
    }

    // Each renderer is tested as a sphere around its bounds against the distances of its kind; trees are
    // also thinned by a hash of where they stand, so the same ones stay from frame to frame.
    private void CollectDraws(Camera? cam)
    {
        var preset = Quality.current;
        var eye = frame.Camera.Position;
        var far = frame.HasCamera ? frame.Camera.Far : float.PositiveInfinity;
        var trees = preset.treeDistance;
        var details = preset.detailDistance;
        var density = preset.treeDensity;
        for (var i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            var mesh = r.CurrentMesh;
            if (mesh is null)
            {
                continue;
            }

            var world = r.transform.localToWorldMatrix;
            var (center, radius) = Sphere(mesh, world);
            if (frame.HasCamera)
            {
                var limit = far;
                if (r.cullDistance > 0f)
                {
                    limit = MathF.Min(limit, r.cullDistance);
                }

                var layerLimit = cam?.LayerCullDistance(r.gameObject.layer) ?? 0f;
                if (layerLimit > 0f)
                {
                    limit = MathF.Min(limit, layerLimit);
                }

                if (r.kind == MeshKind.Tree)
                {
                    limit = MathF.Min(limit, trees);
                    if (density < 1f && Keep(world.Translation) >= density)
                    {
                        continue;
                    }
                }
                else if (r.kind == MeshKind.Detail)
                {
                    limit = MathF.Min(limit, details);
                }

                var reach = limit + radius;
                if (Vector3.DistanceSquared(eye, center) > reach * reach)
                {
                    continue;
                }
            }

            r.DrawnFrame = frame.FrameNumber;
            frame.AddDraw(new MeshDraw
            {
                Mesh = mesh,
                World = world,
                Color = r.color,
                Layer = r.gameObject.layer,
                Kind = r.kind,
                Center = center,
                Radius = radius,
                Material = r.sharedMaterial,
                CastsShadow = r.castShadows && mesh.CastsShadows,
            });
        }
    }

    private void CollectLines()
    {
        if (!frame.HasCamera)
        {
            return;
        }

        var eye = frame.Camera.Position;
        var far = frame.Camera.Far;
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            if (line.StripMesh(eye) is not { } mesh)
            {
                continue;
            }

            var center = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
            var radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
            var reach = far + radius;
            if (Vector3.DistanceSquared(eye, center) > reach * reach)
            {
                continue;
            }

            frame.AddDraw(new MeshDraw
            {
                Mesh = mesh,
                World = Matrix4x4.Identity,
                Color = line.color,
                Layer = line.gameObject.layer,
                Kind = MeshKind.Object,
                Center = center,
                Radius = radius,
            });
        }
    }

    // A steady number in 0 … 1 for a place on the ground.
    private static float Keep(Vector3 p)
    {
        var h = (uint)BitConverter.SingleToInt32Bits(MathF.Round(p.X * 4f)) * 0x9E3779B1u;
        h ^= (uint)BitConverter.SingleToInt32Bits(MathF.Round(p.Z * 4f)) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
