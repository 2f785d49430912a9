/*
 * Plays through the menu's screens with queued keys, typed text and taps, then checks both the
 * widgets on show and what was stored, in the preferences or in the consent file. AtMenu brings
 * the game to the menu with or without the welcome screen, and Key and Type feed the keyboard
 * through the host's next input state. Draw order and hit testing are checked on the UI module
 * itself, since finding a widget does not prove that it can be seen or touched.
 */
using System.Text.Json.Nodes;
using TruckGame.Game.ads;
using TruckGame.Game.flow;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Input;
using TruckGame.Platform.Storage;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Menus;

/// <summary>The menu's screens as a player uses them: the welcome name field, the settings and privacy screens, the developer panel.</summary>
public class MenuScreensTests
{
    /// <summary>
    /// The flag is written after the first menu load, so the menu is loaded again to read it.
    /// Unregistered, the game stays on the first load with the welcome screen up.
    /// </summary>
    private static RealGame AtMenu(bool registered)
    {
        var game = new RealGame();
        game.WaitForScene("menu");
        if (registered)
        {
            PrefStore.setInt("nameRegistered", 1);
            game.Host.Engine.LoadScene("menu");
        }

        game.Host.RunSeconds(2f);
        return game;
    }

    /// <summary>
    /// Within this class the plain name Key means this method in an expression, so callers write
    /// the enum with its full namespace.
    /// </summary>
    private static void Key(RealGame game, Key key)
    {
        game.Host.Input.State.Next.Taps.Add(key);
        game.Host.Frame();
        game.Host.Frame();
    }

    private static void Type(RealGame game, string text)
    {
        game.Host.Input.State.Next.Typed.Append(text);
        game.Host.Frame();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_welcome_name_is_typed_edited_and_sent_with_enter_with_the_mouse_or_the_keyboard_alone(bool withMouse)
    {
        using var game = AtMenu(registered: false);
        // Without the tap the field must already take the keyboard when the welcome screen opens.
        if (withMouse)
        {
            game.Tap("Welcome/Card/NameField");
        }

        // The made-up name has eleven characters, PLAYER and five more, so the twelfth Backspace
        // meets an empty field and must do no harm.
        for (var n = 0; n < 12; n++)
        {
            Key(game, TruckGame.Platform.Input.Key.Backspace);
        }

        Type(game, "Rexx");
        Key(game, TruckGame.Platform.Input.Key.Backspace);
        Assert.Equal("Rex", GameObject.Find("Welcome/Card/NameField")!.GetComponent<UILabel>()!.text);
        Key(game, TruckGame.Platform.Input.Key.Enter);

        Assert.Null(GameObject.Find("Welcome"));
        Assert.NotNull(GameObject.Find("UI Root/Menu"));
        Assert.Equal("Rex", PrefStore.getString("PlayerName"));
        Assert.Equal(1, PrefStore.getInt("nameRegistered"));

        // The name label opens the screen again, with the field ready for a new name.
        game.Tap("UI Root/Menu/NameLabel/Name");
        // The result "Rex!" shows that the reopened field holds the stored name and that typing
        // adds to its end instead of replacing it.
        Type(game, "!");
        Key(game, TruckGame.Platform.Input.Key.Enter);
        Assert.Equal("Rex!", PrefStore.getString("PlayerName"));
        Assert.Equal("Rex!", GameObject.Find("UI Root/Menu/NameLabel/Name")!.GetComponent<UILabel>()!.text);
    }

    [Fact]
    public void A_settings_choice_keeps_its_label_over_its_highlight()
    {
        using var game = AtMenu(registered: true);
        game.Tap("UI Root/Menu/ButtonSettings");
        game.Tap("UI Root/SettingsScreen/Settings/Row2/TREENO");
        Assert.Equal(1, PrefStore.getInt("TREE"));

        var list = new UiDrawList();
        UIModule.Current!.DrawInto(list);
        var items = list.Items.ToArray();
        var highlight = GameObject.Find("UI Root/SettingsScreen/Settings/Row2/Blue2")!.GetComponent<UISprite>()!;
        var screen = game.Host.Input.State.ScreenSize;
        // The draw list is in paint order, so a lower index lies underneath. The highlight and the
        // label are recognised by their screen rectangles.
        var at = Array.FindIndex(items, d => d.Kind == UiDrawKind.Rect && d.Rect == highlight.ScreenRect(screen));
        var label = Array.FindIndex(items, d => d.Text == "HIDE" && d.Rect == GameObject.Find("UI Root/SettingsScreen/Settings/Row2/TREENO/Label")!.GetComponent<UILabel>()!.ScreenRect(screen));
        // With the highlight at 7 and the label at 9 this passes, the other way round it fails.
        // FindIndex gives -1 for no match, so a missing highlight falls below 0 and a missing
        // label makes the upper bound -2: both fail.
        Assert.InRange(at, 0, label - 1);
    }

    [Fact]
    public void Escape_closes_the_privacy_screen_alone_and_its_adverts_switch_is_kept_by_the_consent_service()
    {
        using var game = AtMenu(registered: true);
        var consent = PlatformServices.Current!.Consent;
        Assert.True(consent.PersonalisedAds);
        game.Tap("UI Root/Menu/ButtonSettings");
        game.Tap("UI Root/SettingsScreen/ButtonPrivacy");
        game.Host.RunSeconds(0.5f);
        var adverts = GameObject.Find("CanvasGDPR(Clone)/Panel/AdvertsRow/Adverts")!.GetComponent<EditorConsentDialogToggleSwitch2>()!;
        Assert.True(adverts.isOn);

        adverts.Toggle();
        Assert.False(consent.PersonalisedAds);
        // Reading the file from disk proves that the choice was saved and not only changed in
        // memory.
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(game.DataDir, "consent-status.json")))!;
        Assert.Equal(("Obtained", false), (file["status"]!.GetValue<string>(), file["consent"]!.GetValue<bool>()));

