namespace TruckGame.Platform.Sdk.Ads;

/// <summary>Why the second network did not start.</summary>
public enum SecondaryInitializationError
{
    /// <summary>Something inside the network failed.</summary>
    InternalError,

    /// <summary>The game identifier is not one of the account's.</summary>
    InvalidArgument,
}
