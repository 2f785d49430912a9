using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Storage;

namespace TruckGame.Levels.Tests.Races;

/// <summary>The level 18 drag race driven flat out down the player's lane.</summary>
public class DragRaceTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData("1", "Hummer(Clone)")]
    [InlineData("7", "Truck7(Clone)")]
    public void Any_truck_at_full_throttle_beats_the_computer_to_the_line(string slot, string truck)
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        PrefStore.setInt("level44", 1);
        game.Host.Engine.LoadScene("level18");
        game.Host.RunFrames(3);
        game.Tap($"UI RootGGStart(Clone)/Slots/Row/{slot}");
        var start = GameObject.Find("Finish")!;
        var keys = game.Host.Input.State.Next.Keys;
        keys.Add(Key.W);
        game.Host.RunUntil(() =>
        {
            var t = GameObject.Find(truck);
            keys.Remove(Key.A);
            keys.Remove(Key.D);
            if (t != null && MathF.Abs(t.transform.position.X + 4f) > 0.4f)
            {
                keys.Add(t.transform.position.X > -4f ? Key.A : Key.D);
            }

            return PrefStore.getInt("level19") == 1 || start.IsDestroyed;
        }, 70f, "the end of the race");
        output.WriteLine($"{truck}: finished at {Time.time:F1} s, computer at z={GameObject.Find("CpuTruck")?.transform.position.Z:F0}");
        Assert.False(start.IsDestroyed, "the computer won and the race restarted");
        Assert.Equal(1, PrefStore.getInt("level19"));
    }
}
