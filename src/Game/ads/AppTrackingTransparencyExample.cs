namespace TruckGame.Game.ads;

/// <summary>Holds the privacy screen's tracking status line; no behaviour of its own.</summary>
public sealed class AppTrackingTransparencyExample : Behaviour
{
    /// <summary>The line that shows the tracking status.</summary>
    public UIText? statusText;
}
