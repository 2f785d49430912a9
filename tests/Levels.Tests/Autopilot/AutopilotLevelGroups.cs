namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>A group of levels past the first (which AutopilotLevelTests and KeyboardAutopilotTests drive themselves).</summary>
public interface ILevelGroup
{
    static abstract int Index { get; }
}

/// <summary>
/// The levels of one group driven by both autopilots, as the first group's classes drive theirs: each group is a
/// class of its own, so the test runner drives the groups side by side.
/// </summary>
public abstract class AutopilotLevelGroup<TGroup>(Xunit.Abstractions.ITestOutputHelper output)
    where TGroup : ILevelGroup
{
    public static TheoryData<string> Levels() => AutopilotRun.LevelGroup(TGroup.Index);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_finishes_the_level_and_unlocks_the_next(string level) => AutopilotLevelTests.FinishAndUnlock(level, output);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_keyboard_autopilot_finishes_the_level_touching_only_keys(string level) => KeyboardAutopilotTests.FinishFromKeys(level, output);
}

public sealed class SecondGroup : ILevelGroup
{
    public static int Index => 1;
}

public sealed class ThirdGroup : ILevelGroup
{
    public static int Index => 2;
}

public sealed class FourthGroup : ILevelGroup
{
    public static int Index => 3;
}

public class AutopilotSecondGroupTests(Xunit.Abstractions.ITestOutputHelper output) : AutopilotLevelGroup<SecondGroup>(output);

public class AutopilotThirdGroupTests(Xunit.Abstractions.ITestOutputHelper output) : AutopilotLevelGroup<ThirdGroup>(output);

public class AutopilotFourthGroupTests(Xunit.Abstractions.ITestOutputHelper output) : AutopilotLevelGroup<FourthGroup>(output);
