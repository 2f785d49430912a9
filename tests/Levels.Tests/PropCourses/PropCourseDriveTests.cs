using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Vehicle;
using Xunit.Abstractions;

namespace TruckGame.Levels.Tests.PropCourses;

/// <summary>
/// The prop courses driven start to finish with the keyboard along their routes, the way a newcomer would:
/// throttle on, steer toward the next waypoint, ease off where the route asks for it.
/// </summary>
public class PropCourseDriveTests(ITestOutputHelper output)
{
    /// <summary>Metres from a waypoint at which the driver heads for the next one.</summary>
    private const float Reached = 9f;

    [Theory]
    [InlineData("level11", "level12")]
    [InlineData("level12", "level13")]
    [InlineData("level13", "level14")]
    [InlineData("level14", "level15")]
    [InlineData("level15", "level16")]
    [InlineData("level16", "level17")]
    [InlineData("night", "night")]
    public void The_first_truck_drives_the_course_to_the_finish(string level, string unlocks)
    {
        using var game = new RealGame();
        var truck = game.EnterWithFirstTruck(level);
        Drive(game, truck, 150f, PropsAtWork(level));
        Assert.Equal(1, TruckGame.Platform.Storage.PrefStore.getInt(unlocks));
    }

    [Fact]
    public void The_safari_truck_drives_the_savanna_loop_to_the_finish()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("sava");
        game.Host.RunSeconds(1.5f);
        var truck = GameObject.FindObjectOfType<MobileCarController>()!;
        Assert.Equal("HummerSafari(Clone)", truck.name);
        Drive(game, truck, 200f);
        Assert.Equal(1, TruckGame.Platform.Storage.PrefStore.getInt("sava"));
    }

    /// <summary>What shows that the course's props did their part on the way, checked as the truck drives.</summary>
    private static Func<MobileCarController, bool>? PropsAtWork(string level) => level switch
    {
        "level11" => _ => GameObject.Find("Floe 1/Sink/Slab")!.transform.localPosition.Y < -1f,
        "level12" => t => t.transform.parent?.name == "Beam",
        "level13" => _ => GameObject.Find("Stone Bridge/Slab 1")!.transform.localPosition.Y < -3f,
        "level14" => t => t.GetComponent<CarDynamics>()!.centerOfMass!.localPosition.Z == -0.9f,
        "level15" => _ => GameObject.Find("Rock Fall 0") is null && GameObject.FindObjectsOfType<Fence>().Length < 5,
        "level16" => _ => GameObject.Find("Finish Gate") is not null && GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!.driverView,
        _ => null,
    };

    private void Drive(RealGame game, MobileCarController truck, float timeout, Func<MobileCarController, bool>? sign = null)
    {
        var seen = false;
        var route = GameObject.Find("Route")!.GetComponent<LevelRoute>()!;
        var rig = GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!;
        var keys = game.Host.Input.State.Next.Keys;
        var next = 1;
        var start = Time.time;
        var stuckSince = Time.time;
        var lastPos = truck.transform.position;
        while (rig.target != null)
        {
            if (Time.time - start > timeout)
            {
                Assert.Fail($"no finish after {timeout} s; heading for waypoint {next} of {route.points.Length} at {truck.transform.position}");
            }

            var p = truck.transform.position;
            var goal = route.points[Math.Min(next, route.points.Length - 1)];
            var to = new Vector2(goal.X - p.X, goal.Z - p.Z);
            if (to.Length() < Reached && next < route.points.Length - 1)
            {
                next++;
                output.WriteLine($"{Time.time - start:F1} s: waypoint {next - 1} reached at {p}");
                continue;
            }

            var fwd = truck.transform.forward;
            var side = (fwd.Z * to.X) - (fwd.X * to.Y);
            var ahead = (fwd.X * to.X) + (fwd.Z * to.Y);
            var angle = MathF.Atan2(side, ahead);
            var kmh = MathF.Abs(truck.GetComponent<Drivetrain>()!.forwardSpeed) * 3.6f;
            var limit = MathF.Min(route.SpeedAt(next) > 0f ? route.SpeedAt(next) : 40f, MathF.Abs(angle) > 0.3f ? 18f : 40f);
            keys.Clear();
            keys.Add(kmh < limit ? Key.W : Key.S);
            if (MathF.Abs(angle) > 0.06f)
            {
                keys.Add(angle > 0f ? Key.D : Key.A);
            }

            game.Host.RunSeconds(0.1f);
            seen |= sign?.Invoke(truck) ?? true;
            if (Vector3.Distance(truck.transform.position, lastPos) > 3f)
            {
                lastPos = truck.transform.position;
                stuckSince = Time.time;
            }
            else if (Time.time - stuckSince > 12f)
            {
                Assert.Fail($"stuck for 12 s at {truck.transform.position} heading for waypoint {next}");
            }
        }

        keys.Clear();
        output.WriteLine($"finished in {Time.time - start:F1} s");
        Assert.True(seen, "the course's props never showed at work");
        game.Host.RunSeconds(2f);
    }
}
