using TruckGame.Platform.Rendering;

namespace TruckGame.Game.vehicle;

/// <summary>
/// Makes a flat surface (water, a mirror) reflect: just before a camera draws it, the world is drawn
/// mirrored in the surface's plane into a texture, clipped at the plane by an oblique near plane, and the
/// texture with the matrix that lays it on the screen goes to the surface's material ("_ReflectionTex",
/// "_ProjMatrix"). The texture side is <see cref="m_TextureSize"/>, capped by the quality level's
/// reflection size; a level with size 0 draws no reflections. The main view redraws at most the quality level's
/// number of reflection passes a frame; the other surfaces in sight show the picture they drew last, taking turns
/// (nearest and largest on screen most often), so a view over many waters costs about what one over a few does.
/// An object with no renderer or no material
/// is left alone.
/// </summary>
public sealed class MirrorReflection : Behaviour, IWillRenderObject
{
    /// <summary>Set while any reflection is being rendered, so mirrors seen in a reflection do not recurse.</summary>
    [ThreadStatic]
    public static bool s_InsideRendering;

    private const float SharedHeightTolerance = 0.005f;

    // A picture this many frames old is drawn again even over the frame's budget (a third of a second at 30 fps).
    private const int MaxPictureFrames = 10;

    private static int nextInstance;

    // Reflections rendered in the current frame that level surfaces at the same height can share.
    [ThreadStatic]
    private static List<Shared>? sharedList;

    // Surfaces the main view has in sight this frame, waiting for the frame's passes.
    [ThreadStatic]
    private static List<Asked>? askedList;

    /// <summary>Shade no point lights per pixel in the reflection.</summary>
    public bool m_DisablePixelLights = true;

    /// <summary>Leave trees and details out of the reflection.</summary>
    public bool m_DisableTreesAndDetails = true;

    /// <summary>Side of the reflection texture, pixels.</summary>
    public int m_TextureSize = 256;

    /// <summary>How far above the surface the reflection is clipped, metres.</summary>
    public float m_ClipPlaneOffset = 0.07f;

    /// <summary>Layers drawn in the reflection (layer 4 never is).</summary>
    public int m_ReflectLayers = -1;

    /// <summary>The hidden camera made for each camera that draws the surface.</summary>
    public readonly Dictionary<Camera, Camera> m_ReflectionCameras = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture the reflection is drawn into; made on the first reflection.</summary>
    public RenderTexture? m_ReflectionTexture;

    private readonly int instance = Interlocked.Increment(ref nextInstance);

    private static readonly Action DrawAskedAction = DrawAsked;
    private static readonly Comparison<Asked> ByScore = CompareScores;

    private static List<Shared> Sharing => sharedList ??= new(16);
    private int textureSide;

    // The surface whose picture this one shows, and for the surface's own picture when and from where it was drawn.
    private MirrorReflection? shown;
    private int drawnFrame = -1;
    private Camera? drawnCamera;
    private Matrix4x4 drawnViewProjection;

    /// <summary>Called by the renderer just before <see cref="Camera.current"/> draws the surface.</summary>
    public void OnWillRenderObject()
    {
        var surface = GetComponent<MeshRenderer>();
        var cam = Camera.current;
        var render = Engine.Current?.GetModule<RenderModule>();
        if (!isActiveAndEnabled || surface is not { enabled: true } || surface.sharedMaterial is not { } material
            || cam is null || render is null || s_InsideRendering)
        {
            return;
        }

        var side = TextureSide(render);
        if (side == 0)
        {
            return;
        }

        if (render.TellingMainView)
        {
            // The main view hears of every surface in sight first; then the frame's passes go where they show most.
            Asking.Add(new Asked(this, cam, render, material, side, Weight(surface, cam)));
            render.AfterMainView(DrawAskedAction);
            return;
        }

        Reflect(cam, render, material, side);
    }

    private static List<Asked> Asking => askedList ??= new(16);

    // The frame's budget of passes goes first to surfaces that show no picture yet (never blank), then to those
    // whose picture is oldest for their size on screen, so each takes its turn and the near, large ones come
    // round the most often. Surfaces left over keep the picture they last showed, laid where it was drawn.
    private static void DrawAsked()
    {
        var asked = Asking;
        if (asked.Count == 0)
        {
            return;
        }

        var render = asked[0].Render;
        var frame = render.Frame.FrameNumber;
        var budget = Math.Max(render.Quality.current.reflectionPasses, 1);
        for (var i = 0; i < asked.Count; i++)
        {
            var a = asked[i];
            a.Score = a.Mirror.Fresh(a.Camera, a.Side) ? (frame - a.Mirror.shown!.drawnFrame) * a.Weight : float.PositiveInfinity;
            asked[i] = a;
        }

        asked.Sort(ByScore);
        try
        {
            foreach (var a in asked)
            {
                if (!a.Mirror || !a.Mirror.isActiveAndEnabled || a.Mirror.TakeShared(a.Camera, a.Render, a.Material, a.Side))
                {
                    continue;
                }

                if (budget > 0 || !a.Mirror.Fresh(a.Camera, a.Side) || frame - a.Mirror.shown!.drawnFrame >= MaxPictureFrames)
                {
                    a.Mirror.Reflect(a.Camera, a.Render, a.Material, a.Side);
                    budget--;
                }
                else
                {
                    a.Mirror.ShowLast(a.Material);
                }
            }
        }
        finally
        {
            asked.Clear();
        }
    }

