/*
 * Checks two pure functions of LevelTimes: how Format writes a time given in hundredths of a
 * second, and which medal MedalFor picks against gold, silver and bronze limits.
 */
using TruckGame.Game.levels;

namespace TruckGame.Game.Tests.levels;

public class LevelTimesTests
{
    [Theory]
    [InlineData(1, "0.01")]
    [InlineData(4217, "42.17")]
    [InlineData(5999, "59.99")]
    [InlineData(6000, "1:00.00")]
    [InlineData(6532, "1:05.32")]
    [InlineData(72005, "12:00.05")]
    public void Times_read_as_seconds_under_a_minute_and_minutes_from_one(int centis, string shown) =>
        Assert.Equal(shown, LevelTimes.Format(centis));

    /// <summary>
    /// Each limit belongs to the better medal: 64 s still earns bronze, 64.01 s earns nothing, and
    /// NaN must not slip through as a medal.
    /// </summary>
    [Theory]
    [InlineData(40f, Medal.Gold)]
    [InlineData(40.01f, Medal.Silver)]
    [InlineData(50f, Medal.Silver)]
    [InlineData(64f, Medal.Bronze)]
    [InlineData(64.01f, Medal.None)]
    [InlineData(float.NaN, Medal.None)]
    public void A_time_on_a_medal_time_earns_that_medal(float seconds, Medal medal) =>
        Assert.Equal(medal, LevelTimes.MedalFor(seconds, 40f, 50f, 64f));

    [Fact]
    public void A_level_without_medal_times_gives_no_medal() =>
        Assert.Equal(Medal.None, LevelTimes.MedalFor(1f, 0f, 0f, 0f));
}
