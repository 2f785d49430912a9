using TruckGame.Game.vehicle;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// The drag-race scene's game manager: times the race from green (the opponent's throttle going on) to the
/// player's finish, and 3 s after the finish opens the results in "battle". It hears "Discon" when the player quits.
/// </summary>
public sealed class DragRace : Behaviour
{
    /// <summary>The player's finish trigger; the race is won when it fires (switches its collider off).</summary>
    public Collider? finish;

    /// <summary>The opponent's controller; its throttle going on is green.</summary>
    public MobileCarController? sopernik;

    /// <summary>Seconds from the finish to the results.</summary>
    public float resultsDelay = 3f;

    private float greenAt = -1f;
    private bool done;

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
        if (done)
        {
            return;
        }

        if (greenAt < 0f && sopernik != null && sopernik.throttleButton)
        {
            greenAt = Time.time;
        }

        if (finish != null && !finish.enabled)
        {
            done = true;
            LastRace.Won(greenAt < 0f ? 0f : Time.time - greenAt);
            StartSequence(nameof(Results));
        }
    }

    private IEnumerator Results()
    {
        yield return Wait.Seconds(resultsDelay);
        SceneManager.LoadScene("battle");
    }
}
