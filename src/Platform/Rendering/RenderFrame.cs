using System.Numerics;
using System.Runtime.InteropServices;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// Everything one frame shows: the view, the lights, the meshes, fog and the 2D layer on top.
/// The render module refills the same instance every frame; a backend reads it during
/// <see cref="IRenderBackend.Render"/> and may keep it until the next frame is collected.
/// </summary>
public sealed class RenderFrame
{
    private readonly List<LightData> lights = [];
    private readonly List<MeshDraw> draws = [];
    // Room for a level's reflections and their nested passes, so the first frame that draws them does not grow it.
    private readonly List<RenderPass> passes = new(16);
    private readonly List<Mesh> preload = [];

    /// <summary>The view; meaningful when <see cref="HasCamera"/>.</summary>
    public CameraView Camera;

    /// <summary>False when no camera is enabled: only the sky colour and the 2D layer are drawn.</summary>
    public bool HasCamera;

    /// <summary>Ambient light colour (each 0 … 1).</summary>
    public Vector3 Ambient;

    /// <summary>Fog colour (each 0 … 1).</summary>
    public Vector4 FogColor;

    /// <summary>Exponential-squared fog density per metre; 0 for no fog.</summary>
    public float FogDensity;

    /// <summary>Point lights the main view shades per pixel.</summary>
    public int PixelLightCount;

    /// <summary>Distance within which layered ground draws its detail textures, metres (the quality level's detail distance).</summary>
    public float GroundDetailDistance;

    /// <summary>The sun's shadow map this frame.</summary>
    public ShadowView Shadow;

    /// <summary>The sky painted behind the world.</summary>
    public SkyDome Sky;

    /// <summary>The image effects of the drawing camera this frame.</summary>
    public PostEffects Post;

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize;

    /// <summary>Frame number of the game clock when collected.</summary>
    public int FrameNumber;

    /// <summary>Game time in seconds when collected, for surfaces that move (water).</summary>
    public float Time;

    /// <summary>Counts the scenes activated so far; what a backend holds for a scene left behind may go.</summary>
    public int SceneVersion;

    /// <summary>The 2D commands painted over the 3D view, in order.</summary>
    public UiDrawList Ui { get; } = new();

    /// <summary>The lights of this frame.</summary>
    public ReadOnlySpan<LightData> Lights => CollectionsMarshal.AsSpan(lights);

    /// <summary>The meshes of this frame.</summary>
    public ReadOnlySpan<MeshDraw> Draws => CollectionsMarshal.AsSpan(draws);

    /// <summary>Cameras rendered by hand into textures this frame, to paint before the main view, in order.</summary>
    public ReadOnlySpan<RenderPass> Passes => CollectionsMarshal.AsSpan(passes);

    /// <summary>
    /// On the first frame of a scene (and empty on the others), the mesh of every renderer in it, in view or
    /// not, for the backend to upload while the level starts rather than the first time each comes into view.
    /// </summary>
    public ReadOnlySpan<Mesh> Preload => CollectionsMarshal.AsSpan(preload);

    internal void ClearScene()
    {
        preload.Clear();
        lights.Clear();
        draws.Clear();
        passes.Clear();
        HasCamera = false;
        Post = default;
        Shadow = default;
    }

    /// <summary>Makes room for as many lights and draws as could be collected, so a frame that sees more of the level than any before it does not grow the lists.</summary>
    internal void Reserve(int lights, int draws)
    {
        this.lights.EnsureCapacity(lights);
        this.draws.EnsureCapacity(draws);
    }

    internal void AddLight(in LightData light) => lights.Add(light);

    internal void AddDraw(in MeshDraw draw) => draws.Add(draw);

    internal void AddPass(in RenderPass pass) => passes.Add(pass);

    internal void AddPreload(Mesh mesh) => preload.Add(mesh);
}
