namespace TruckGame.Game.creatures;

/// <summary>What a brain does at each step of one melee attack (see <see cref="MeleeDelay"/>).</summary>
internal interface IMeleeSteps
{
    /// <summary>
    /// The attack's opening (clip, sounds): returns the wait until the blow, or, once it has set
    /// <see cref="MeleeDelay.Struck"/> (a blow dealt at once), the rest after it.
    /// </summary>
    object? MeleeOpens(MeleeDelay run);

    /// <summary>The moment of the blow in the clip: returns the rest after it.</summary>
    object MeleeStrikes(MeleeDelay run);

    /// <summary>The rest is over: the next attack may start.</summary>
    void MeleeRested();
}

/// <summary>
/// One melee attack as a sequence (opening, blow, rest), kept and wound back for each attack of its creature:
/// a creature in melee attacks every second or so, and a fresh sequence object for each would be garbage in
/// every fight.
/// </summary>
internal sealed class MeleeDelay(IMeleeSteps creature) : IEnumerator
{
    private int step;
    private Sequence? running;
    private bool starting;

    /// <summary>The damages the attack started with.</summary>
    public float[] Damages = [];

    /// <summary>True once the blow of this attack has been dealt (or there was none to wait for).</summary>
    public bool Struck;

    public object? Current { get; private set; }

    /// <summary>Not running: never started, ended, or stopped.</summary>
    public bool Free => !starting && running is null or { IsDone: true };

    /// <summary>Starts a free attack of <paramref name="runs"/> (a new one when none is free) as a sequence of <paramref name="owner"/>.</summary>
    public static void Start(Behaviour owner, List<MeleeDelay> runs, IMeleeSteps creature)
    {
        MeleeDelay? run = null;
        foreach (var r in runs)
        {
            if (r.Free)
            {
                run = r;
                break;
            }
        }

        if (run is null)
        {
            run = new MeleeDelay(creature);
            runs.Add(run);
        }

        run.FromTheStart();
        run.running = owner.StartSequence(run);
        run.starting = false;
    }

    /// <summary>Makes the first attack of <paramref name="runs"/> ahead (as the creature is set up), unless it has one.</summary>
    public static void Ready(List<MeleeDelay> runs, IMeleeSteps creature)
    {
        if (runs.Count == 0)
        {
            runs.Add(new MeleeDelay(creature));
        }
    }

    /// <summary>Ends every attack of <paramref name="runs"/> under way.</summary>
    public static void StopAll(List<MeleeDelay> runs)
    {
        foreach (var r in runs)
        {
            r.running?.Stop();
        }
    }

    private void FromTheStart()
    {
        step = 0;
        Current = null;
        starting = true;
        running = null;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                Current = creature.MeleeOpens(this);
                step = Struck ? 2 : 1;
                return true;
            case 1:
                Current = creature.MeleeStrikes(this);
                step = 2;
                return true;
            case 2:
                step = 3;
                Current = null;
                creature.MeleeRested();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => FromTheStart();
}
