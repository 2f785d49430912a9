/*
 * Plays the ways into and out of the bonus courses in a running game. A stored number under the
 * course's name, 0 or 1, tells whether it has been opened, and the tests read it beside what the
 * panels show. AtBonusPanel brings a new game to the bonus panel for the locked tiles and the way
 * back. The remaining tests reach a finish first, check what it stored, then return to the menu
 * and start the course from its tile.
 */
using TruckGame.Game.flow;
using TruckGame.Game.levels;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Sdk.Ads;
using TruckGame.Platform.Storage;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Menus;

/// <summary>
/// The bonus courses: each opens from a finish off the way (a hidden gate at the end of a lamp-lit side track,
/// or the safari's finish for the night run), and its tile on the bonus panel stays shut with its own notice
/// until then.
/// </summary>
public class BonusCourseTests
{
    /// <summary>The bonus tiles with the course each starts.</summary>
    public static TheoryData<string, string> Tiles => new()
    {
        { "BonusNight", "night" }, { "BonusQuarry", "quarry" }, { "BonusSummit", "summit" },
    };

    /// <summary>
    /// Loads the menu a second time so that it is built with the stored values set here and by the
    /// before action. The caller owns the returned game and must dispose of it.
    /// </summary>
    private static RealGame AtBonusPanel(Action? before = null)
    {
        var game = new RealGame();
        game.WaitForScene("menu");
        PrefStore.setInt("nameRegistered", 1);
        before?.Invoke();
        game.Host.Engine.LoadScene("menu");
        game.Host.RunSeconds(2f);
        game.Tap("UI Root/Menu/ButtonPlay");
        game.Tap("UI Root/Levels/ButtonBonus");
        game.Host.Frame();
        return game;
    }

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_locked_tile_shows_its_own_notice_and_starts_nothing(string tile, string course)
    {
        using var game = AtBonusPanel();
        // Find gives null for a panel that is not showing, so this proves the bonus panel took the
        // place of the course pages.
        Assert.Null(GameObject.Find("UI Root/Levels"));
        Assert.False(GameObject.Find("UI Root/Bonus/" + tile)!.GetComponent<LevelEnterBonus>()!.can);
        Assert.NotNull(GameObject.Find("UI Root/Bonus/" + tile + "/Lock"));

        game.Tap("UI Root/Bonus/" + tile);
        game.Host.RunSeconds(1f);
        Assert.Equal("menu", game.Scene);
        var notices = new[] { "NoticeNight", "NoticeQuarry", "NoticeSummit" };
        // Cuts the prefix off the tile's name and matches the rest: BonusNight leaves Night, which
        // picks NoticeNight. Single fails if no notice or more than one fits.
        var own = notices.Single(n => n.EndsWith(tile["Bonus".Length..], StringComparison.Ordinal));
        // Checks all three notices, so a tile that opens its own notice together with another's
        // fails too.
        Assert.All(notices, n => Assert.Equal(n == own, GameObject.Find("UI Root/Bonus/" + n) != null));
        Assert.Contains("LOCKED", GameObject.Find("UI Root/Bonus/" + own + "/Text")!.GetComponent<UILabel>()!.text, StringComparison.Ordinal);
        // Tapping a locked tile must not open the course as a side effect.
        Assert.Equal(0, PrefStore.getInt(course));
    }

