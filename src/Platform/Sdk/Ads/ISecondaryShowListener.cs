namespace TruckGame.Platform.Sdk.Ads;

/// <summary>Hears what happens to a shown placement of the second network.</summary>
public interface ISecondaryShowListener
{
    /// <summary>The placement could not be shown.</summary>
    void OnShowFailure(string placementId, SecondaryShowError error, string message);

    /// <summary>The advert is on screen.</summary>
    void OnShowStart(string placementId);

    /// <summary>The player clicked the advert.</summary>
    void OnShowClick(string placementId);

    /// <summary>The player closed the advert.</summary>
    void OnShowComplete(string placementId, SecondaryShowCompletionState state);
}
