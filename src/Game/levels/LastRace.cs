namespace TruckGame.Game.levels;

/// <summary>
/// The outcome of the last drag race, kept in memory for the results screen that follows it. It is not
/// saved: a new run of the game starts with no result. Each game keeps its own (a module of its engine),
/// so two games in one process never read each other's race.
/// </summary>
public sealed class LastRace : EngineModule
{
    private RaceOutcome outcome;
    private float seconds;
    private float secondBehind = -1f;
    private int starts;
    private int pendingStarts;

    /// <summary>How the last race ended (no result outside a game).</summary>
    public static RaceOutcome Outcome => State?.outcome ?? RaceOutcome.None;

    /// <summary>Seconds from green to the finish of the last won race.</summary>
    public static float Seconds => State?.seconds ?? 0f;

    /// <summary>Seconds the computer came in after the player in the last won race; negative while it has not come in.</summary>
    public static float SecondBehind => State?.secondBehind ?? -1f;

    /// <summary>Starts of the drag race (lost races restart it) that led to the last outcome.</summary>
    public static int Starts => State?.starts ?? 0;

    /// <summary>Starts counted since the last outcome.</summary>
    internal static int PendingStarts => State?.pendingStarts ?? 0;

    // The calling thread's game; a race run outside one (no engine, or none with this module) is not kept.
    private static LastRace? State => Engine.Current?.GetModule<LastRace>();

    /// <summary>A drag race has started (again).</summary>
    public static void Started()
    {
        if (State is { } state)
        {
            state.pendingStarts++;
        }
    }

    /// <summary>The player's truck reached its finish <paramref name="seconds"/> after green.</summary>
    public static void Won(float seconds) => End(RaceOutcome.Won, seconds);

    /// <summary>The computer, second, came in <paramref name="behind"/> seconds after the player's won finish.</summary>
    public static void SecondIn(float behind)
    {
        if (State is { outcome: RaceOutcome.Won } state)
        {
            state.secondBehind = behind;
        }
    }

    /// <summary>The player left the race.</summary>
    public static void Quit() => End(RaceOutcome.Quit, 0f);

    private static void End(RaceOutcome outcome, float seconds)
    {
        if (State is not { } state)
        {
            return;
        }

        state.outcome = outcome;
        state.seconds = seconds;
        state.secondBehind = -1f;
        state.starts = Math.Max(1, state.pendingStarts);
        state.pendingStarts = 0;
    }
}
