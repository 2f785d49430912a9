using Raylib_cs;
using TruckGame.Platform.Core;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// The game's textures uploaded to the GPU, once each, kept while the window lives (they are few and small). One the
/// GPU refuses is drawn as the plain white texture, so the surface shows its colour alone, with one warning.
/// </summary>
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

        if (gpu.Id == 0)
        {
            // Kept as the plain texture, so the warning comes once and the surface shows its tint alone.
            Log.Warning($"texture '{texture.name}' ({texture.width} × {texture.height}) could not be loaded; drawn in its plain colour");
            entries[texture] = Plain;
            return Plain;
        }

        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        entries[texture] = gpu;
        return gpu;
    }

    // The GL layer's own one-pixel white texture: what an untextured draw samples.
    private static Texture2D Plain => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void Dispose()
    {
        foreach (var t in entries.Values)
        {
            if (t.Id != Rlgl.GetTextureIdDefault())
            {
                RL.UnloadTexture(t);
            }
        }

        entries.Clear();
    }
}
