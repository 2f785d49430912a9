namespace TruckGame.Platform.Rendering;

/// <summary>
/// An off-screen picture a camera draws into and a material reads. The backend makes the GPU side on
/// first use and frees it once <see cref="Release"/> is called.
/// </summary>
public sealed class RenderTexture(int width, int height, int depth)
{
    /// <summary>Width in pixels.</summary>
    public int width { get; } = Math.Max(1, width);

    /// <summary>Height in pixels.</summary>
    public int height { get; } = Math.Max(1, height);

    /// <summary>Bits of the depth buffer (0, 16 or 24).</summary>
    public int depth { get; } = depth;

    /// <summary>What the texture is, for logs.</summary>
    public string name { get; set; } = "RenderTexture";

    /// <summary>Whether the size is kept to powers of two.</summary>
    public bool isPowerOfTwo { get; set; }

    /// <summary>True once released; a backend frees its GPU side and never draws into it again.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the texture; drawing into it afterwards does nothing.</summary>
    public void Release() => IsReleased = true;
}
