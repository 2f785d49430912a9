/*
 * Breaks one JSON file in a private copy of the content, starts the game on that copy and plays
 * until the file is needed. Broken makes the copy and plants an unknown key; ExpectError announces
 * the resulting error before it occurs. The tests then check which scene the player ends in, what
 * the ContentTrouble panel says and that its button works.
 */
using TruckGame.Game;
using TruckGame.Game.flow;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Menus;

/// <summary>
/// A file broken in a copy of the content and met while playing: the player is never left on a dead end
/// ("Loading" for ever, no truck) but on a working screen with the message shown.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and no broken file
    /// reaches another case.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("truckgame-broken-").FullName;

    /// <summary>
    /// Called after the test method has returned, when its using declaration has already disposed
    /// of the game that reads from this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("templates/Hummer.json", "template 'Hummer' failed to load: content/templates/Hummer.json:")]
    [InlineData("templates/UI RootGGStart.json", "template 'UI RootGGStart' failed to load: content/templates/UI RootGGStart.json:")]
    [InlineData("scenes/level1.json", "scene 'level1' failed to load: content/scenes/level1.json:")]
    public void A_broken_course_truck_or_garage_brings_the_player_back_to_the_menu_with_the_message(string file, string message)
    {
        using var game = new RealGame(content: Broken(file));
        game.ExpectError("unknown key brokn");
        game.OpenLevelPages();
        game.Tap("UI Root/Levels/Page1/level1");
        game.Host.RunSeconds(2f);
        // The garage shows only if the course and the garage template both loaded. With either of
        // them broken there is no truck to tap, and the step is skipped.
        if (GameObject.Find("UI RootGGStart(Clone)/Slots/Row/1") is not null)
        {
            game.Tap("UI RootGGStart(Clone)/Slots/Row/1");
        }

        game.Host.RunSeconds(1f);

        Assert.Equal("menu", game.Scene);
        var panel = ContentTrouble.Current!.Panel!;
        Assert.StartsWith(message, panel.Messages);
        Assert.EndsWith(": unknown key brokn", panel.Messages);
        // The shown text is wrapped to at most 46 characters a line, and the lower bound of 1
        // rules out blank lines.
        Assert.All(panel.Shown.Split('\n'), line => Assert.InRange(line.Length, 1, 46));

        // The menu under the message works: close it and the level pages open.
        game.Tap("ContentTrouble/Box/Close");
        Assert.True(panel.IsClosed);
        game.Host.RunSeconds(1f);
        game.Tap("UI Root/Menu/ButtonPlay");
        Assert.NotNull(GameObject.Find("UI Root/Levels/Page1/level1"));
    }

    [Fact]
    public void A_broken_truck_template_mid_course_leaves_the_start_point_course_for_the_menu()
    {
        using var game = new RealGame(content: Broken("templates/StartPoint.json"));
        game.ExpectError("unknown key brokn");
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("level17");
        game.Host.RunSeconds(2f);

        Assert.Equal("menu", game.Scene);
        Assert.Contains("content/templates/StartPoint.json:2: object.brokn: unknown key brokn", ContentTrouble.Current!.Panel!.Messages);
    }

    [Fact]
    public void A_broken_menu_keeps_the_start_screen_with_the_message_and_a_way_to_quit()
    {
        using var game = new RealGame(content: Broken("scenes/menu.json"));
        game.ExpectError("unknown key brokn");
        game.Host.RunSeconds(3f);

        // The menu cannot be the fallback when it is itself broken, so the game stays in the scene
        // before it, and the panel offers Quit but no Close.
        Assert.Equal("start", game.Scene);
        var panel = ContentTrouble.Current!.Panel!;
        Assert.Contains("scene 'menu' failed to load: content/scenes/menu.json:", panel.Messages);
        Assert.Null(GameObject.Find("ContentTrouble/Box/Close"));
        game.Tap("ContentTrouble/Box/Quit");
        Assert.True(game.Host.Engine.QuitRequested);
    }

    /// <summary>A copy of the game's content with an unknown key written into the first object of one file.</summary>
    private string Broken(string file)
    {
        var real = GameSetup.FindContent();
        var copy = Path.Combine(root, "content");
        // Only JSON files are copied, each under the same relative path as in the real content.
        foreach (var f in Directory.GetFiles(real, "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(real, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }

        var path = Path.Combine(copy, file);
        var text = File.ReadAllText(path);
        // The key goes in front of the first "name", turning "name": "X" into "brokn": 1, "name":
        // "X". The file stays valid JSON, so the error is the unknown key and not a syntax error.
        // A file without "name" gives -1, and Insert throws.
        var at = text.IndexOf("\"name\"", StringComparison.Ordinal);
        File.WriteAllText(path, text.Insert(at, "\"brokn\": 1, "));
        return copy;
    }
}
