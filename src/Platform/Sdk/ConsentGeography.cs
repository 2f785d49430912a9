namespace TruckGame.Platform.Sdk;

/// <summary>Which privacy rules apply to the player.</summary>
public enum ConsentGeography
{
    /// <summary>Not chosen; the consent settings' region applies.</summary>
    Unset,

    /// <summary>The European Economic Area: consent is required until the player answers.</summary>
    Eea,

    /// <summary>Anywhere else: no consent is required.</summary>
    Other,
}
