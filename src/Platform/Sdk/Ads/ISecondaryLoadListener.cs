namespace TruckGame.Platform.Sdk.Ads;

/// <summary>Hears how a load of the second network ended.</summary>
public interface ISecondaryLoadListener
{
    /// <summary>An advert is loaded for the placement.</summary>
    void OnPlacementLoaded(string placementId);

    /// <summary>The placement did not load.</summary>
    void OnPlacementFailedToLoad(string placementId, SecondaryLoadError error, string message);
}
