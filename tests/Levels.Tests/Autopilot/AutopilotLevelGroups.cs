namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>A group of levels past the first (which AutopilotLevelTests and KeyboardAutopilotTests read themselves).</summary>
public interface ILevelGroup
{
    static abstract int Index { get; }
}

/// <summary>
/// The levels of one group driven from the HUD's controls, as the first group's class reads its own: each group and
/// input path is a class of its own, so the test runner makes the drives side by side.
/// </summary>
public abstract class AutopilotLevelGroup<TGroup>(Xunit.Abstractions.ITestOutputHelper output)
    where TGroup : ILevelGroup
{
    public static TheoryData<string> Levels() => AutopilotRun.LevelGroup(TGroup.Index);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_finishes_the_level_and_unlocks_the_next(string level) => AutopilotLevelTests.FinishAndUnlock(level, output);
}

/// <summary>The levels of one group driven from the keyboard, as the first group's class reads its own.</summary>
public abstract class KeyboardLevelGroup<TGroup>(Xunit.Abstractions.ITestOutputHelper output)
    where TGroup : ILevelGroup
{
    public static TheoryData<string> Levels() => AutopilotRun.LevelGroup(TGroup.Index);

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

public class KeyboardSecondGroupTests(Xunit.Abstractions.ITestOutputHelper output) : KeyboardLevelGroup<SecondGroup>(output);

public class KeyboardThirdGroupTests(Xunit.Abstractions.ITestOutputHelper output) : KeyboardLevelGroup<ThirdGroup>(output);

public class KeyboardFourthGroupTests(Xunit.Abstractions.ITestOutputHelper output) : KeyboardLevelGroup<FourthGroup>(output);
