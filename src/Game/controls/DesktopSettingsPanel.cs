/*
 * Builds seven rows of controls that hold no settings of their own: a click or a slider drag
 * writes through DesktopSettings or the renderer's quality settings, then Refresh reads everything
 * back and updates the widgets. What is shown is therefore the stored or live state, not what was
 * asked for. Awake fills the widget fields that Refresh later updates. Update covers the one
 * setting that can change without this panel, full screen.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.controls;

/// <summary>
/// The desktop half of the settings screen (the menu's and the course's panel): master, engine and effects
/// volume, picture quality (the levels of content/quality.json, applied at once), window or full screen,
/// the on-screen driving controls shown, hidden or automatic, and the way to the key and gamepad bindings.
/// Builds its rows when it wakes; reads every value again each time it is shown.
/// </summary>
public sealed class DesktopSettingsPanel : Behaviour
{
    /// <summary>Width of the panel, virtual pixels.</summary>
    public float width = 600f;

    /// <summary>Height of the panel, virtual pixels.</summary>
    public float height = 420f;

    /// <summary>
    /// Rows of 44 set 50 apart leave a gap of 6 between them.
    /// </summary>
    private const float RowStep = 50f;
    private const float RowHeight = 44f;
    private const float TitleX = -185f;
    private const float TitleWidth = 210f;

    /// <summary>
    /// The order matters: an entry's index is also its row number, its slot in sliders and
    /// percents, and the row argument of SetVolume. A fourth entry would need longer arrays and
    /// would push the quality row and those below it down.
    /// </summary>
    private static readonly (string Key, string Title)[] Volumes =
    [
        (DesktopSettings.MasterKey, "MASTER VOLUME"),
        (DesktopSettings.EngineKey, "ENGINE VOLUME"),
        (DesktopSettings.EffectsKey, "EFFECTS VOLUME"),
    ];

    private readonly UISlider?[] sliders = new UISlider?[3];
    private readonly UILabel?[] percents = new UILabel?[3];
    private UISprite?[] quality = [];
    private UISprite? windowed;
    private UISprite? fullscreen;
    private readonly UISprite?[] hud = new UISprite?[3];
    private GameObject? bindings;
    /// <summary>
    /// True while Refresh writes to the sliders, so that their onChange handler does not take those
    /// writes for the player's and store them again.
    /// </summary>
    private bool refreshing;
    /// <summary>
    /// Full screen state as last shown; Update compares the live state with it.
    /// </summary>
    private bool lastFullscreen;

    /// <summary>The key and gamepad binding screen this panel opens (built on first use).</summary>
    public KeyBindingScreen? bindingScreen => bindings != null ? bindings.GetComponent<KeyBindingScreen>() : null;

    /// <inheritdoc />
    protected override void Awake()
    {
        var box = gameObject.GetComponent<UISprite>() ?? gameObject.AddComponent<UISprite>();
        (box.width, box.height, box.color, box.cornerRadius, box.spriteName) = (width, height, SettingsWidgets.Panel, 20f, "panel");
        // Offsets run from the panel's centre and grow downwards, so a height of 420 puts the
        // heading at -210 + 32 = -178.
        var top = (-height / 2f) + 32f;
        SettingsWidgets.Text(gameObject, "Heading", "SOUND, PICTURE AND KEYS", new Vector2(0f, top), width - 40f, 20f, SettingsWidgets.Chosen, TextAlign.Center);
        for (var i = 0; i < Volumes.Length; i++)
        {
            VolumeRow(i, RowY(i));
        }

        QualityRow(RowY(3));
        DisplayRow(RowY(4));
        HudRow(RowY(5));
        var keys = RowBox("Row7", RowY(6), "KEYS");
        SettingsWidgets.Button(keys, "ButtonKeys", "CHANGE KEYS AND GAMEPAD", new Vector2(108f, 0f), new Vector2(330f, 36f), 16f, OpenBindings);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // The binding screen hangs from the UI's root rather than from this panel, so it has to be
        // closed along with it. Its own OnDisable then stops any wait for a key and gives the
        // keyboard back.
        if (bindings != null)
        {
            bindings.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // F11 and Alt+Enter switch full screen behind the panel's back.
        if (DesktopSettings.Current is { } s && s.Fullscreen != lastFullscreen)
        {
            // Refresh also updates lastFullscreen, so this runs once per change and not on every
            // frame.
            Refresh();
        }
    }

    /// <summary>Reads every value from the settings and shows it.</summary>
    public void Refresh()
    {
        refreshing = true;
        for (var i = 0; i < Volumes.Length; i++)
        {
            var v = DesktopSettings.Volume(Volumes[i].Key);
            if (sliders[i] != null)
            {
                sliders[i]!.value = v / 100f;
            }

            if (percents[i] != null)
            {
                percents[i]!.text = $"{v}%";
            }
        }

        // Without quality settings the level is -1, which matches no index, so no button is marked
        // as chosen.
        var level = RenderModule.QualityOf(this)?.GetQualityLevel() ?? -1;
        for (var i = 0; i < quality.Length; i++)
        {
            SettingsWidgets.Mark(quality[i], i == level);
        }

        lastFullscreen = DesktopSettings.Current?.Fullscreen ?? false;
        SettingsWidgets.Mark(windowed, !lastFullscreen);
        SettingsWidgets.Mark(fullscreen, lastFullscreen);
        // The mode's number serves as the index into hud, so the buttons must stand in the enum's
        // order.
        var mode = (int)DesktopSettings.HudMode();
        for (var i = 0; i < hud.Length; i++)
        {
            SettingsWidgets.Mark(hud[i], i == mode);
        }

        refreshing = false;
    }

    /// <summary>Opens the key and gamepad binding screen over the settings.</summary>
    public void OpenBindings()
    {
        // Built on the first opening and reused afterwards. Create returns it inactive, so
        // activating it is what runs its OnEnable and resets its message.
        if (bindings == null)
        {
            bindings = KeyBindingScreen.Create(gameObject);
        }

        bindings.SetActive(true);
    }

    /// <summary>Sets a volume, percent, as its row's buttons and slider do.</summary>
    public void SetVolume(int row, int percent)
    {
        // The percent may be out of range, since DesktopSettings clamps it: "+" at 95 asks for 105
        // and stores 100. The row must be 0 to 2.
        DesktopSettings.Current?.SetVolume(Volumes[row].Key, percent);
        Refresh();
    }

    /// <summary>Switches the picture quality, as its row's buttons do.</summary>
    public void SetQuality(int level)
    {
        if (RenderModule.QualityOf(this) is { } quality)
        {
            DesktopSettings.SetQuality(quality, level);
        }

        Refresh();
    }

    /// <summary>
    /// Centre of a row counted from 0: at height 420, row 0 lies at -210 + 82 = -128 and row 6 at
    /// 172, whose lower edge of 194 stays inside the panel's 210.
    /// </summary>
    private float RowY(int row) => (-height / 2f) + 82f + (row * RowStep);

    private GameObject RowBox(string name, float y, string title)
    {
        var row = SettingsWidgets.Box(gameObject, name, new Vector2(0f, y), new Vector2(width - 40f, RowHeight), SettingsWidgets.Row, 12f).gameObject;
        SettingsWidgets.Text(row, "Title", title, new Vector2(TitleX + 25f, 0f), TitleWidth, 16f, SettingsWidgets.Title);
        return row;
    }

    private void VolumeRow(int i, float y)
    {
        var row = RowBox($"Row{i + 1}", y, Volumes[i].Title);
        // The stored volume is read at the click, not when the row is built, so repeated clicks
        // keep counting from the latest value.
        SettingsWidgets.Button(row, "Quieter", "-", new Vector2(-38f, 0f), new Vector2(40f, 36f), 22f, () => SetVolume(i, DesktopSettings.Volume(Volumes[i].Key) - 10));
        var slider = row.CreateChild("Slider").AddComponent<UISlider>();
        (slider.position, slider.width, slider.height, slider.raycastTarget, slider.numberOfSteps, slider.depth) = (new Vector2(87f, 0f), 186f, 18f, true, 21, 2);
        slider.foregroundColor = SettingsWidgets.Chosen;
        slider.onChange += v =>
        {
            if (!refreshing)
            {
                // Rounds because the cast alone drops the fraction: 0.549 becomes 55, not 54.
                SetVolume(i, (int)MathF.Round(v * 100f));
            }
        };
        sliders[i] = slider;
        SettingsWidgets.Button(row, "Louder", "+", new Vector2(212f, 0f), new Vector2(40f, 36f), 22f, () => SetVolume(i, DesktopSettings.Volume(Volumes[i].Key) + 10));
        percents[i] = SettingsWidgets.Text(row, "Percent", "100%", new Vector2(254f, 0f), 44f, 15f, SettingsWidgets.Title, TextAlign.Right);
    }

    private void QualityRow(float y)
    {
        var row = RowBox("Row4", y, "QUALITY");
        // Level names are read once, while the row is built; a button's index is the level it
        // selects. With no quality settings the row stays without buttons.
        var names = RenderModule.QualityOf(this)?.names ?? [];
        quality = new UISprite?[names.Length];
        // The buttons share 445 units starting at -170. With five levels the step is 89, the first
        // centre is -170 + 44.5 = -125.5 and each button is 84 wide.
        var step = names.Length > 0 ? 445f / names.Length : 0f;
        for (var i = 0; i < names.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise capture the loop's single i, and
            // every click would ask for names.Length.
            var level = i;
            quality[i] = SettingsWidgets.Button(
                row, "Quality" + names[i], names[i].ToUpperInvariant(), new Vector2(-170f + (step / 2f) + (i * step), 0f), new Vector2(step - 5f, 36f), 15f, () => SetQuality(level));
        }
    }

    private void DisplayRow(float y)
    {
        var row = RowBox("Row5", y, "DISPLAY");
        windowed = SettingsWidgets.Button(row, "Windowed", "WINDOW", new Vector2(25f, 0f), new Vector2(160f, 36f), 15f, () => SetFullscreen(false));
        fullscreen = SettingsWidgets.Button(row, "Fullscreen", "FULL SCREEN (F11)", new Vector2(192f, 0f), new Vector2(160f, 36f), 15f, () => SetFullscreen(true));
    }

    private void SetFullscreen(bool on)
    {
        // The choice is stored even when there is no display module, while the marks set by
        // Refresh follow the display's actual state.
        DesktopSettings.Current?.SetFullscreen(on);
        Refresh();
    }

    private void HudRow(float y)
    {
        var row = RowBox("Row6", y, "ON-SCREEN CONTROLS");
        // Must follow the order of HudControlsMode, because the index is cast to the mode that the
        // button stores.
        string[] labels = ["SHOW", "HIDE", "AUTO-HIDE"];
        for (var i = 0; i < labels.Length; i++)
        {
            var mode = (HudControlsMode)i;
            hud[i] = SettingsWidgets.Button(row, "Hud" + (HudControlsMode)i, labels[i], new Vector2(-5f + (i * 112f), 0f), new Vector2(106f, 36f), 15f, () =>
            {
                DesktopSettings.SetHudMode(mode);
                Refresh();
            });
        }
    }
}
