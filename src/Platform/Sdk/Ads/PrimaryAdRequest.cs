namespace TruckGame.Platform.Sdk.Ads;

/// <summary>A request for a primary advert; the game sends it empty.</summary>
public sealed class PrimaryAdRequest
{
    /// <summary>Keywords to target, none by default.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
