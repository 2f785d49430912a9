namespace TruckGame.Platform.Rendering;

/// <summary>Smears the frame along the view's movement, stronger the faster the view moves.</summary>
public sealed class MotionBlurEffect : ImageEffect
{
    /// <summary>Share of the frame's own picture replaced by the smear at full strength, 0 … 0.95.</summary>
    public float blurAmount = 0.5f;

    /// <summary>Camera speed in m/s at which the smear reaches full strength.</summary>
    public float fullSpeed = 30f;
}
