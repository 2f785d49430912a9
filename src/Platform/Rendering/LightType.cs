namespace TruckGame.Platform.Rendering;

/// <summary>How a light shines.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's forward, like the sun.</summary>
    Directional,

    /// <summary>From the light's position in every direction, fading out at its range.</summary>
    Point,

    /// <summary>From the light's position along its forward, within a cone of <see cref="Light.spotAngle"/>, fading out at its range.</summary>
    Spot,
}
