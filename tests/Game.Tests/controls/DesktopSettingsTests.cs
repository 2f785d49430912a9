/*
 * Drives the desktop settings panel and the key binding screen through taps and key presses, then
 * reads the result from the engine modules, ControlBindings and PrefStore. Open builds a game with
 * a small UI scene whose stored data goes to a temporary folder. Opening a second game over the
 * same folder stands for the next run. Tap and Key queue the input and run the frames it needs, so
 * the checks can follow them directly.
 */
using TruckGame.Game.controls;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Storage;
using TruckGame.Platform.UI;

namespace TruckGame.Game.Tests.controls;

/// <summary>The desktop settings panel over a scene of its own: what each control changes, what is kept, and the binding screen.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own folder,
    /// while two Open calls within one test share it.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("truckgame-desk-").FullName;

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// The caller owns the fixture and must dispose it before Dispose deletes the data folder. The
    /// scene has a camera because the quality test reads its far distance.
    /// </summary>
    private GameFixture Open()
    {
        var f = new GameFixture(
            new CodeSceneSource().Scene("start", () => []).Scene("s", () =>
            {
                var ui = GameObject.NewDetached("UI");
                ui.AddComponent<UIRoot>();
                var desk = ui.CreateChild("Desktop");
                desk.AddComponent<UISprite>();
                desk.AddComponent<DesktopSettingsPanel>();
                var cam = GameObject.NewDetached("Cam");
                cam.AddComponent<Camera>();
                return [ui, cam];
            }),
            dataDir: data);
        f.Engine.LoadScene("s");
        // The frames let the panel build its rows before a test looks them up by path.
        f.Host.RunFrames(2);
        return f;
    }

    /// <summary>
    /// Fails with the path in the message when the object is missing or inactive, rather than with
    /// a null further on.
    /// </summary>
    private static void Tap(GameFixture f, string path) =>
        f.Tap(GameObject.Find(path) ?? throw new InvalidOperationException($"no active '{path}'"));

    /// <summary>
    /// The key is queued for the coming frame; the second frame lets whatever reacted to it settle
    /// before the test checks.
    /// </summary>
    private static void Key(GameFixture f, Key k)
    {
        f.Host.Input.State.Next.Taps.Add(k);
        f.Host.Frame();
        f.Host.Frame();
    }

    [Fact]
    public void Volumes_quality_full_screen_and_the_window_size_take_effect_at_once_and_come_back_next_run()
    {
        // The block ends the first run, so the second Open below finds only what was written to
        // the folder.
        using (var f = Open())
        {
            var audio = f.Engine.GetModule<AudioModule>()!;
            Tap(f, "UI/Desktop/Row1/Quieter");
            Assert.Equal(0.9f, audio.MasterVolume, 3);
            Tap(f, "UI/Desktop/Row2/Slider");
            Assert.Equal(0.5f, audio.GroupVolume(AudioGroup.Engine), 3);
            Tap(f, "UI/Desktop/Row3/Louder");
            Assert.Equal(1f, audio.GroupVolume(AudioGroup.Effects), 3);
            // The label has to follow the volume: 0.5 is shown as 50%.
            Assert.Equal("50%", GameObject.Find("UI/Desktop/Row2/Percent")!.GetComponent<UILabel>()!.text);

            var far = GameObject.Find("Cam")!.GetComponent<Camera>()!;
            Tap(f, "UI/Desktop/Row4/Qualitylowest");
            Assert.Equal(0, f.Engine.GetModule<RenderModule>()!.Quality.GetQualityLevel());
            // The lowest quality level also shortens the camera's view: EffectiveFar is the
            // distance in use after the level is applied.
            Assert.Equal(140f, far.EffectiveFar);

            // The player drags the window's edge, then goes full screen from the panel.
            var display = f.Engine.GetModule<DisplayModule>()!;
            // The size is changed while still in the window and a frame is run, so 1000 by 800 is
            // the size to return to after full screen.
            display.SetWindowSize(1000, 800);
            f.Host.Frame();
            Tap(f, "UI/Desktop/Row5/Fullscreen");
            Assert.True(display.Fullscreen);
            Assert.Equal(SettingsWidgets.Chosen, GameObject.Find("UI/Desktop/Row5/Fullscreen")!.GetComponent<UISprite>()!.color);
        }

        using (var again = Open())
        {
            var audio = again.Engine.GetModule<AudioModule>()!;
            var display = again.Engine.GetModule<DisplayModule>()!;
            Assert.Equal(0.9f, audio.MasterVolume, 3);
            Assert.Equal(0.5f, audio.GroupVolume(AudioGroup.Engine), 3);
            Assert.Equal(0, again.Engine.GetModule<RenderModule>()!.Quality.GetQualityLevel());
            // Full screen and the window's size are kept separately: the run starts in full screen
            // and still knows the 1000 by 800 of the window.
            Assert.True(display.Fullscreen);
            Assert.Equal((1000, 800), display.WindowSize);

            // F11 goes back to the window, at the size it had.
            Key(again, TruckGame.Platform.Input.Key.F11);
            Assert.False(display.Fullscreen);
            // The shortcut writes the preference as well, as 0 for the window and 1 for full
            // screen, so it counts for the next run just like the button.
            Assert.Equal(0, PrefStore.getInt(DesktopSettings.FullscreenKey));
            Assert.Equal((1000, 800), display.WindowSize);

            // Alt+Enter works under an overlay that holds the keyboard, and presses no menu button.
            again.Host.Input.State.KeyboardOwner = this;
            // Alt goes in as a held key and Enter as a tap, so both are down in the same frame.
            again.Host.Input.State.Next.Keys.Add(TruckGame.Platform.Input.Key.LeftAlt);
            Key(again, TruckGame.Platform.Input.Key.Enter);
            Assert.True(display.Fullscreen);
            Assert.Equal(1, PrefStore.getInt(DesktopSettings.FullscreenKey));
            again.Host.Input.State.KeyboardOwner = null;
        }
    }

    [Fact]
    public void The_binding_screen_binds_a_free_key_refuses_a_taken_one_and_resets_to_the_defaults()
    {
        using var f = Open();
        // Opens the screen by a direct call on the panel; everything after that goes through taps
        // on its cells.
        GameObject.Find("UI/Desktop")!.GetComponent<DesktopSettingsPanel>()!.OpenBindings();
        f.Host.Frame();
        var screen = GameObject.FindObjectOfType<KeyBindingScreen>()!;
        var b = ControlBindings.Current!;

        Tap(f, "UI/KeyBindings/Box/Throttle/Cell0");
        // Tapping a cell only arms the screen; the next key pressed is the one it tries to bind.
        Assert.True(screen.isWaiting);
        Key(f, TruckGame.Platform.Input.Key.I);
        Assert.Equal(TruckGame.Platform.Input.Key.I, b.KeyOf(DriveAction.Throttle, 0));
        Assert.Equal("I Up", PrefStore.getString("keys_throttle"));

        // S steers nothing new: it is the brake's, so the throttle keeps Up and the brake's cell shows red.
        Tap(f, "UI/KeyBindings/Box/Throttle/Cell1");
        Key(f, TruckGame.Platform.Input.Key.S);
        Assert.Equal(TruckGame.Platform.Input.Key.Up, b.KeyOf(DriveAction.Throttle, 1));
        Assert.Contains("S is already BRAKE / REVERSE", screen.shownMessage, StringComparison.Ordinal);
        Assert.Equal(SettingsWidgets.Conflict, GameObject.Find("UI/KeyBindings/Box/Brake/Cell0")!.GetComponent<UISprite>()!.color);

        // Escape stops waiting and keeps the screen open; Enter and F11 are never bound.
        Tap(f, "UI/KeyBindings/Box/View/Cell1");
        Key(f, TruckGame.Platform.Input.Key.Escape);
        Assert.False(screen.isWaiting);
        Assert.True(screen.gameObject.activeInHierarchy);
        // While waiting, the screen owns the keyboard; it has to give it back on Escape, or other
        // readers of the keys would stay locked out.
        Assert.Null(DeviceInput.State.KeyboardOwner);
        Assert.False(b.TryBindKey(DriveAction.View, 1, TruckGame.Platform.Input.Key.F11));

        // Gamepad cells take buttons the same way: A is the throttle's, the left bumper is free.
        Tap(f, "UI/KeyBindings/Box/View/Cell2");
        f.Host.Input.State.Next.PadTaps.Add(PadButton.A);
        f.Host.RunFrames(2);
        // A refused button leaves the old one in place, so View is still on Y.
        Assert.Equal(PadButton.Y, b.PadOf(DriveAction.View, 0));
        Tap(f, "UI/KeyBindings/Box/View/Cell2");
        f.Host.Input.State.Next.PadTaps.Add(PadButton.LeftBumper);
        f.Host.RunFrames(2);
        Assert.Equal(PadButton.LeftBumper, b.PadOf(DriveAction.View, 0));

        Tap(f, "UI/KeyBindings/Box/ButtonReset");
        Assert.Equal(TruckGame.Platform.Input.Key.W, b.KeyOf(DriveAction.Throttle, 0));
        Assert.Equal(PadButton.Y, b.PadOf(DriveAction.View, 0));
        Assert.Equal(string.Empty, PrefStore.getString("keys_throttle"));
        // The reset has to reach the open screen too: the cell's label shows W again, not just the
        // binding behind it.
        Assert.Equal("W", GameObject.Find("UI/KeyBindings/Box/Throttle/Cell0")!.GetComponentInChildren<UILabel>()!.text);
    }

    [Fact]
    public void A_stored_binding_that_does_not_read_gives_one_warning_and_the_default()
    {
        // The game is opened before the log capture, so warnings from its start are not counted
        // below.
        using var f = Open();
        using var log = new LogCapture();
        // Three values that must be refused: a name that is no key, a key that may not be bound,
        // and three buttons in one entry. The fourth, F for recover, is valid and must be taken.
        PrefStore.setString("keys_brake", "Banana");
        PrefStore.setString("keys_view", "Escape");
        PrefStore.setString("pad_pause", "Start Y Back");
        PrefStore.setString("keys_recover", "F");
        var b = ControlBindings.Current!;
        b.Reload();
        // Polling the action for ten frames shows that the warning comes from reading the
        // preferences, not from each query.
        for (var i = 0; i < 10; i++)
        {
            _ = ControlBindings.Held(DriveAction.Brake);
            f.Host.Frame();
        }

        Assert.Equal(TruckGame.Platform.Input.Key.S, b.KeyOf(DriveAction.Brake, 0));
        Assert.Equal(TruckGame.Platform.Input.Key.C, b.KeyOf(DriveAction.View, 0));
        Assert.Equal(PadButton.Start, b.PadOf(DriveAction.Pause, 0));
        Assert.Equal(TruckGame.Platform.Input.Key.F, b.KeyOf(DriveAction.Recover, 0));
        var warnings = log.At(LogLevel.Warning).ToList();
        // One warning each for brake, view and pause; recover adds none.
        Assert.Equal(3, warnings.Count);
        Assert.Single(warnings, w => w.Contains("keys_brake = \"Banana\"", StringComparison.Ordinal));
    }
}
