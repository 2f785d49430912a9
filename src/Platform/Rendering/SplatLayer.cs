using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// One layer of a splatted surface: a small tiling detail texture multiplied by a tint. The tint runs from
/// <see cref="Tint"/> to <see cref="TintHigh"/> by a per-vertex mix carried in the mesh colour's alpha, so a
/// layer can change shade over a surface (low ground to high) without a second texture.
/// </summary>
public sealed record SplatLayer
{
    /// <summary>What the layer is, for logs and for telling which layer a point shows.</summary>
    public string name { get; init; } = string.Empty;

    /// <summary>
    /// The tiling detail: mid grey (0.5) on average, read twice as bright so the tint keeps its shade; square, drawn at
    /// 128 × 128 pixels (others are resampled); null draws the tint alone.
    /// </summary>
    public Texture? detail { get; init; }

    /// <summary>Colour where the vertex mix is 0, RGBA 0 … 1.</summary>
    public Vector4 Tint { get; init; } = Vector4.One;

    /// <summary>Colour where the vertex mix is 1, RGBA 0 … 1.</summary>
    public Vector4 TintHigh { get; init; } = Vector4.One;

    /// <summary>Metres one repeat of the detail covers, &gt; 0.</summary>
    public float tileSize { get; init; } = 4f;
}
