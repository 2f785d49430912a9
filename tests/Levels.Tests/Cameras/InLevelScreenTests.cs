using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Cameras;

/// <summary>What a course shows and what its keys do: the view button and C, Escape, the settings toggle, the HUD under the garage.</summary>
public class InLevelScreenTests
{
    private static void Press(RealGame game, Key key)
    {
        game.Host.Input.State.Next.Taps.Add(key);
        game.Host.Frame();
        game.Host.Frame();
    }

    private static (int Index, bool Cab, Transform? Target) View(CarCamerasController c) =>
        (c.i, c.carCameras!.driverView, c.carCameras.target);

    [Theory]
    [InlineData("level1", false)]
    [InlineData("level3", true)]
    [InlineData("sava", true)]
    public void The_view_button_and_the_c_key_go_through_all_seven_views_and_leave_the_cab_view_of_a_zone(string level, bool byKey)
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        if (level == "sava")
        {
            game.Host.Engine.LoadScene(level);
            game.Host.RunSeconds(1f);
        }
        else
        {
            game.EnterWithFirstTruck(level);
        }

        var controller = GameObject.FindWithTag("MainCamera")!.GetComponent<CarCamerasController>()!;
        var truck = controller.carCameras!.mtarget;
        Assert.NotNull(truck);
        Assert.NotNull(GameObject.Find("HUD/ButtonCam"));
        var seen = new List<int>();
        for (var n = 0; n < 7; n++)
        {
            if (byKey)
            {
                Press(game, Key.C);
            }
            else
            {
                game.Tap("HUD/ButtonCam");
            }

            var (index, cab, target) = View(controller);
            seen.Add(index);
            Assert.Equal(index == 1, cab);
            Assert.True(index == 1 ? target != truck : target == truck, $"view {index} follows {target?.name}");
        }

        Assert.Equal([1, 2, 3, 4, 5, 6, 0], seen);

        // A cab-view zone puts the camera in the cab; one press takes it out again.
        controller.SetCameraSaloon();
        Assert.True(controller.carCameras.driverView);
        Press(game, Key.C);
        Assert.Equal((2, false), (controller.i, controller.carCameras.driverView));
    }

    [Fact]
    public void The_hud_is_never_drawn_under_the_garage_and_the_settings_toggle_is_labelled_for_what_it_does()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("level2");
        game.Host.RunUntil(() => game.Scene == "level2", 5f, "level2");

        // The frame in which the scene became active is drawn before any first-frame step runs.
        Assert.Null(GameObject.FindWithTag("VOKAI"));
        game.Host.RunFrames(3);
        Assert.Null(GameObject.FindWithTag("VOKAI"));
        game.Tap("UI RootGGStart(Clone)/Slots/Row/1");
        Assert.NotNull(GameObject.FindWithTag("VOKAI"));

        // The panel changes settings and does not stop the game: nothing on it or its button says pause.
        Press(game, Key.Escape);
        Assert.NotNull(GameObject.Find("PitStop/SettingsC"));
        Assert.Equal(1f, Time.timeScale);
        var texts = GameObject.Find("PitStop")!.GetComponentsInChildren<UILabel>().Select(l => l.text).ToArray();
        Assert.Contains("SETTINGS", texts);
        Assert.DoesNotContain(texts, t => t.Contains("PAUSE", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Escape_in_the_drag_race_leaves_for_the_results()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.EnterWithFirstTruck("drag");
        Press(game, Key.Escape);
        game.WaitForScene("battle", 2f);
    }
}
