using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// A view into the world from its object's transform, looking along its forward (+Z). Of the enabled
/// cameras, the one with the highest depth draws; on a tie the one tagged "MainCamera". A camera with a
/// <see cref="targetTexture"/> may be drawn by hand with <see cref="Render"/>, enabled or not.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>
    /// The narrowest width over height at which a window's view keeps <see cref="fieldOfView"/>: in a narrower
    /// window (4:3, or taller than wide) the vertical field opens up so the view stays as wide as it is at this
    /// aspect, rather than cutting the sides off. 0 keeps the vertical field at every aspect. A camera drawing
    /// into a texture always keeps it.
    /// </summary>
    public float keepWidthFromAspect = 16f / 9f;

    /// <summary>Nearest drawn distance in metres.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Farthest drawn distance in metres (capped by the quality level's draw distance).</summary>
    public float farClipPlane = 1000f;

    /// <summary>Sky colour the view is cleared to (each 0 … 1).</summary>
    public Vector4 backgroundColor = new(0.53f, 0.74f, 0.92f, 1f);

    /// <summary>Draw priority: the highest enabled depth wins.</summary>
    public float depth;

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool orthographic;

    /// <summary>Half the view's height in metres when <see cref="orthographic"/>.</summary>
    public float orthographicSize = 5f;

    /// <summary>Layers the camera draws, a bit per layer (all by default).</summary>
    public int cullingMask = -1;

    private readonly float[] layerCull = new float[32];
    private float? aspectOverride;
    private Matrix4x4? viewOverride;
    private Matrix4x4? projectionOverride;

    /// <summary>
    /// Distance per layer (32 entries, metres) beyond which that layer's objects are not drawn; 0 leaves a
    /// layer to the far plane. Setting copies the values (missing entries become 0).
    /// </summary>
    public float[] layerCullDistances
    {
        get => (float[])layerCull.Clone();
        set
        {
            for (var i = 0; i < layerCull.Length; i++)
            {
                layerCull[i] = value is not null && i < value.Length && value[i] > 0f ? value[i] : 0f;
            }
        }
    }

    /// <summary>Cull distance of layer <paramref name="layer"/> in metres; 0 for the far plane.</summary>
    public float LayerCullDistance(int layer) => layer is >= 0 and < 32 ? layerCull[layer] : 0f;

    /// <summary>The texture a hand-made render draws into, or null.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" in the running game, or null.</summary>
    public static Camera? main => Engine.Current?.GetModule<RenderModule>()?.MainCamera;

    /// <summary>The camera drawing right now (while <see cref="IWillRenderObject.OnWillRenderObject"/> runs), else null.</summary>
    public static Camera? current
    {
        get => currentCamera;
        internal set => currentCamera = value;
    }

    [ThreadStatic] private static Camera? currentCamera;

    /// <summary>Width over height: the target texture's, else the window's, unless set.</summary>
    public float aspect
    {
        get
        {
            if (aspectOverride is { } a)
            {
                return a;
            }

            if (targetTexture is { } t)
            {
                return (float)t.width / t.height;
            }

            var size = RenderModule.Of(this)?.ScreenSize ?? new Vector2(1280, 720);
            return size.X > 0 && size.Y > 0 ? size.X / size.Y : 1f;
        }

        set => aspectOverride = value;
    }

    /// <summary>The vertical field of view drawn, degrees: <see cref="fieldOfView"/>, opened up in a window narrower than <see cref="keepWidthFromAspect"/>.</summary>
    public float EffectiveFieldOfView
    {
        get
        {
            var a = aspect;
            if (targetTexture is not null || keepWidthFromAspect <= 0f || !(a > 0f) || a >= keepWidthFromAspect)
            {
                return fieldOfView;
            }

            var half = MathF.Tan(fieldOfView * MathF.PI / 360f) * keepWidthFromAspect / a;
            return MathF.Min(150f, 360f / MathF.PI * MathF.Atan(half));
        }
    }

    /// <summary>Far plane actually used: <see cref="farClipPlane"/> capped by the quality level's draw distance (its engine's, or the built-in default's outside one).</summary>
    public float EffectiveFar => MathF.Max(nearClipPlane + 0.01f, MathF.Min(farClipPlane, (RenderModule.Of(this)?.Quality.current ?? QualitySettings.Fallback).drawDistance));

    /// <summary>
    /// World to camera space (row vectors; left-handed, looking along +Z): from the transform, and the view
    /// shake while this camera is the one drawing, unless set.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            if (viewOverride is { } set)
            {
                return set;
            }

            var t = transform;
            var rotation = t.rotation;
            var shake = RenderModule.Of(this) is { } render && ReferenceEquals(render.ActiveCamera, this)
                ? Vector3.Transform(render.ViewShake.Offset, rotation)
                : Vector3.Zero;
            return ReflectionMath.View(t.position + shake, rotation);
        }

        set => viewOverride = value;
    }

    /// <summary>Camera to clip space (row vectors; clip depth −w … w): from the fields unless set.</summary>
    public Matrix4x4 projectionMatrix
    {
        get => projectionOverride ?? (orthographic
            ? ReflectionMath.Orthographic(orthographicSize, aspect, nearClipPlane, EffectiveFar)
            : ReflectionMath.Perspective(EffectiveFieldOfView, aspect, nearClipPlane, EffectiveFar));
        set => projectionOverride = value;
    }

    /// <summary>Goes back to the matrices made from the transform and fields.</summary>
    public void ResetMatrices()
    {
        viewOverride = null;
        projectionOverride = null;
    }

    /// <summary>Goes back to the aspect of the target or window.</summary>
    public void ResetAspect() => aspectOverride = null;

    /// <summary>
    /// Draws the world into <see cref="targetTexture"/> once, before this frame's main view, with the
    /// current matrices. Only while a frame is being collected; does nothing without a target.
    /// </summary>
    public void Render() => Render(default);

    /// <summary>As <see cref="Render()"/>, with the pass's own light budget, distances, shadows and winding.</summary>
    public void Render(PassSettings settings) => RenderModule.Of(this)?.RenderByHand(this, settings);

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderModule.Of(this)?.Cameras.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderModule.Of(this)?.Cameras.Remove(this);
}
