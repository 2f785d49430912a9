using TruckGame.Game.vehicle;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// The drag-race scene's game manager: times the race from green (the opponent's throttle going on) to the
/// player's finish, notes how far behind the computer comes in, and opens the results in "battle" 3 s after
/// the finish, or once the computer is in if it is later (at most <see cref="secondWait"/> s after the
/// finish). It hears "Discon" when the player quits.
/// </summary>
public sealed class DragRace : Behaviour
{
    /// <summary>The player's finish trigger; the race is won when it fires (switches its collider off).</summary>
    public Collider? finish;

    /// <summary>The computer's finish, where it comes in second after a won race.</summary>
    public finishCPU? rivalFinish;

    /// <summary>The opponent's controller; its throttle going on is green.</summary>
    public MobileCarController? sopernik;

    /// <summary>Seconds from the finish to the results.</summary>
    public float resultsDelay = 3f;

    /// <summary>Longest wait, seconds from the player's finish, for the computer to come in before the results open.</summary>
    public float secondWait = 12f;

    private float greenAt = -1f;
    private float wonAt = -1f;
    private bool done;
    private bool secondIn;

    /// <summary>The player leaves the race (the quit button sends this before it loads the results).</summary>
    public void Discon()
    {
        if (!done)
        {
            done = true;
            LastRace.Quit();
        }
    }

    /// <inheritdoc />
    protected override void Start() => LastRace.Started();

    /// <inheritdoc />
    protected override void Update()
    {
        if (greenAt < 0f && sopernik != null && sopernik.throttleButton)
        {
            greenAt = Time.time;
        }

        if (!done && finish != null && !finish.enabled)
        {
            done = true;
            wonAt = Time.time;
            LastRace.Won(greenAt < 0f ? 0f : Time.time - greenAt);
            StartSequence(nameof(Results));
        }

        if (wonAt >= 0f && !secondIn && RivalIn())
        {
            secondIn = true;
            LastRace.SecondIn(Time.time - wonAt);
        }
    }

    // Only the computer's own truck coming in counts, not the player's rolling through the other gate.
    private bool RivalIn() =>
        rivalFinish != null && sopernik != null && rivalFinish.arrived is { } truck && truck == sopernik.gameObject;

    private IEnumerator Results()
    {
        yield return Wait.Seconds(resultsDelay);
        while (!secondIn && rivalFinish != null && Time.time - wonAt < secondWait)
        {
            yield return null;
        }

        SceneManager.LoadScene("battle");
    }
}
