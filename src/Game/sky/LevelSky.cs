using TruckGame.Platform.Rendering;

namespace TruckGame.Game.sky;

/// <summary>
/// Keeps the render's sky dome on the active scene's sky: its kind is chosen when the scene starts
/// (a <see cref="SkyStyle"/>, else from the night list and the camera's colour), and every frame the discs
/// follow the scene's sun and moon lights, so the light on the ground comes from where the sun is drawn.
/// Scenes with no directional light (menus) keep the plain camera colour. Allocates nothing per frame.
/// </summary>
public sealed class LevelSky : EngineModule
{
    private Light? sun;
    private Light? moon;
    private SkyKind? styled;
    private string sceneName = "";
    private bool outdoor;

    /// <summary>Whether the dome is drawn at all (off: the plain camera colour, as for comparing its cost).</summary>
    public bool Drawn { get; set; } = true;

    /// <summary>The kind drawn now (null while no dome is drawn).</summary>
    public SkyKind? Current { get; private set; }

    /// <inheritdoc />
    protected override void SceneActivated(Scene scene)
    {
        sun = null;
        moon = null;
        styled = null;
        sceneName = scene.name;
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<SkyStyle>(includeInactive: true) is { } style)
            {
                styled = style.look;
            }

            foreach (var light in root.GetComponentsInChildren<Light>(includeInactive: true))
            {
                if (light.type != LightType.Directional)
                {
                    continue;
                }

                if (light.gameObject.name.Contains("Moon", StringComparison.OrdinalIgnoreCase))
                {
                    moon ??= light;
                }
                else
                {
                    sun ??= light;
                }
            }
        }

        outdoor = sun is not null || moon is not null;
    }

    /// <inheritdoc />
    protected override void EndFrame()
    {
        // Headless nothing is drawn: no sky is painted.
        if (Engine.GetModule<RenderModule>() is not { Draws: true } render)
        {
            return;
        }

        var cam = render.ActiveCamera;
        if (!Drawn || !outdoor || cam is null)
        {
            Current = null;
            render.Sky = default;
            return;
        }

        var back = render.Fog ? render.FogColor : cam.backgroundColor;
        var horizon = new Vector3(back.X, back.Y, back.Z);
        // A camera of its own may carry its own sky (the garage shows its plain room colour).
        var kind = cam.GetComponent<SkyStyle>()?.look ?? styled ?? SkyLooks.For(sceneName, new Vector3(cam.backgroundColor.X, cam.backgroundColor.Y, cam.backgroundColor.Z));
        Current = kind == SkyKind.Plain ? null : kind;
        var sunLight = Alive(sun);
        var moonLight = Alive(moon);
        var sunTravel = sunLight?.transform.forward ?? new Vector3(0.3f, -0.6f, 0.7f);
        var sunColor = sunLight is null ? Vector3.Zero : new Vector3(sunLight.color.X, sunLight.color.Y, sunLight.color.Z);
        var moonTravel = moonLight?.transform.forward ?? new Vector3(-sunTravel.X, sunTravel.Y, -sunTravel.Z);
        render.Sky = SkyLooks.Dome(kind, horizon, sunTravel, kind == SkyKind.Night ? Vector3.Zero : sunColor, moonTravel);
    }

    private static Light? Alive(Light? light) => light is { isActiveAndEnabled: true } ? light : null;
}
