namespace TruckGame.Platform.Sdk.Ads;

/// <summary>An error of the primary network: a code and a message; the text is both.</summary>
public sealed record PrimaryAdError(int Code, string Message)
{
    /// <inheritdoc />
    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
