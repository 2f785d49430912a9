namespace TruckGame.Platform.Animation;

/// <summary>A named message sent to the animated object when the clip's time passes <see cref="time"/>.</summary>
public sealed class ClipEvent
{
    /// <summary>Clip time in seconds, 0 … the clip's length.</summary>
    public float time;

    /// <summary>The method called on the animated object's components.</summary>
    public string message = string.Empty;

    /// <summary>A text passed to the method; empty to call it without one.</summary>
    public string argument = string.Empty;
}
