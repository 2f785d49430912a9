/*
 * Checks how a finished run is timed, compared with the stored best and medal, and shown on the
 * end panel and the level tile. Times are stored in whole hundredths of a second and medals as
 * numbers, 3 for gold and 2 for silver. Each case writes the earlier best and medal to PrefStore,
 * sets its own medal limits, finishes a run of about 3 s and reads back both labels and store.
 */
using System.Globalization;
using TruckGame.Game.levels;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Finish;

/// <summary>The run's time, the level's best and the medal on the end panel, and the medal on the level's tile.</summary>
public class RunTimesTests
{
    /// <summary>
    /// A best after of -1 means that the run's own time becomes the best. The other limits follow
    /// from gold: with 2.5 s, silver is 3.125 s, so a 3.0 s run earns silver; with 1 s, bronze is
    /// 1.6 s and the same run earns nothing.
    /// </summary>
    public static TheoryData<string, int, int, float, string, int, int> Runs() => new()
    {
        // what, best before (hundredths), medal before, gold time, medal shown, best after, medal after
        { "a first run under gold", 0, 0, 25.4f, "GOLD MEDAL", -1, 3 },
        { "a slower run than the best keeps the best and the better medal", 100, 3, 2.5f, "SILVER MEDAL", 100, 3 },
        { "a run that raises the medal", 100, 1, 25.4f, "GOLD MEDAL", 100, 3 },
        { "a run over the bronze time", 0, 0, 1f, "", -1, 0 },
        { "a level without medal times", 0, 0, 0f, "", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_end_panel_shows_the_time_the_best_and_the_medal(string what, int bestBefore, int medalBefore, float gold, string medal, int bestAfter, int medalAfter)
    {
        // Only labels the case in the test results.
        _ = what;
        using var game = new RealGame();
        game.EnterWithFirstTruck("level1", settle: 1f);
        PrefStore.setInt("best_level1", bestBefore);
        PrefStore.setInt("medal_level1", medalBefore);
        var finish = GameObject.FindObjectOfType<FinishEnter>()!;
        var times = finish.EndRoot!.GetComponent<EndPanelTimes>()!;
        (times.gold, times.silver, times.bronze) = (gold, gold * 1.25f, gold * 1.6f);
        // Together with the 1 s settling time above, this makes the run of about 3 s that the
        // medal limits are chosen around.
        game.Host.RunSeconds(2f);
        finish.hack();
        game.Host.RunUntil(() => GameObject.Find("EndPanel") is not null, 3f, "the end panel");

        // The clock ran from the truck's placing (the garage pick) to the finish: about 3 s.
        var line = GameObject.Find("EndPanel/Panel/Times")!.GetComponent<UILabel>()!.text;
        // The label reads like "TIME 3.02   NEW BEST", so the second word is the time.
        var run = float.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
        Assert.InRange(run, 2.9f, 3.3f);
        Assert.Equal(bestBefore > 0 ? $"TIME {line.Split(' ')[1]}   BEST 1.00" : $"TIME {line.Split(' ')[1]}   NEW BEST", line);
        Assert.Equal(medal, GameObject.Find("EndPanel/Panel/Medal")!.GetComponent<UILabel>()!.text);
        Assert.Equal(medal.Length > 0, GameObject.Find("EndPanel/Panel/MedalDisc") is not null);
        // Rounded and not cut off, since a float such as 3.02 times 100 may land just under 302.
        Assert.Equal(bestAfter < 0 ? (int)MathF.Round(run * 100f) : bestAfter, PrefStore.getInt("best_level1"));
        Assert.Equal(medalAfter, PrefStore.getInt("medal_level1"));
    }

    [Fact]
    public void The_level_tile_shows_the_best_medal_and_a_level_without_one_shows_none()
    {
        using var game = new RealGame();
        PrefStore.setInt("medal_level1", 2);
        // 7 is no medal number, so this tile must stay bare just like level3's, for which nothing
        // is stored.
        PrefStore.setInt("medal_level2", 7);
        game.OpenLevelPages();
        game.Host.RunSeconds(1f);
        Assert.Equal("S", GameObject.Find("UI Root/Levels/Page1/level1/Medal/Letter")!.GetComponent<UILabel>()!.text);
        Assert.Null(GameObject.Find("UI Root/Levels/Page1/level2/Medal"));
        Assert.Null(GameObject.Find("UI Root/Levels/Page1/level3/Medal"));
    }
}
