namespace TruckGame.Platform.Sdk.Ads;

/// <summary>A request for a third-network interstitial: only the ad unit.</summary>
public sealed record ThirdAdRequestConfiguration(string AdUnitId);
