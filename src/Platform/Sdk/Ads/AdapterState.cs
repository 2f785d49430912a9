namespace TruckGame.Platform.Sdk.Ads;

/// <summary>One mediation adapter of the primary network after initialisation: its name and state ("Ready", …).</summary>
public sealed record AdapterState(string Name, string State);
