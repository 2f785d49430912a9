using TruckGame.Platform.Rendering;

namespace TruckGame.Game.vehicle;

/// <summary>
/// Switches the camera's image effects with the graphics quality: above level 2 the effects it holds are
/// on, at levels 0 … 2 they are off. Any of the four may be left empty.
/// </summary>
public sealed class EffectController : Behaviour
{
    /// <summary>The planar-reflection generator on the camera, or null.</summary>
    public Behaviour? reflection;

    /// <summary>The glow, or null.</summary>
    public GlowEffect? glow;

    /// <summary>The motion blur, or null.</summary>
    public MotionBlurEffect? motionBlur;

    /// <summary>The colour correction, or null.</summary>
    public ColorCorrectionEffect? colorCorrection;

    /// <inheritdoc />
    protected override void Update()
    {
        var on = (RenderModule.QualityOf(this)?.GetQualityLevel() ?? QualitySettings.DefaultLevel) > 2;
        Switch(reflection, on);
        Switch(glow, on);
        Switch(motionBlur, on);
        Switch(colorCorrection, on);
    }

    private static void Switch(Behaviour? effect, bool on)
    {
        if (effect != null && effect.enabled != on)
        {
            effect.enabled = on;
        }
    }
}
