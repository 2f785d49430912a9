/*
 * Drives the player's truck at full throttle through the drag races and checks that the win
 * stands. WinDownThePlayersLane picks the truck, steers it and returns once the preference for the
 * next level is set. The tests then let the computer arrive second in "level18", or read both
 * times from the board that "battle" shows after "drag".
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TruckGame.Game.levels;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Storage;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Races;

/// <summary>The drag races driven flat out down the player's lane, and what the computer coming second does after.</summary>
public class DragRaceTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static GameObject WinDownThePlayersLane(RealGame game, string scene, string slot, string truck, string next)
    {
        game.WaitForScene("menu");
        PrefStore.setInt("level44", 1);
        game.Host.Engine.LoadScene(scene);
        game.Host.RunFrames(3);
        game.Tap($"UI RootGGStart(Clone)/Slots/Row/{slot}");
        // This object belongs to the loaded scene, so its destruction shows that the scene was
        // reloaded, even under the same name.
        var start = GameObject.Find("Finish")!;
        var keys = game.Host.Input.State.Next.Keys;
        keys.Add(Key.W);
        game.Host.RunUntil(() =>
        {
            var t = GameObject.Find(truck);
            // Both steering keys are released on every check, so at most one is held. The lane's
            // middle is x = -4 with 0.4 to either side: at -3 the truck steers with A, at -5 with
            // D, and at -3.8 with neither.
            keys.Remove(Key.A);
            keys.Remove(Key.D);
            if (t != null && MathF.Abs(t.transform.position.X + 4f) > 0.4f)
            {
                keys.Add(t.transform.position.X > -4f ? Key.A : Key.D);
            }

            return PrefStore.getInt(next) == 1 || start.IsDestroyed;
        }, 70f, "the end of the race");
        keys.Clear();
        Assert.False(start.IsDestroyed, "the computer won and the race restarted");
        Assert.Equal(1, PrefStore.getInt(next));
        return start;
    }

    [Theory]
    [InlineData("1", "Hummer(Clone)")]
    [InlineData("7", "Truck7(Clone)")]
    public void In_level18_any_truck_beats_the_computer_and_its_later_arrival_takes_nothing_away(string slot, string truck)
    {
        using var game = new RealGame();
        var start = WinDownThePlayersLane(game, "level18", slot, truck, "level19");
        var won = Time.time;
        output.WriteLine($"{truck}: finished at {won:F1} s, computer at z={GameObject.Find("CpuTruck")?.transform.position.Z:F0}");

        var rival = GameObject.FindObjectOfType<finishCPU>()!;
        game.Host.RunUntil(() => rival.arrived != null, 15f, "the computer at its own finish");
        output.WriteLine($"computer in {Time.time - won:F1} s later");
        // These seconds give a reload set off by the computer's arrival time to happen before the
        // checks.
        game.Host.RunSeconds(3f);
        Assert.Equal("level18", game.Scene);
        Assert.False(start.IsDestroyed, "the level was reloaded after the player's win");
        Assert.NotNull(GameObject.Find("EndPanel/Panel/ButtonNext"));
        Assert.True(rival.cameSecond);
    }

    [Fact]
    public void After_a_won_drag_race_the_results_show_both_trucks_times()
    {
        using var game = new RealGame();
        WinDownThePlayersLane(game, "drag", "1", "Hummer(Clone)", "battle");
        game.WaitForScene("battle", 20f);
        game.Host.Frame();
        var text = GameObject.Find("Results/Board/Text")!.GetComponent<UILabel>()!.text;
        output.WriteLine(text);
        var times = Regex.Match(text, @"^YOU WON\nYOU (\d+\.\d) s\nCOMPUTER (\d+\.\d) s$");
        Assert.True(times.Success, text);
        // The times are shown in tenths of a second, so a close race may show two equal ones.
        Assert.True(double.Parse(times.Groups[2].Value, CultureInfo.InvariantCulture) >= double.Parse(times.Groups[1].Value, CultureInfo.InvariantCulture), text);
    }
}
