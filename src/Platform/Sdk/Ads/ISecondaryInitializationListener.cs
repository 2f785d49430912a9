namespace TruckGame.Platform.Sdk.Ads;

/// <summary>Hears how the second network's initialisation ended.</summary>
public interface ISecondaryInitializationListener
{
    /// <summary>The network has started.</summary>
    void OnInitializationComplete();

    /// <summary>The network did not start.</summary>
    void OnInitializationFailed(SecondaryInitializationError error, string message);
}
