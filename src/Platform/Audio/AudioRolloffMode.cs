namespace TruckGame.Platform.Audio;

/// <summary>How a positioned source gets quieter with its distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full loudness up to the minimum distance, then falling as minimum ÷ distance; silent beyond the maximum distance.</summary>
    Logarithmic,

    /// <summary>Full loudness up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}
