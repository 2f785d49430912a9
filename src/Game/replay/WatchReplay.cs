namespace TruckGame.Game.replay;

/// <summary>
/// The end panel's "WATCH REPLAY" button: plays the run that just finished back in the level, with the views.
/// Hidden when there is no finished run of this level to watch.
/// </summary>
public sealed class WatchReplay : Behaviour
{
    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Watchable() is null)
        {
            gameObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed || ReplayModule.Current is not { } module || Watchable() is not { } tape)
        {
            return;
        }

        module.Play(tape, watch: true);
        transform.parent?.gameObject.SetActive(false);
    }

    // The last finished run, when it is of this level (a run still being closed counts: the panel comes up first).
    private static ReplayTape? Watchable()
    {
        var module = ReplayModule.Current;
        var level = SceneManager.GetActiveScene().name;
        var tape = module?.LastRun is { } last && last.Level == level ? last : module?.Recording is { FinishFrame: >= 0 } open && open.Level == level ? open : null;
        return tape;
    }
}
