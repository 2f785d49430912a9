namespace TruckGame.Game.levels;

/// <summary>
/// The outcome of the last drag race, kept in memory for the results screen that follows it. It is not
/// saved: a new run of the game starts with no result.
/// </summary>
public static class LastRace
{
    /// <summary>How the last race ended.</summary>
    public static RaceOutcome Outcome { get; private set; }

    /// <summary>Seconds from green to the finish of the last won race.</summary>
    public static float Seconds { get; private set; }

    /// <summary>Seconds the computer came in after the player in the last won race; negative while it has not come in.</summary>
    public static float SecondBehind { get; private set; } = -1f;

    /// <summary>Starts of the drag race (lost races restart it) that led to the last outcome.</summary>
    public static int Starts { get; private set; }

    /// <summary>Starts counted since the last outcome.</summary>
    internal static int PendingStarts { get; private set; }

    /// <summary>A drag race has started (again).</summary>
    public static void Started() => PendingStarts++;

    /// <summary>The player's truck reached its finish <paramref name="seconds"/> after green.</summary>
    public static void Won(float seconds) => End(RaceOutcome.Won, seconds);

    /// <summary>The computer, second, came in <paramref name="behind"/> seconds after the player's won finish.</summary>
    public static void SecondIn(float behind)
    {
        if (Outcome == RaceOutcome.Won)
        {
            SecondBehind = behind;
        }
    }

    /// <summary>The player left the race.</summary>
    public static void Quit() => End(RaceOutcome.Quit, 0f);

    /// <summary>Back to no result (tests).</summary>
    public static void Reset()
    {
        Outcome = RaceOutcome.None;
        Seconds = 0f;
        SecondBehind = -1f;
        Starts = PendingStarts = 0;
    }

    private static void End(RaceOutcome outcome, float seconds)
    {
        Outcome = outcome;
        Seconds = seconds;
        SecondBehind = -1f;
        Starts = Math.Max(1, PendingStarts);
        PendingStarts = 0;
    }
}
