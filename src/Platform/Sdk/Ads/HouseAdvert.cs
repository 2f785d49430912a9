using System.Numerics;

namespace TruckGame.Platform.Sdk.Ads;

/// <summary>One creative of the offline networks' house adverts: a headline, a line of text and an accent colour.</summary>
public sealed record HouseAdvert(string Headline, string Body, Vector4 Accent);
