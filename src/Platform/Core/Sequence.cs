namespace TruckGame.Platform.Core;

/// <summary>
/// A handle on one run of a timed sequence: stop it, ask whether it has ended, or yield it from another sequence
/// to wait until it ends. A handle is a value that names its run alone. Once that run has ended the handle stays
/// done for good, and stopping it does nothing, even after the engine has reused what ran it for a later start
/// (runs are pooled, so starting a sequence makes no garbage). The default handle names no run and is done.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceRun? run;
    private readonly int generation;

    internal Sequence(SequenceRun run)
    {
        this.run = run;
        generation = run.Generation;
        Owner = run.Owner;
        Name = run.Name;
    }

    /// <summary>The behaviour that ran it; null for the default handle.</summary>
    public Behaviour? Owner { get; }

    /// <summary>The method name it was started by, or null.</summary>
    public string? Name { get; }

    /// <summary>True once its run has ended or been stopped.</summary>
    public bool IsDone => run is null || run.Generation != generation || run.IsDone;

    /// <summary>Stops its run; it will not resume. A run that has already ended is left alone, as is whatever runs in its place now.</summary>
    public void Stop()
    {
        if (!IsDone)
        {
            run!.Stop();
        }
    }

    /// <inheritdoc />
    public bool Equals(Sequence other) => ReferenceEquals(run, other.run) && generation == other.generation;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(run, generation);

    /// <summary>True when both name the same run.</summary>
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    /// <summary>True when they name different runs.</summary>
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
