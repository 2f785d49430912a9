/*
 * Plays the creatures against the truck in two ways. The first test lets the autopilot drive whole
 * levels on which creatures hunt, with several seeds, and expects it to finish. The second sets a
 * single wolf in front of a truck and follows the collision up to the ragdoll.
 */
using TruckGame.Game.auto;
using TruckGame.Game.creatures;
using System.Numerics;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Levels.Tests.Drive;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Levels.Tests.Creatures;

public sealed class CreatureCourseTests
{
    public static TheoryData<string, int> CoursesWithCreatures() => new()
    {
        { "level3", 1 }, { "level3", 2 }, { "level3", 3 },
        { "level7", 1 }, { "level7", 2 }, { "level7", 3 },
    };

    [Theory]
    [MemberData(nameof(CoursesWithCreatures))]
    public void The_autopilot_still_finishes_the_courses_the_creatures_hunt_on(string level, int seed)
    {
        using var log = new LogCapture();
        using var run = new AutopilotRun(level, seed);
        // Waits until the creatures have their target, so that the finish below is reached with
        // the hunt under way.
        run.RunUntil(() => GameObject.FindObjectsOfType<AdvancedAiEnemy>().All(c => c.Target != null), 20f, "the creatures take up the truck from the garage");
        var result = run.RunToEnd();
        Assert.True(result == AutopilotResult.Finished, $"{level} seed {seed}: {result} at {run.Pilot.resultTime:F1} s");
        Assert.DoesNotContain(log.At(LogLevel.Warning), w => w.Contains("You forgot to assign a target", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wolf_that_meets_the_truck_head_on_at_speed_is_killed_and_falls_as_a_ragdoll()
    {
        var (host, truck) = TruckTemplateDriveTests.Spawn("Truck2");
        using (host)
        {
            // The wolf stands 14 m ahead, turned by 180 degrees to face the truck.
            var wolf = EngineObject.Instantiate(Resources.Load("Wolf")!, truck.transform.position + new Vector3(0f, 0f, 14f), MathUtil.Euler(0f, 180f, 0f));
            var brain = wolf.GetComponent<AdvancedAiEnemy>()!;
            var body = truck.GetComponent<Rigidbody>()!;
            for (var i = 0; i < 300 && !wolf.IsDestroyed; i++)
            {
                if (truck.transform.position.Z < wolf.transform.position.Z - 5f)
                {
                    // Speed is forced only while the truck is more than 5 m short of the wolf;
                    // from there the physics alone decides the impact. X and Y are left untouched.
                    body.velocity = body.velocity with { Z = 14f };
                }

                host.Frame();
            }

            Assert.True(brain.IsDead, $"the wolf lives on with {brain.generalParameters.botHealth} health");
            // Gives the engine two more frames to remove the dead wolf and bring in its ragdoll.
            host.RunFrames(2);
            Assert.True(wolf.IsDestroyed);
            Assert.NotNull(GameObject.Find("WolfRagdoll(Clone)"));
        }
    }
}
