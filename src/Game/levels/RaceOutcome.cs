namespace TruckGame.Game.levels;

/// <summary>How a drag race ended.</summary>
public enum RaceOutcome
{
    /// <summary>No race has ended yet.</summary>
    None,

    /// <summary>The player's truck finished first.</summary>
    Won,

    /// <summary>The player left before the end.</summary>
    Quit,
}
