namespace TruckGame.Game.levels;

/// <summary>Hides its object 3 s after each time it is shown; hiding it sooner cancels the wait.</summary>
public sealed class Destroy3 : Behaviour
{
    /// <summary>Seconds shown before hiding.</summary>
    public const float Delay = 3f;

    private readonly HideLater hide;

    /// <summary>Made with the level: the wait is ready before the object is first shown.</summary>
    public Destroy3() => hide = new HideLater(this) { Wait = Delay };

    /// <inheritdoc />
    protected override void OnEnable() => StartSequence(hide);
}
