using System.Globalization;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.controls;

/// <summary>
/// The desktop settings kept in the preferences beside the course's own: the master, engine and effects
/// volumes ("volumeMaster", "volumeEngine", "volumeEffects", percent, 100 when absent), the picture quality
/// ("quality", a level name of content/quality.json), full screen ("fullscreen", 1 = on) and the window's
/// size ("windowWidth", "windowHeight"), and the on-screen controls ("hudControls": 0 shown, 1 hidden,
/// 2 automatic). The stored values are applied on the game's first frame; F11 and Alt+Enter switch full
/// screen in every screen, and a window resized by the player is remembered.
/// </summary>
public sealed class DesktopSettings : EngineModule
{
    /// <summary>Preference key of the master volume, percent.</summary>
    public const string MasterKey = "volumeMaster";

    /// <summary>Preference key of the engine volume, percent.</summary>
    public const string EngineKey = "volumeEngine";

    /// <summary>Preference key of the effects volume, percent.</summary>
    public const string EffectsKey = "volumeEffects";

    /// <summary>Preference key of the picture quality's level name.</summary>
    public const string QualityKey = "quality";

    /// <summary>Preference key of full screen (1 = on).</summary>
    public const string FullscreenKey = "fullscreen";

    /// <summary>Preference key of the window's width in pixels.</summary>
    public const string WidthKey = "windowWidth";

    /// <summary>Preference key of the window's height in pixels.</summary>
    public const string HeightKey = "windowHeight";

    /// <summary>Preference key of the on-screen controls (0 shown, 1 hidden, 2 automatic).</summary>
    public const string HudKey = "hudControls";

    private bool applied;
    private (int Width, int Height) lastSize;

    /// <summary>The program named the quality on its command line: the stored one is not applied this run.</summary>
    public bool QualityFromCommandLine { get; set; }

    /// <summary>The program named the window's size or full screen: the stored ones are not applied this run.</summary>
    public bool WindowFromCommandLine { get; set; }

    /// <summary>The settings of the calling thread's game, or null.</summary>
    public static DesktopSettings? Current => Engine.Current?.GetModule<DesktopSettings>();

    /// <summary>A stored volume in percent, 0 … 100 (100 when absent or unreadable).</summary>
    public static int Volume(string key)
    {
        var text = PrefStore.getString(key);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? Math.Clamp(v, 0, 100) : 100;
    }

    /// <summary>Stores a volume in percent (clamped to 0 … 100) and gives it to the mix at once.</summary>
    public void SetVolume(string key, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        PrefStore.setString(key, percent.ToString(CultureInfo.InvariantCulture));
        ApplyVolumes();
    }

    /// <summary>The stored on-screen controls mode (shown when absent or unknown).</summary>
    public static HudControlsMode HudMode() => PrefStore.getInt(HudKey) switch
    {
        1 => HudControlsMode.Hidden,
        2 => HudControlsMode.Automatic,
        _ => HudControlsMode.Shown,
    };

    /// <summary>Stores the on-screen controls mode; every HUD on screen follows at once.</summary>
    public static void SetHudMode(HudControlsMode mode)
    {
        PrefStore.setInt(HudKey, (int)mode);
        foreach (var hud in GameObject.FindObjectsOfType<TruckGame.Game.vehicle.HudControls>())
        {
            hud.Refresh();
        }
    }

    /// <summary>Switches to a quality level at once and stores its name.</summary>
    public static void SetQuality(QualitySettings quality, int level)
    {
        quality.SetQualityLevel(level);
        PrefStore.setString(QualityKey, quality.current.name);
    }

    /// <summary>True while the game fills the screen.</summary>
    public bool Fullscreen => Engine.GetModule<DisplayModule>()?.Fullscreen ?? false;

    /// <summary>Fills the screen or goes back to the window, and stores the choice.</summary>
    public void SetFullscreen(bool on)
    {
        if (Engine.GetModule<DisplayModule>() is { } display)
        {
            RememberSize(display);
            display.SetFullscreen(on);
        }

        PrefStore.setInt(FullscreenKey, on ? 1 : 0);
    }

    /// <inheritdoc />
    protected override void BeginFrame()
    {
        if (!applied)
        {
            applied = true;
            ApplyStored();
        }

        var input = DeviceInput.State;
        // The window's keys work under every overlay too (the pause menu, an advert, the binding screen).
        var alt = input.HeldOnKeyboardRaw(Key.LeftAlt) || input.HeldOnKeyboardRaw(Key.RightAlt);
        if (input.PressedOnKeyboardRaw(Key.F11) || (alt && input.PressedOnKeyboardRaw(Key.Enter)))
        {
            // Alt+Enter is the window's, not a menu button's; F11 is never bound.
            input.Consume(Key.Enter);
            input.Consume(Key.F11);
            SetFullscreen(!Fullscreen);
        }

        if (Engine.GetModule<DisplayModule>() is { } display)
        {
            RememberSize(display);
        }
    }

    private void ApplyStored()
    {
        ApplyVolumes();
        if (!QualityFromCommandLine && Engine.GetModule<RenderModule>()?.Quality is { } quality
            && PrefStore.getString(QualityKey) is { Length: > 0 } name && !quality.SetQualityLevel(name))
        {
            Log.Warning($"quality = \"{name}\" is not a quality level; using {quality.current.name}");
        }

        if (Engine.GetModule<DisplayModule>() is not { } display)
        {
            return;
        }

        lastSize = display.WindowSize;
        if (WindowFromCommandLine)
        {
            return;
        }

        var (w, h) = (PrefStore.getInt(WidthKey), PrefStore.getInt(HeightKey));
        if (w > 0 && h > 0)
        {
            display.SetWindowSize(w, h);
        }

        if (PrefStore.getInt(FullscreenKey) == 1)
        {
            display.SetFullscreen(true);
        }

        lastSize = display.WindowSize;
    }

    private void ApplyVolumes()
    {
        if (Engine.GetModule<AudioModule>() is not { } audio)
        {
            return;
        }

        audio.MasterVolume = Volume(MasterKey) / 100f;
        audio.SetGroupVolume(AudioGroup.Engine, Volume(EngineKey) / 100f);
        audio.SetGroupVolume(AudioGroup.Effects, Volume(EffectsKey) / 100f);
    }

    // The windowed size is kept whenever it changes (the player dragged the window's edge).
    private void RememberSize(DisplayModule display)
    {
        if (display.Fullscreen)
        {
            return;
        }

        var size = display.WindowSize;
        if (size == lastSize)
        {
            return;
        }

        lastSize = size;
        PrefStore.setInt(WidthKey, size.Width);
        PrefStore.setInt(HeightKey, size.Height);
    }
}
