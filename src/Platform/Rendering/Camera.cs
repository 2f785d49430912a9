using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// A view into the world from its object's transform, looking along its forward (+Z). Of the enabled
/// cameras, the one with the highest depth draws; on a tie the one tagged "MainCamera".
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Nearest drawn distance in metres.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Farthest drawn distance in metres.</summary>
    public float farClipPlane = 1000f;

    /// <summary>Sky colour the view is cleared to (each 0 … 1).</summary>
    public Vector4 backgroundColor = new(0.53f, 0.74f, 0.92f, 1f);

    /// <summary>Draw priority: the highest enabled depth wins.</summary>
    public float depth;

    /// <summary>The enabled camera tagged "MainCamera" in the running game, or null.</summary>
    public static Camera? main => Engine.Current?.GetModule<RenderModule>()?.MainCamera;

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderModule.Of(this)?.Cameras.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderModule.Of(this)?.Cameras.Remove(this);
}
