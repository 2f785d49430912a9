using System.Numerics;
using TruckGame.Game.auto;

namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>Progress along a route: an L of two 10 m legs, (0,0) → (0,10) → (10,10) on the ground plane.</summary>
public class RouteTrackerTests
{
    private static RouteTracker L() => new([new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f)]);

    [Theory]
    [InlineData(0f, -3f, -3f, 1)] // behind the start: negative, so backing up there still reads as lost ground
    [InlineData(0.5f, 4f, 4f, 1)]
    [InlineData(0.5f, 6f, 10.5f, 2)] // within reach (6 m) of the corner: it counts as passed
    [InlineData(7f, 10.5f, 17f, 2)]
    [InlineData(14f, 10f, 20f, 2)] // past the end: clamped
    public void Along_and_the_waypoint_ahead_follow_the_truck(float x, float z, float along, int next)
    {
        var t = L();
        t.Snap(new Vector2(x, -100f));
        t.Update(new Vector2(x, z));
        Assert.Equal(along, t.Along, 2);
        Assert.Equal(next, t.Next);
    }

    [Fact]
    public void Waypoints_once_passed_stay_passed_and_points_ahead_lie_on_the_legs()
    {
        var t = L();
        t.Snap(new Vector2(0f, 0f));
        t.Update(new Vector2(3f, 10f));
        t.Update(new Vector2(0f, 5f)); // back beside the first leg
        Assert.Equal(2, t.Next);
        Assert.Equal(new Vector2(5f, 10f), t.PointAt(15f));
        Assert.Equal(new Vector2(10f, 10f), t.PointAt(99f));
        Assert.Equal(new Vector2(0f, 4f), t.PointAt(4f));
    }

    [Fact]
    public void Turns_are_measured_at_inner_waypoints_only_and_right_turns_are_positive()
    {
        var t = L();
        Assert.Equal([0f, 90f, 0f], new[] { t.TurnAt(0), t.TurnAt(1), t.TurnAt(2) });
        Assert.Equal(90f, RouteTracker.AngleBetween(new Vector2(0f, 1f), new Vector2(1f, 0f)), 3);
        Assert.Equal(-90f, RouteTracker.AngleBetween(new Vector2(0f, 1f), new Vector2(-1f, 0f)), 3);
    }
}
