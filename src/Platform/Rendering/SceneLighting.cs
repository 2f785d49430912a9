using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// A scene's sky light and haze: while enabled it sets the ambient light and the fog the world is drawn
/// with (a dark ambient for night scenes, a thick fog for a swamp). Without one the defaults apply.
/// </summary>
public sealed class SceneLighting : Behaviour
{
    /// <summary>Ambient light colour (each 0 … 1).</summary>
    public Vector4 ambient = new(0.35f, 0.37f, 0.42f, 1f);

    /// <summary>Whether fog is drawn.</summary>
    public bool fog;

    /// <summary>Fog colour (each 0 … 1).</summary>
    public Vector4 fogColor = new(0.7f, 0.78f, 0.86f, 1f);

    /// <summary>Exponential-squared fog density per metre (0.002 … 0.05 is sensible).</summary>
    public float fogDensity = 0.01f;

    private Vector3 oldAmbient;
    private bool oldFog;
    private Vector4 oldFogColor;
    private float oldDensity;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (RenderModule.Of(this) is not { } render)
        {
            return;
        }

        (oldAmbient, oldFog, oldFogColor, oldDensity) = (render.Ambient, render.Fog, render.FogColor, render.FogDensity);
        render.Ambient = new Vector3(ambient.X, ambient.Y, ambient.Z);
        render.Fog = fog;
        render.FogColor = fogColor;
        render.FogDensity = MathF.Max(0f, fogDensity);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (RenderModule.Of(this) is { } render)
        {
            (render.Ambient, render.Fog, render.FogColor, render.FogDensity) = (oldAmbient, oldFog, oldFogColor, oldDensity);
        }
    }
}
