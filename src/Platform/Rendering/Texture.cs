using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>An image the game made: RGBA pixels (each channel 0 … 1), row 0 at the bottom (texture v = 0).</summary>
public sealed class Texture
{
    /// <summary>Makes a texture over its pixels (kept, not copied); throws <see cref="ArgumentException"/> when they do not fit the size.</summary>
    public Texture(string name, int width, int height, Vector4[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"texture '{name}': {pixels.Length} pixels do not make {width} × {height}");
        }

        this.name = name;
        this.width = width;
        this.height = height;
        Pixels = pixels;
    }

    /// <summary>What the texture is, for logs and content.</summary>
    public string name { get; }

    /// <summary>Pixels across.</summary>
    public int width { get; }

    /// <summary>Pixels up.</summary>
    public int height { get; }

    /// <summary>The pixels, row by row from the bottom.</summary>
    public Vector4[] Pixels { get; }

    /// <summary>The pixel at a column and row (clamped to the edges).</summary>
    public Vector4 GetPixel(int x, int y) => Pixels[(Math.Clamp(y, 0, height - 1) * width) + Math.Clamp(x, 0, width - 1)];
}
