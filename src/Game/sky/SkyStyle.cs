namespace TruckGame.Game.sky;

/// <summary>
/// Chooses a scene's sky in place of the one read from its night flag and sky colour. A scene without one
/// gets the sky <see cref="SkyLooks.For"/> picks.
/// </summary>
public sealed class SkyStyle : Behaviour
{
    /// <summary>The sky drawn while this scene is active.</summary>
    public SkyKind look = SkyKind.Day;
}