    [Fact]
    public void Back_and_escape_return_from_the_bonus_panel_to_the_course_pages()
    {
        using var game = AtBonusPanel();
        game.Tap("UI Root/Bonus/ButtonBackBonus");
        Assert.Null(GameObject.Find("UI Root/Bonus"));
        Assert.NotNull(GameObject.Find("UI Root/Levels/Page1"));

        game.Tap("UI Root/Levels/ButtonBonus");
        // The key is queued for the coming frame, and two frames are run before the result is
        // checked.
        game.Host.Input.State.Next.Taps.Add(Key.Escape);
        game.Host.Frame();
        game.Host.Frame();
        Assert.Null(GameObject.Find("UI Root/Bonus"));
        Assert.NotNull(GameObject.Find("UI Root/Levels/Page1"));
        // Escape must be used up by closing the bonus panel and not also count as a request to
        // leave the game.
        Assert.False(game.Host.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("level12", "quarry", "level13")]
    [InlineData("level26", "summit", "level27")]
    public void The_hidden_finish_opens_its_bonus_course_and_the_bonus_tile_starts_it(string level, string course, string next)
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        PrefStore.setInt("nameRegistered", 1);
        game.Host.Engine.LoadScene(level);
        game.WaitForScene(level);

        // The autopilot is sent down the side way instead of the level's own route.
        GameObject.Find("Route")!.name = "MainRoute";
        // The main route gave up its name just before, so only the side way is called Route by the
        // time the autopilot is engaged.
        GameObject.Find("BonusRoute")!.name = "Route";
        var pilot = TruckGame.Game.auto.Autopilot.Engage(1);
        // The autopilot really drives the side way, so up to 200 seconds of game time are allowed
        // before the wait fails.
        game.Host.RunUntil(() => GameObject.Find("BonusEndPanel") != null, 200f, "the hidden finish's panel");

        Assert.Equal(1, PrefStore.getInt(course));
        // The hidden finish does not count as finishing the level: the next level stays shut and
        // no best time is stored.
        Assert.Equal(0, PrefStore.getInt(next));
        Assert.Equal(0, PrefStore.getInt(LevelTimes.BestKey(level)));
        Assert.Contains(course.ToUpperInvariant(), GameObject.Find("BonusEndPanel/Panel/Freed")!.GetComponent<UILabel>()!.text, StringComparison.Ordinal);
        // The pilot has not taken the hidden finish for the end of its run, either as a success or
        // as a failure.
        Assert.Equal(TruckGame.Game.auto.AutopilotResult.Running, pilot.result);
        game.Host.RunUntil(() => GameObject.Find("BonusEndPanel/Panel/ButtonNext") != null, 5f, "the panel's buttons");
        Assert.Equal(
            (TruckGame.Game.flow.LoadLevelNext.BonusHeading, TruckGame.Game.flow.LoadLevelNext.ToBonusText),
            (GameObject.Find("BonusEndPanel/Panel/Heading")!.GetComponent<UILabel>()!.text,
             GameObject.Find("BonusEndPanel/Panel/ButtonNext/Label")!.GetComponent<UILabel>()!.text));

        // The hidden finish's panel leads on to the course it opened (pressed through the advert card).
        GameObject.Find("BonusEndPanel/Panel/ButtonNext")!.SendMessage("OnPress", true);
        game.WaitForScene(course);

        // The advert shown at the finish is closed as a player would, then the bonus tile starts the course.
        game.Host.RunUntil(() => GameObject.FindObjectOfType<AdCard>() is not { IsClosed: false, CanClose: false }, 20f, "the advert's close button");
        // The wait above also ends when there is no card or it is already closed, so the click is
        // sent only to a card still open.
        if (GameObject.FindObjectOfType<AdCard>() is { IsClosed: false } card)
        {
            card.transform.Find("Close")!.gameObject.SendMessage("OnClick");
        }

        // The course has already been reached through the panel's button; going back to the menu
        // tests the second way in, through the unlocked tile.
        game.Host.Engine.LoadScene("menu");
        game.Host.RunSeconds(2f);
        game.Tap("UI Root/Menu/ButtonPlay");
        game.Tap("UI Root/Levels/ButtonBonus");
        // Builds the tile's name from the course's: quarry becomes BonusQuarry.
        var tile = "UI Root/Bonus/Bonus" + char.ToUpperInvariant(course[0]) + course[1..];
        Assert.Null(GameObject.Find(tile + "/Lock"));
        game.Tap(tile);
        game.WaitForScene(course);
    }

    [Fact]
    public void The_safari_finish_opens_the_night_run_and_the_night_run_leads_back_to_the_menu()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        PrefStore.setInt("nameRegistered", 1);
        game.Host.Engine.LoadScene("sava");
        game.WaitForScene("sava");
        game.Host.RunSeconds(1f);
        // Triggers the finish directly instead of driving the safari to its end.
        GameObject.FindObjectOfType<FinishEnter>()!.hack();
        Assert.Equal(1, PrefStore.getInt("night"));

        game.Host.Engine.LoadScene("menu");
        game.Host.RunSeconds(2f);
        game.Tap("UI Root/Menu/ButtonPlay");
        game.Tap("UI Root/Levels/ButtonBonus");
        game.Tap("UI Root/Bonus/BonusNight");
        game.WaitForScene("night");

        // Its end panel's button says where it leads, and leads there.
        game.Host.RunFrames(3);
        // A truck has to be chosen in the garage before the night run can be finished; the three
        // frames before this let the garage appear.
        game.Tap("UI RootGGStart(Clone)/Slots/Row/1");
        game.Host.RunSeconds(1f);
        GameObject.FindObjectOfType<FinishEnter>()!.hack();
        // The finish stores the name of the scene it leads to, as the safari's finish stored
        // night, so here the key is menu.
        Assert.Equal(1, PrefStore.getInt("menu"));
        game.Host.RunUntil(() => GameObject.Find("EndPanel/Panel/ButtonNext") != null, 5f, "the end panel");
        Assert.Equal(LoadLevelNext.ToMenuText, GameObject.Find("EndPanel/Panel/ButtonNext/Label")!.GetComponent<UILabel>()!.text);
        GameObject.Find("EndPanel/Panel/ButtonNext")!.SendMessage("OnPress", true);
        game.WaitForScene("menu");
    }
}
