namespace TruckGame.Platform.Audio;

/// <summary>Which volume of the mix a source follows besides the master volume.</summary>
public enum AudioGroup
{
    /// <summary>Everything that is not an engine: impacts, splashes, clicks, voices.</summary>
    Effects,

    /// <summary>A vehicle's engine.</summary>
    Engine,
}
