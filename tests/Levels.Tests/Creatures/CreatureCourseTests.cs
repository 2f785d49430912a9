using TruckGame.Game.auto;
using TruckGame.Game.creatures;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Core;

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
        using var run = new AutopilotRun(level, seed);
        run.RunUntil(() => GameObject.FindObjectsOfType<AdvancedAiEnemy>().Any(c => c.Target != null), 20f, "the creatures take up the truck");
        var result = run.RunToEnd();
        Assert.True(result == AutopilotResult.Finished, $"{level} seed {seed}: {result} at {run.Pilot.resultTime:F1} s");
    }
}
