namespace TruckGame.Game.replay;

/// <summary>
/// Lives across scene loads while the game plays tapes back: in Update it makes the tape's picks and recoveries
/// that came outside the UI events happen, and while a playback is watched it shows the replay bar ("REPLAY" and a
/// button back to the menu).
/// </summary>
public sealed class ReplayDriver : Behaviour
{
    private ReplayModule? module;
    private GameObject? bar;

    /// <summary>Makes the driver's object, kept across scene loads.</summary>
    internal static ReplayDriver Create(ReplayModule module)
    {
        var go = new GameObject("Replay");
        DontDestroyOnLoad(go);
        var d = go.AddComponent<ReplayDriver>();
        d.module = module;
        return d;
    }

    /// <summary>Shows or hides the replay bar (made from the "ReplayBar" template the first time).</summary>
    internal void SetBar(bool shown)
    {
        if (shown && bar == null && Resources.Load("ReplayBar") is { } template)
        {
            bar = Instantiate(template);
            DontDestroyOnLoad(bar);
        }

        if (bar != null)
        {
            bar.SetActive(shown);
        }
    }

    /// <inheritdoc />
    protected override void Update() => module?.Fire(FramePhase.Update);
}