    private void Reflect(Camera cam, RenderModule render, Material material, int side)
    {
        if (TakeShared(cam, render, material, side))
        {
            return;
        }

        s_InsideRendering = true;
        try
        {
            RenderReflection(cam, render, material, side);
            Offer(cam, render, side);
        }
        finally
        {
            s_InsideRendering = false;
        }
    }

    // The picture this surface showed last is one it can show again: drawn for this camera at this size.
    private bool Fresh(Camera cam, int side) =>
        shown is { drawnFrame: >= 0, m_ReflectionTexture: { IsReleased: false } texture } owner
        && owner.drawnCamera == cam && texture.width == side && owner.isActiveAndEnabled;

    private void ShowLast(Material material)
    {
        var owner = shown!;
        if (material.HasProperty("_ReflectionTex"))
        {
            material.SetTexture("_ReflectionTex", owner.m_ReflectionTexture);
        }

        material.SetMatrix("_ProjMatrix", ProjectorMatrix(owner.drawnViewProjection));
    }

    // How much of the view the surface fills: its bounding radius over its distance from the camera.
    private static float Weight(MeshRenderer surface, Camera cam)
    {
        if (surface.CurrentMesh is not { } mesh)
        {
            return 1f;
        }

        var world = surface.transform.localToWorldMatrix;
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var extent = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f * surface.transform.lossyScale;
        var distance = Vector3.Distance(center, cam.transform.position);
        return MathF.Max(extent.Length(), 0.01f) / MathF.Max(distance, 0.1f);
    }

