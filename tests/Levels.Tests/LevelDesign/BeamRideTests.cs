/*
 * Drives a beam level with the autopilot and watches which transform the truck is parented to. A
 * truck on a beam shows up as a child of it, so the condition polled by RunUntil doubles as a
 * recorder: it fills the ridden and carried sets and ends the run once the pilot has a result.
 */
using TruckGame.Game.auto;
using TruckGame.Game.levels;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Animation;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>The beam courses: the truck crosses every ditch on its beam, carried by the moving ones, and is let go past each.</summary>
public class BeamRideTests
{
    [Theory]
    [InlineData("level38")]
    [InlineData("level40")]
    public void The_truck_rides_every_beam_and_leaves_each_behind(string level)
    {
        using var run = new AutopilotRun(level, seed: 1);
        run.Game.WaitForScene(level);
        run.Game.Host.RunFrames(3);
        var beams = GameObject.FindObjectsOfType<balka38trigger>().Select(t => t.parentc!).Distinct().ToList();
        var moving = beams.Where(b => b.GetComponent<ClipAnimation>() is not null).ToList();
        Assert.NotEmpty(moving);

        var ridden = new HashSet<Transform>();
        var carried = new HashSet<Transform>();
        var boardedAt = new Dictionary<Transform, float>();
        run.RunUntil(
            () =>
            {
                if (run.Pilot.truck?.transform.parent is { } beam && beams.Contains(beam))
                {
                    ridden.Add(beam);
                    // TryAdd succeeds only at the first sighting, so the distance is then 0; later
                    // polls measure from the stored start, so a beam boarded at 2 and now at 2.1
                    // has carried the truck.
                    var z = boardedAt.TryAdd(beam, beam.localPosition.Z) ? beam.localPosition.Z : boardedAt[beam];
                    if (moving.Contains(beam) && MathF.Abs(beam.localPosition.Z - z) > 0.05f)
                    {
                        carried.Add(beam);
                    }
                }

                return run.Pilot.result != AutopilotResult.Running;
            },
            run.Pilot.timeLimit + 30f,
            "an autopilot result");

        Assert.Equal(AutopilotResult.Finished, run.Pilot.result);
        // Only members of beams enter the set, so equal counts mean that none was skipped.
        Assert.Equal(beams.Count, ridden.Count);
        Assert.Equal(moving.Count, carried.Count);
        Assert.Null(run.Pilot.truck?.transform.parent);
    }
}
