using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Storage;

namespace TruckGame.Levels.Tests.Finish;

/// <summary>
/// Each course driven to its finish by a simple driver that only uses what a player has: the arrows,
/// the pedals and the reverse gear, along the course's own route.
/// </summary>
public class CourseDriveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData("level1", "level2")]
    [InlineData("level2", "level3")]
    public void The_first_truck_can_drive_the_course_to_its_finish(string level, string unlocks)
    {
        using var game = new RealGame();
        var truck = game.EnterWithFirstTruck(level, settle: 0.5f);
        var body = truck.GetComponent<Rigidbody>()!;
        var route = GameObject.FindObjectOfType<LevelTerrain>()!.tracks[0].points.ToList();
        var gate = GameObject.FindObjectOfType<FinishEnter>()!.transform.position;
        route.Add(new Vector2(gate.X, gate.Z));
        var next = 1;
        var stuckFor = 0f;
        var reverseFor = 0f;
        truck.ACC = false;
        while (PrefStore.getInt(unlocks) != 1)
        {
            Assert.True(game.Host.Engine.Clock.time < 240f, $"{level}: not finished after 240 s, at {truck.transform.position}, waypoint {next}");
            var p = new Vector2(truck.transform.position.X, truck.transform.position.Z);
            while (next < route.Count - 1 && Vector2.Distance(p, route[next]) < 14f)
            {
                next++;
            }

            var to = route[next] - p;
            var f = truck.transform.forward;
            var heading = MathF.Atan2(f.X, f.Z);
            var wanted = MathF.Atan2(to.X, to.Y);
            var error = MathF.IEEERemainder(wanted - heading, 2 * MathF.PI) * MathUtil.Rad2Deg;
            var speed = body.velocity.Length();
            stuckFor = speed < 0.8f ? stuckFor + 0.1f : 0f;
            if (stuckFor > 3f)
            {
                reverseFor = 2.5f;
                stuckFor = 0f;
            }

            if (reverseFor > 0f)
            {
                reverseFor -= 0.1f;
                truck.throttleButton = false;
                truck.brakeButton = true;
                truck.rulez = error > 0 ? -1 : 1;
            }
            else
            {
                truck.brakeButton = speed > 14f && MathF.Abs(error) > 30f;
                truck.throttleButton = !truck.brakeButton;
                truck.gas = MathF.Abs(error) > 25f ? 0.55f : 1f;
                truck.rulez = error > 6f ? 1 : error < -6f ? -1 : 0;
            }

            game.Host.RunSeconds(0.1f);
        }

        output.WriteLine($"{level}: finished in {game.Host.Engine.Clock.time:F1} s of game time");
    }
}
