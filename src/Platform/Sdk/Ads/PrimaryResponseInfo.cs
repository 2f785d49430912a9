namespace TruckGame.Platform.Sdk.Ads;

/// <summary>Where a loaded primary advert came from.</summary>
public sealed record PrimaryResponseInfo(string ResponseId, string AdapterName)
{
    /// <inheritdoc />
    public override string ToString() => $"{{ ResponseId: {ResponseId}, Adapter: {AdapterName} }}";
}