        Key(game, TruckGame.Platform.Input.Key.Escape);
        Assert.Null(GameObject.FindWithTag("CanvasGDPR"));
        Assert.NotNull(GameObject.Find("UI Root/SettingsScreen"));
        Assert.False(game.Host.Engine.QuitRequested);

        // Opened again, the switch shows the kept choice and stays with it.
        game.Tap("UI Root/SettingsScreen/ButtonPrivacy");
        game.Host.RunSeconds(0.5f);
        Assert.False(GameObject.Find("CanvasGDPR(Clone)/Panel/AdvertsRow/Adverts")!.GetComponent<EditorConsentDialogToggleSwitch2>()!.isOn);
        Assert.False(consent.PersonalisedAds);
        // Two presses for two layers: the first closes the privacy screen, the second the settings
        // beneath it.
        Key(game, TruckGame.Platform.Input.Key.Escape);
        Key(game, TruckGame.Platform.Input.Key.Escape);
        Assert.Null(GameObject.Find("UI Root/SettingsScreen"));
        Assert.NotNull(GameObject.Find("UI Root/Menu"));
    }

    [Fact]
    public void The_developer_panel_leaves_play_free_and_closes()
    {
        using var game = AtMenu(registered: true);
        for (var i = 0; i < 51; i++)
        {
            game.Tap("UI Root/Menu/Hack");
        }

        game.Host.Frame();
        Assert.NotNull(GameObject.FindObjectOfType<canvas_hack>());
        foreach (var button in new[] { "ButtonPlay", "ButtonSafari", "ButtonSettings" })
        {
            var w = GameObject.Find("UI Root/Menu/" + button)!.GetComponent<Widget>()!;
            var r = w.ScreenRect(game.Host.Input.State.ScreenSize);
            // A screen rectangle holds its left and top in X and Y and its size in Z and W, so
            // this point is the button's centre. The hit test must return the button itself, which
            // fails if the open panel lies over it.
            Assert.Equal(w.gameObject, UIModule.Current!.HitTest(game.Host.Input.State.ScreenSize, new(r.X + (r.Z / 2), r.Y + (r.W / 2))));
        }

        game.Tap("Canvas_hack(Clone)/Panel/Close");
        game.Host.Frame();
        Assert.Null(GameObject.FindObjectOfType<canvas_hack>());
        game.Tap("UI Root/Menu/ButtonPlay");
        Assert.NotNull(GameObject.Find("UI Root/Levels/Page1"));
    }
}
