namespace TruckGame.Game.replay;

/// <summary>The truck's pose at even spacing from its placing: where the ghost truck is drawn.</summary>
public sealed class GhostTrack
{
    /// <summary>Seconds of game time between two poses (every fifth physics step).</summary>
    public const float Spacing = 0.1f;

    /// <summary>Physics steps between two poses.</summary>
    public const int StepsPerPose = 5;

    /// <summary>Run seconds of the first pose (from the truck's placing).</summary>
    public float Start { get; set; }

    /// <summary>Positions, metres.</summary>
    public List<Vector3> Positions { get; } = [];

    /// <summary>Rotations.</summary>
    public List<Quaternion> Rotations { get; } = [];

    /// <summary>Number of poses.</summary>
    public int Count => Positions.Count;

    /// <summary>The seconds the track covers from the truck's placing.</summary>
    public float End => Start + (Math.Max(0, Count - 1) * Spacing);

    /// <summary>The pose <paramref name="runSeconds"/> after the truck's placing, between the two nearest; false outside the track.</summary>
    public bool PoseAt(float runSeconds, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (Count == 0 || !float.IsFinite(runSeconds) || runSeconds < Start || runSeconds > End)
        {
            return false;
        }

        var f = (runSeconds - Start) / Spacing;
        var i = Math.Min((int)f, Count - 1);
        var j = Math.Min(i + 1, Count - 1);
        var t = Math.Clamp(f - i, 0f, 1f);
        position = Vector3.Lerp(Positions[i], Positions[j], t);
        rotation = Quaternion.Slerp(Rotations[i], Rotations[j], t);
        return true;
    }
}
