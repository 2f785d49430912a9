using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.replay;

/// <summary>
/// One run of a level as the game saw it, from the frame after the level woke to the frame after its finish:
/// every frame's real length and time scale, the driver's inputs the player's truck read in it, the garage pick
/// and recoveries with the frame and stage they came in, and the state the level's random draws started from.
/// Played back frame by frame over the same level, it moves the same. The ghost track is the truck's pose every
/// <see cref="GhostTrack.Spacing"/> s from its placing, for the ghost truck.
/// </summary>
public sealed class ReplayTape
{
    /// <summary>The game version that recorded the run (<see cref="GameVersion.Current"/>).</summary>
    public string Version { get; set; } = string.Empty;

    /// <summary>The level's scene name.</summary>
    public string Level { get; set; } = string.Empty;

    /// <summary>A digest of the level's scene file and the truck's template when the run was recorded.</summary>
    public string LevelHash { get; set; } = string.Empty;

    /// <summary>The truck template driven (empty until one was placed).</summary>
    public string Truck { get; set; } = string.Empty;

    /// <summary>The state of the engine's random generator as the level woke (<see cref="SeededRandom.Save"/>): the run's seed.</summary>
    public int[] RandomState { get; set; } = [];

    /// <summary>Game time when the level woke, seconds (the clock is put there for a playback).</summary>
    public double WakeTime { get; set; }

    /// <summary>The physics clock when the level woke, seconds.</summary>
    public double WakeFixedTime { get; set; }

    /// <summary>The frames, in order.</summary>
    public List<TapeFrame> Frames { get; } = [];

    /// <summary>The driver's inputs the tapped truck read, frame after frame, in the order read.</summary>
    public List<DriverInputs> Inputs { get; } = [];

    /// <summary>Makes room for a run of about <paramref name="seconds"/> at 60 frames a second, so recording it allocates nothing more.</summary>
    public void Reserve(float seconds)
    {
        var frames = (int)(seconds * 60f);
        Frames.Capacity = Math.Max(Frames.Capacity, frames);
        Inputs.Capacity = Math.Max(Inputs.Capacity, frames);
        Ghost.Positions.Capacity = Math.Max(Ghost.Positions.Capacity, (int)(seconds / GhostTrack.Spacing));
        Ghost.Rotations.Capacity = Ghost.Positions.Capacity;
    }

    /// <summary>Adds a frame with no inputs yet.</summary>
    public void AddFrame(float realDelta, float timeScale) => Frames.Add(new TapeFrame(realDelta, timeScale, Inputs.Count, 0));

    /// <summary>Adds an input read in the last frame.</summary>
    public void AddInput(in DriverInputs inputs)
    {
        var last = Frames.Count - 1;
        Frames[last] = Frames[last] with { InputCount = Frames[last].InputCount + 1 };
        Inputs.Add(inputs);
    }

    /// <summary>The <paramref name="k"/>-th input read in frame <paramref name="frame"/>.</summary>
    public DriverInputs Input(int frame, int k) => Inputs[Frames[frame].FirstInput + k];

    /// <summary>The garage pick and the recoveries, in order.</summary>
    public List<TapeEvent> Events { get; } = [];

    /// <summary>The truck's poses for the ghost.</summary>
    public GhostTrack Ghost { get; } = new();

    /// <summary>Index of the frame in which the finish fired; -1 while the run has not finished.</summary>
    public int FinishFrame { get; set; } = -1;

    /// <summary>Physics steps from the level's waking to the finish.</summary>
    public long FinishStep { get; set; }

    /// <summary>The run's time as the end panel shows it, seconds.</summary>
    public float RunSeconds { get; set; }

    /// <summary>Game seconds from the tape's first frame to the frame after the finish (the autopilot's measure).</summary>
    public float LevelSeconds { get; set; }

    /// <summary>A hash of every body of the level when the finish fired (<see cref="StateHash"/>).</summary>
    public ulong FinalHash { get; set; }

    /// <summary>True once the finish fired and the frame after it is on the tape.</summary>
    public bool Complete => FinishFrame >= 0 && Frames.Count > FinishFrame + 1;
}
