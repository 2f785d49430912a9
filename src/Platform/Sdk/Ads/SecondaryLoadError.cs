namespace TruckGame.Platform.Sdk.Ads;

/// <summary>Why a placement of the second network did not load.</summary>
public enum SecondaryLoadError
{
    /// <summary>The network has not been initialised.</summary>
    InitializeFailed,

    /// <summary>No advert was available.</summary>
    NoFill,

    /// <summary>The placement is not one of the account's, or another failure.</summary>
    InternalError,
}
