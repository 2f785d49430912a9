namespace TruckGame.Platform.Sdk;

/// <summary>Where the player stands on consent for advertising. Ads may be requested when NotRequired or Obtained.</summary>
public enum ConsentStatus
{
    /// <summary>Not known yet: no consent-information update has settled it.</summary>
    Undetermined,

    /// <summary>The player's region asks for no consent.</summary>
    NotRequired,

    /// <summary>Consent must be asked for before any advert is requested.</summary>
    Required,

    /// <summary>The player has answered the consent form (either way).</summary>
    Obtained,
}
