namespace TruckGame.Game.auto;

/// <summary>How an autopilot run of a level ended.</summary>
public enum AutopilotResult
{
    /// <summary>Still driving.</summary>
    Running,

    /// <summary>The level's finish fired.</summary>
    Finished,

    /// <summary>The level restarted or went elsewhere without finishing (water, a lost race, a fall).</summary>
    Lost,

    /// <summary>No end within the time limit.</summary>
    Timeout,
}
