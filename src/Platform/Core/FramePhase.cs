namespace TruckGame.Platform.Core;

/// <summary>The stages of one frame, in order.</summary>
public enum FramePhase
{
    /// <summary>No frame is running.</summary>
    Between,

    /// <summary>Input is read and loads step.</summary>
    Input,

    /// <summary>Starts and the physics steps.</summary>
    Physics,

    /// <summary>The modules' work after physics: UI events (presses and clicks) are delivered.</summary>
    Events,

    /// <summary>Starts, Update, due sequences and repeating calls.</summary>
    Update,

    /// <summary>LateUpdate, destructions, scene activation, the end of the frame.</summary>
    Late,
}
