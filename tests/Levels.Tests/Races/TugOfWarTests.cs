/*
 * Plays the tug-of-war levels with the throttle held from the green light, or with no keys at all.
 * The winning test waits for the computer's throttle to open, holds W and steers towards the
 * middle until the next level's preference is set, checking the camera on the way. The losing test
 * only waits for the restart. Both keep the first "SVAZKA(Clone)" object, because its destruction
 * shows a lost pull even though the scene's name stays the same.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Storage;

namespace TruckGame.Levels.Tests.Races;

/// <summary>The tug-of-war levels driven flat out, and left alone.</summary>
public class TugOfWarTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static float Z(string path) => GameObject.Find(path)!.transform.position.Z;

    [Theory]
    [InlineData("level17", "level18", 0f)]
    [InlineData("level17", "level18", 0.5f)]
    [InlineData("level20", "level21", 0f)]
    [InlineData("level20", "level21", 0.5f)]
    [InlineData("level24", "level25", 0f)]
    [InlineData("level24", "level25", 0.5f)]
    [InlineData("level58", "level59", 0f)]
    [InlineData("level58", "level59", 0.5f)]
    public void Full_throttle_from_green_and_a_straight_line_pull_the_computer_into_the_finish_within_a_minute(string level, string next, float late)
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene(level);
        game.WaitForScene(level);
        // The computer's own throttle serves as the green light, and the time measured below
        // starts from it.
        game.Host.RunUntil(() => GameObject.Find("SVAZKA(Clone)/CpuHummer")?.GetComponent<TruckGame.Game.vehicle.MobileCarController>()?.throttleButton == true, 8f, "green");
        var green = Time.time;

        // A player a moment late off the mark still wins; the computer has the first pull.
        game.Host.RunSeconds(late);
        game.Host.Input.State.Next.Keys.Add(Key.W);
        var pair = GameObject.Find("SVAZKA(Clone)")!;
        var trace = new List<string>();
        // Disposal prints the trace even when the wait below times out or a check inside it
        // throws, which is when the trace is needed.
        using var _ = new Flush(() => output.WriteLine(string.Join(", ", trace)));
        var keys = game.Host.Input.State.Next.Keys;
        var rig = GameObject.FindWithTag("MainCamera")!.GetComponent<TruckGame.Game.vehicle.CarCameras>()!;
        // Counts the checks of the camera's target, so that the end of the test can tell whether
        // any were made.
        var midwayFollowed = 0;
        game.Host.RunUntil(() =>
        {
            // Where the pair's camera target is the object kept between the trucks, the camera stays on it
            // (until the finish, which stops the camera where it is).
            if (TruckGame.Game.vehicle.CarCameras.CubeCamScenes.Contains(level) && rig.target is not null && GameObject.Find("SVAZKA(Clone)/Hummer") is { } player
                && GameObject.Find("SVAZKA(Clone)/CpuHummer") is { } cpu)
            {
                // With the trucks at z = 10 and z = 20 the middle is 15, and the target must lie
                // between 14.5 and 15.5.
                var middle = (player.transform.position.Z + cpu.transform.position.Z) / 2f;
                Assert.Equal("CubeCAM", rig.target!.name);
                Assert.InRange(rig.target.position.Z, middle - 0.5f, middle + 0.5f);
                midwayFollowed++;
            }

            // Steer back to the middle of the strip, as a player would.
            var h = GameObject.Find("SVAZKA(Clone)/Hummer");
            // Both keys are released before a new choice, so A and D are never held together.
            // Within 0.5 of the middle the truck runs straight.
            keys.Remove(Key.A);
            keys.Remove(Key.D);
            if (h != null && MathF.Abs(h.transform.position.X) > 0.5f)
            {
                keys.Add(h.transform.position.X > 0f ? Key.A : Key.D);
            }

            if (Time.frameCount % 120 == 0 && GameObject.Find("SVAZKA(Clone)/Hummer") != null)
            {
                trace.Add($"{Time.time - green:F0}s z={Z("SVAZKA(Clone)/Hummer"):F1} x={h!.transform.position.X:F1}");
            }

            // A change of scene also ends the wait, so the preference is checked again below to
            // tell a win from any other exit.
            return PrefStore.getInt(next) == 1 || game.Scene != level;
        }, 90f, "the finish");
        var took = Time.time - green;
        output.WriteLine($"{level}: won {took:F1} s after green");
        Assert.Equal(1, PrefStore.getInt(next));

        // Level 20's finish also opens the safari.
        Assert.Equal(level == "level20" ? 1 : 0, PrefStore.getInt("finish"));
        Assert.False(pair.IsDestroyed, "the first pull was lost");
        // The lower bound matters too: a win in under 20 seconds fails the test.
        Assert.InRange(took, 20f, 60f);
        // The comparison with 0 is made first, so this demands camera checks on the listed levels
        // and none on the others.
        Assert.True(midwayFollowed > 0 == TruckGame.Game.vehicle.CarCameras.CubeCamScenes.Contains(level));
    }

    private sealed class Flush(Action a) : IDisposable
    {
        public void Dispose() => a();
    }

    [Fact]
    public void Left_alone_the_player_is_dragged_into_the_computers_finish_and_the_level_restarts()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("level17");
        game.WaitForScene("level17");
        var first = GameObject.Find("SVAZKA(Clone)")!;
        // The restart loads a scene of the same name, so the wait watches the old object and not
        // the scene's name.
        game.Host.RunUntil(() => first.IsDestroyed, 120f, "the restart");
        Assert.Equal(0, PrefStore.getInt("level18"));
    }
}
