namespace TruckGame.Platform.Sdk;

/// <summary>What a consent-information update is asked with.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>Whether the player is tagged as under the age of consent. The offline service records it and answers the same.</summary>
    public bool UnderAgeOfConsent { get; init; }

    /// <summary>Developer overrides, or null for none.</summary>
    public ConsentDebugSettings? DebugSettings { get; init; }
}
