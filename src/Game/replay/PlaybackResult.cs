namespace TruckGame.Game.replay;

/// <summary>How a played-back run finished: the physics steps from the level's waking, the final hash and times, against the tape.</summary>
public sealed record PlaybackResult(string Level, long Steps, ulong Hash, float RunSeconds, ReplayTape Tape)
{
    /// <summary>Game seconds from the first frame to the frame after the finish, as the autopilot measures a level.</summary>
    public float LevelSeconds { get; init; }

    /// <summary>True when the playback finished at the recorded step in the recorded state.</summary>
    public bool Matches => Steps == Tape.FinishStep && Hash == Tape.FinalHash;
}