    private static int CompareScores(Asked a, Asked b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : b.Weight.CompareTo(a.Weight);

    // Water lying flat at one height mirrors the same world, so the first of them a camera reaches in a frame
    // renders the reflection and the others at that height lay its texture on themselves.
    private bool TakeShared(Camera cam, RenderModule render, Material material, int side)
    {
        if (!Level(out var height))
        {
            return false;
        }

        var frame = render.Frame.FrameNumber;
        foreach (var s in Sharing)
        {
            if (s.Render == render && s.Frame == frame && s.Camera == cam && Math.Abs(s.Height - height) <= SharedHeightTolerance
                && s.Side == side && s.Settings == Settings() && s.Owner.m_ReflectionTexture is { IsReleased: false } texture)
            {
                // A texture of its own from frames it rendered itself is kept: waters going in and out of sight
                // would otherwise make and free one again and again.
                if (material.HasProperty("_ReflectionTex"))
                {
                    material.SetTexture("_ReflectionTex", texture);
                }

                material.SetMatrix("_ProjMatrix", ProjectorMatrix(cam));
                shown = s.Owner;
                return true;
            }
        }

        return false;
    }

    private void Offer(Camera cam, RenderModule render, int side)
    {
        if (!Level(out var height) || m_ReflectionTexture is null)
        {
            return;
        }

        var frame = render.Frame.FrameNumber;
        var shared = Sharing;
        for (var i = shared.Count - 1; i >= 0; i--)
        {
            if (shared[i].Render != render || shared[i].Frame != frame)
            {
                shared.RemoveAt(i);
            }
        }

        shared.Add(new Shared(render, frame, cam, height, side, Settings(), this));
    }

    // The surface faces straight up; then its height names its plane.
    private bool Level(out float height)
    {
        var t = transform;
        height = t.position.Y + m_ClipPlaneOffset;
        return Vector3.Dot(t.up, Vector3.UnitY) >= 0.9999f;
    }

    private (int Layers, bool Lights, bool Trees) Settings() => (m_ReflectLayers, m_DisablePixelLights, m_DisableTreesAndDetails);

    /// <inheritdoc />
    protected override void OnEnable() => Engine.Current?.GetModule<RenderModule>()?.AddWillRender(this);

    /// <inheritdoc />
    protected override void Start()
    {
        // The texture and the hidden camera for the main view are made as the level starts: made at the first
        // reflection, they cost that frame about a kilobyte of garbage per water. The texture takes room on the
        // graphics card only once a reflection is drawn into it; a game that draws nothing makes neither.
        var render = Engine.Current?.GetModule<RenderModule>();
        if (render is { Draws: true } && GetComponent<MeshRenderer>() is { sharedMaterial: not null } && Camera.main is { } main
            && TextureSide(render) is > 0 and var side)
        {
            PrepareResources(main, side);
            _ = Sharing;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Engine.Current?.GetModule<RenderModule>()?.RemoveWillRender(this);
        m_ReflectionTexture?.Release();
        m_ReflectionTexture = null;
        shown = null;
        drawnFrame = -1;
        drawnCamera = null;
        foreach (var reflection in m_ReflectionCameras.Values)
        {
            if (reflection)
            {
                Destroy(reflection.gameObject);
            }
        }

        m_ReflectionCameras.Clear();
    }

    private int TextureSide(RenderModule render)
    {
        var cap = render.Quality.current.reflectionSize;
        var wanted = Math.Min(Math.Max(m_TextureSize, 1), cap);
        return wanted <= 0 ? 0 : (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)wanted);
    }

    private void RenderReflection(Camera cam, RenderModule render, Material material, int side)
    {
        var reflection = PrepareResources(cam, side);
        var t = transform;
        var pos = t.position;
        var normal = t.up;
        var d = -Vector3.Dot(normal, pos) - m_ClipPlaneOffset;
        var plane = new Vector4(normal, d);

        CopyCamera(cam, reflection);
        var mirror = ReflectionMath.Reflection(plane);
        var view = mirror * cam.worldToCameraMatrix;
        reflection.worldToCameraMatrix = view;
        var clip = ReflectionMath.CameraSpacePlane(view, pos + (normal * m_ClipPlaneOffset), normal);
        reflection.projectionMatrix = ReflectionMath.Oblique(cam.projectionMatrix, clip);
        reflection.cullingMask = ~(1 << 4) & m_ReflectLayers;
        reflection.targetTexture = m_ReflectionTexture;

        // The reflection is a small, rippled picture: drawn out to the quality level's tree distance, without
        // shadows and without what would be too small to show in it; the pass takes its light budget and
        // distances with it, so the main view's are never touched.
        var settings = new PassSettings
        {
            PixelLights = m_DisablePixelLights ? 0 : null,
            TreeDistance = m_DisableTreesAndDetails ? 0f : null,
            DetailDistance = m_DisableTreesAndDetails ? 0f : null,
            DrawDistance = render.Quality.current.treeDistance,
            NoShadows = true,
            Mirrored = true,
        };
        var rt = reflection.transform;
        var camPos = cam.transform.position;
        rt.position = Vector3.Transform(camPos, mirror);
        var euler = cam.transform.eulerAngles;
        rt.eulerAngles = new Vector3(0f, euler.Y, euler.Z);
        reflection.Render(settings);
        rt.position = camPos;

        if (material.HasProperty("_ReflectionTex"))
        {
            material.SetTexture("_ReflectionTex", m_ReflectionTexture);
        }

        material.SetMatrix("_ProjMatrix", ProjectorMatrix(cam));
        shown = this;
        drawnFrame = render.Frame.FrameNumber;
        drawnCamera = cam;
        drawnViewProjection = cam.worldToCameraMatrix * cam.projectionMatrix;
    }

    // Surface-local points to texture coordinates: scale and shift clip space into 0 … 1, after the
    // camera's projection and view and the surface's placement without its scale.
    private Matrix4x4 ProjectorMatrix(Camera cam) => ProjectorMatrix(cam.worldToCameraMatrix * cam.projectionMatrix);

    private Matrix4x4 ProjectorMatrix(in Matrix4x4 viewProjection)
    {
        var s = transform.lossyScale;
        var unscale = Matrix4x4.CreateScale(Inverse(s.X), Inverse(s.Y), Inverse(s.Z));
        var toTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        return unscale * transform.localToWorldMatrix * viewProjection * toTexture;
    }

    private static float Inverse(float v) => v == 0f ? 1f : 1f / v;

    private static void CopyCamera(Camera from, Camera to)
    {
        to.backgroundColor = from.backgroundColor;
        to.farClipPlane = from.farClipPlane;
        to.nearClipPlane = from.nearClipPlane;
        to.orthographic = from.orthographic;
        to.fieldOfView = from.fieldOfView;
        to.aspect = from.aspect;
        to.orthographicSize = from.orthographicSize;
    }

    private Camera PrepareResources(Camera cam, int side)
    {
        if (m_ReflectionTexture is null || textureSide != side)
        {
            m_ReflectionTexture?.Release();
            m_ReflectionTexture = new RenderTexture(side, side, 16) { name = "__MirrorReflection" + instance, isPowerOfTwo = true };
            textureSide = side;
        }

        if (m_ReflectionCameras.TryGetValue(cam, out var reflection) && reflection)
        {
            return reflection;
        }

        var go = new GameObject($"Mirror Refl Camera id{instance} for {cam.GetHashCode()}");
        go.transform.position = transform.position;
        go.transform.rotation = transform.rotation;
        reflection = go.AddComponent<Camera>();
        reflection.enabled = false;
        m_ReflectionCameras[cam] = reflection;
        return reflection;
    }

    private readonly record struct Shared(RenderModule Render, int Frame, Camera Camera, float Height, int Side, (int Layers, bool Lights, bool Trees) Settings, MirrorReflection Owner);

    private record struct Asked(MirrorReflection Mirror, Camera Camera, RenderModule Render, Material Material, int Side, float Weight)
    {
        public float Score;
    }
}
