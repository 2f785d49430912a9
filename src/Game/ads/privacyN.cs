using TruckGame.Platform.Rendering;

namespace TruckGame.Game.ads;

/// <summary>Marks the privacy screen with the cameras its widgets take events from; no behaviour of its own.</summary>
public sealed class privacyN : Behaviour
{
    /// <summary>The cameras the screen's widgets take events from.</summary>
    public Camera[] eventCameras = [];
}
