using System.Numerics;
using TruckGame.Game.auto;
using TruckGame.Platform.Core;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>The HUD's arrow toward the next waypoint of the route, on level1.</summary>
public class RouteArrowTests
{
    [Fact]
    public void The_arrow_shows_the_next_waypoint_ahead_its_distance_and_turns_with_the_view()
    {
        using var game = new RealGame();
        var truck = game.EnterWithFirstTruck("level1", settle: 1.5f);
        var arrow = GameObject.Find("HUD/RouteArrow")!.GetComponent<RouteArrow>()!;
        var label = GameObject.Find("HUD/RouteArrow/Distance")!.GetComponent<UILabel>()!;
        var p = truck.transform.position;
        var expected = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(8f, -60f));

        // The truck starts facing up the first leg: the arrow points ahead, at waypoint 1.
        Assert.Equal(1, arrow.waypoint);
        Assert.InRange(arrow.distance, expected - 0.5f, expected + 0.5f);
        Assert.Equal($"{MathF.Round(arrow.distance):0} m", label.text);
        Assert.InRange(arrow.angle, -25f, 25f);

        // Turned round, the camera swings behind the truck and the arrow points back down the screen.
        truck.transform.rotation = MathUtil.Euler(new Vector3(0f, 190f, 0f));
        game.Host.RunSeconds(4f);
        Assert.True(MathF.Abs(arrow.angle) > 120f, $"arrow at {arrow.angle}°");
    }
}
