/*
 * Drives the safari course once with the autopilot and watches how the animals respond to the
 * truck. The animals are grouped by the kind their AnimalGait names, and a Seen for each kind
 * gathers what they did while the drive runs. The gathering happens inside the condition given to
 * RunUntil, which is polled until the pilot has a result. The totals are written out before
 * anything is asserted, so a failed run still leaves its figures to read.
 */
using System.Numerics;
using TruckGame.Game.auto;
using TruckGame.Game.creatures.animals;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Safari;

public class SafariAnimalsTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>What the animals of one kind did during a drive.</summary>
    private sealed class Seen
    {
        public int Count;
        /// <summary>
        /// Starts at the largest float, so the first distance measured replaces it.
        /// </summary>
        public float Nearest = float.MaxValue;
        public float NearestAt;
        public readonly HashSet<SimpleEnemyAIBehavior> noticed = [];
        /// <summary>
        /// Sets of animals, not counters: the flags are polled again and again, and an animal that
        /// runs for a hundred frames must count once.
        /// </summary>
        public readonly HashSet<SimpleEnemyAIBehavior> ran = [];
        public readonly HashSet<SimpleEnemyAIBehavior> attacked = [];
    }

    [Fact]
    public void A_drive_through_the_safari_meets_every_kind_of_animal_and_sees_it_react_and_still_finishes()
    {
        using var run = new AutopilotRun("sava", seed: 1);
        run.RunUntil(() => GameObject.Find(SimpleEnemyAIBehavior.SafariTruckName) is not null, 20f, "the safari truck");
        var animals = GameObject.FindObjectsOfType<SimpleEnemyAIBehavior>();
        var flock = GameObject.FindObjectsOfType<s_Waypoints>();
        var kinds = animals.GroupBy(a => a.GetComponent<AnimalGait>()!.kind).ToDictionary(g => g.Key, g => new Seen { Count = g.Count() });
        // Holds pairs of bird and waypoint number, so a bird that passes the same waypoint on a
        // second round adds nothing.
        var flockRounds = new HashSet<(s_Waypoints, int)>();
        var truck = GameObject.Find(SimpleEnemyAIBehavior.SafariTruckName)!.transform;
        run.RunUntil(() =>
        {
            foreach (var a in animals)
            {
                var s = kinds[a.GetComponent<AnimalGait>()!.kind];
                if (a.HasSeenTarget)
                {
                    s.noticed.Add(a);
                }

                if (a.IsRunning)
                {
                    s.ran.Add(a);
                }

                if (a.IsAttacking)
                {
                    s.attacked.Add(a);
                }

                var d = Vector3.Distance(a.transform.position, truck.position);
                if (d < s.Nearest)
                {
                    s.Nearest = d;
                    s.NearestAt = Time.time;
                }
            }

            foreach (var f in flock)
            {
                flockRounds.Add((f, f.CurrentWaypoint));
            }

            // The last look at the animals is taken before this ends the wait. The 30 s beyond the
            // pilot's own time limit let it report a result of its own before the wait gives up.
            return run.Pilot.result != AutopilotResult.Running;
        }, run.Pilot.timeLimit + 30f, "the end of the drive");

        foreach (var (kind, s) in kinds)
        {
            output.WriteLine($"{kind}: {s.Count} animals, {s.noticed.Count} noticed the truck, {s.ran.Count} ran, {s.attacked.Count} attacked, nearest {s.Nearest:0.0} m at {s.NearestAt:0.0} s");
        }

        output.WriteLine($"flock: {flock.Length} birds, {flockRounds.Count} waypoints reached");
        Assert.Equal(AutopilotResult.Finished, run.Pilot.result);
        // The keys are sorted, so the order of the animals in the scene does not matter; a missing
        // kind or a fifth one fails.
        Assert.Equal(["antelope", "bird", "elephant", "lion"], kinds.Keys.Order());
        Assert.True(kinds["antelope"].ran.Count >= 3, "antelope bolt from the truck");
        Assert.True(kinds["elephant"].ran.Count >= 1 && kinds["elephant"].Nearest < 20f, "an elephant charges over to the truck");
        Assert.True(kinds["lion"].attacked.Count >= 1, "a lion chases the truck and strikes at it");
        Assert.True(kinds["bird"].ran.Count >= 1, "vultures scatter from the truck");
        // This is an average over the flock: 5 birds would need 15 different pairs, however they
        // are shared among them.
        Assert.True(flockRounds.Count >= flock.Length * 3, "the flock flies its round");
    }
}
