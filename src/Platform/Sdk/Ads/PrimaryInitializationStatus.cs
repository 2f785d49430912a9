namespace TruckGame.Platform.Sdk.Ads;

/// <summary>What the primary network's initialisation reports: the state of each adapter.</summary>
public sealed record PrimaryInitializationStatus(IReadOnlyList<AdapterState> Adapters);
