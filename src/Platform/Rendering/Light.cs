using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>A light of the scene. A directional light shines along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional, point or spot.</summary>
    public LightType type = LightType.Directional;

    /// <summary>Colour of the light (each 0 … 1).</summary>
    public Vector4 color = Vector4.One;

    /// <summary>Brightness multiplier, 1 for the plain colour.</summary>
    public float intensity = 1f;

    /// <summary>Reach of a point or spot light in metres.</summary>
    public float range = 10f;

    /// <summary>Full opening angle of a spot light's cone in degrees (1 … 179).</summary>
    public float spotAngle = 30f;

    /// <summary>Whether a directional light casts shadows (the quality level decides whether any are drawn).</summary>
    public bool shadows = true;

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderModule.Of(this)?.Lights.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderModule.Of(this)?.Lights.Remove(this);
}
