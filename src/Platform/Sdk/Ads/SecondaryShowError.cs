namespace TruckGame.Platform.Sdk.Ads;

/// <summary>Why a placement of the second network was not shown.</summary>
public enum SecondaryShowError
{
    /// <summary>Nothing is loaded for the placement.</summary>
    NotReady,

    /// <summary>Another advert is on screen.</summary>
    AlreadyShowing,

    /// <summary>Another failure.</summary>
    InternalError,
}
