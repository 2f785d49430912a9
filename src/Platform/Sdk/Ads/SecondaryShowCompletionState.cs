namespace TruckGame.Platform.Sdk.Ads;

/// <summary>How a shown placement of the second network ended.</summary>
public enum SecondaryShowCompletionState
{
    /// <summary>Not known.</summary>
    UNKNOWN,

    /// <summary>The player watched it and closed it.</summary>
    COMPLETED,
}
