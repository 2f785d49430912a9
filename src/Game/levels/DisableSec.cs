namespace TruckGame.Game.levels;

/// <summary>Hides its object <see cref="sec"/> seconds after each time it is shown.</summary>
public sealed class DisableSec : Behaviour
{
    /// <summary>Seconds shown before hiding.</summary>
    public float sec;

    private readonly HideLater hide;

    /// <summary>Made with the level: the wait is ready before the splash is first shown.</summary>
    public DisableSec() => hide = new HideLater(this);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        hide.Wait = sec;
        StartSequence(hide);
    }
}
