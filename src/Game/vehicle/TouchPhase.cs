namespace TruckGame.Game.vehicle;

/// <summary>What a touch did this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down.</summary>
    Began,

    /// <summary>The finger moved.</summary>
    Moved,

    /// <summary>The finger stayed still.</summary>
    Stationary,

    /// <summary>The finger lifted.</summary>
    Ended,

    /// <summary>The system took the touch away.</summary>
    Canceled,
}
