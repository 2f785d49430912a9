using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// How the sky behind the world is painted: a gradient from the horizon to the zenith, a glowing disc for
/// the sun (and one for the moon), stars and a scrolling cloud layer. Drawn once per frame before the
/// world, in one full-screen pass. Colours are linear 0 … 1; directions are the way the light travels
/// (a light's forward), so the disc sits where that light comes from.
/// </summary>
public struct SkyDome
{
    /// <summary>Whether the dome is drawn; when false the view is only cleared to the camera's colour.</summary>
    public bool On;

    /// <summary>Colour straight overhead.</summary>
    public Vector3 Zenith;

    /// <summary>Colour at the horizon (and of the haze below it).</summary>
    public Vector3 Horizon;

    /// <summary>Direction the sunlight travels (unit).</summary>
    public Vector3 SunDirection;

    /// <summary>Colour of the sun's disc and its glow; black hides them.</summary>
    public Vector3 SunColor;

    /// <summary>Angular radius of the sun's disc, radians (0.01 … 0.1 is sensible).</summary>
    public float SunSize;

    /// <summary>Direction the moonlight travels (unit).</summary>
    public Vector3 MoonDirection;

    /// <summary>Colour of the moon's disc; black hides it.</summary>
    public Vector3 MoonColor;

    /// <summary>Angular radius of the moon's disc, radians.</summary>
    public float MoonSize;

    /// <summary>Brightness of the stars, 0 (none) … 1.</summary>
    public float Stars;

    /// <summary>The cloud layer's shapes (alpha is the cloud's density), tiled across the sky; null for none.</summary>
    public Texture? Clouds;

    /// <summary>Share of the sky the clouds cover, 0 … 1.</summary>
    public float CloudCover;

    /// <summary>Colour of the clouds' lit tops.</summary>
    public Vector3 CloudColor;

    /// <summary>Colour of the clouds' shaded undersides.</summary>
    public Vector3 CloudShade;

    /// <summary>How fast the cloud layer drifts, tiles per second along x and z.</summary>
    public Vector2 CloudDrift;
}
