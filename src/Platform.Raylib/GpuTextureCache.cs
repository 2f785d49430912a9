using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>The game's textures uploaded to the GPU, once each, kept while the window lives (they are few and small).</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<Rendering.Texture, Texture2D> entries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    public Texture2D Get(Rendering.Texture texture)
    {
        if (entries.TryGetValue(texture, out var known))
        {
            return known;
        }

        var pixels = new Color[texture.Pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = Colors.ToColor(texture.Pixels[i]);
        }

        Texture2D gpu;
        fixed (Color* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }

        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        entries[texture] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in entries.Values)
        {
            RL.UnloadTexture(t);
        }

        entries.Clear();
    }
}
