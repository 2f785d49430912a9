namespace TruckGame.Platform.Sdk.Ads;

/// <summary>What an impression earned: a value in millionths of the currency, and its ISO code.</summary>
public sealed record AdValue(long Value, string CurrencyCode);
