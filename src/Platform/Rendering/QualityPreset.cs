namespace TruckGame.Platform.Rendering;

/// <summary>One graphics quality level: how far and how much the world draws.</summary>
public sealed record QualityPreset
{
    /// <summary>Name the level is chosen by ("lowest" … "highest").</summary>
    public string name { get; init; } = "high";

    /// <summary>Cap on every camera's far plane, metres.</summary>
    public float drawDistance { get; init; } = 600f;

    /// <summary>Distance within which trees are drawn, metres.</summary>
    public float treeDistance { get; init; } = 300f;

    /// <summary>Distance within which small details (rocks) are drawn, metres.</summary>
    public float detailDistance { get; init; } = 200f;

    /// <summary>Share of the trees drawn, 0 … 1; the same trees are kept from frame to frame.</summary>
    public float treeDensity { get; init; } = 1f;

    /// <summary>Side of a planar reflection's texture, pixels (a power of two); 0 turns reflections off.</summary>
    public int reflectionSize { get; init; } = 256;

    /// <summary>
    /// Planar reflections redrawn per frame at most; the other surfaces in sight keep the picture they last drew,
    /// taking turns, so a view with many waters costs about what a view with a few does.
    /// </summary>
    public int reflectionPasses { get; init; } = 2;

    /// <summary>Point and spot lights shaded per pixel.</summary>
    public int pixelLightCount { get; init; } = 4;

    /// <summary>Side of the sun's shadow map, pixels (a power of two); 0 turns sun shadows off.</summary>
    public int shadowMapSize { get; init; }

    /// <summary>Half the side of the square around the view's focus that the shadow map covers, metres.</summary>
    public float shadowDistance { get; init; } = 40f;

    /// <summary>How far the sun's shadow edges spread, in shadow-map texels (0: a one-texel ramp; 0 … 8).</summary>
    public float shadowSoftness { get; init; }
}
