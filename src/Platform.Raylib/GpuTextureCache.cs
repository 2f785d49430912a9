using System.Runtime.InteropServices;
using Raylib_cs;
using TruckGame.Platform.Core;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// The game's textures uploaded to the GPU, once each, kept while the window lives (they are few and small); a splat
/// material's detail textures as one mipmapped atlas. A texture the GPU refuses is drawn as the plain white texture, so
/// the surface shows its colour alone, with one warning. Splat weight maps are large and belong to one land each: one
/// not drawn for a while goes.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>Side of one layer's tile in a detail atlas, pixels.</summary>
    public const int AtlasTile = 128;

    private const int UnusedFramesBeforeUnload = 600;
    private readonly Dictionary<Rendering.Texture, Texture2D> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<IReadOnlyList<Rendering.SplatLayer>, Texture2D> atlases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Rendering.SplatMap, SplatEntry> splats = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rendering.SplatMap> gone = [];
    private int frame;

    public int Count => entries.Count + atlases.Count + splats.Count;

    public Texture2D Get(Rendering.Texture texture)
    {
        if (entries.TryGetValue(texture, out var known))
        {
            return known;
        }

        var gpu = Upload(texture);
        entries[texture] = gpu;
        return gpu;
    }

    /// <summary>
    /// The detail textures of a splat material's layers in one texture, mipmapped: four tiles of
    /// <see cref="AtlasTile"/> pixels across and two up, layer k at column k mod 4, row k / 4; a layer without a
    /// detail (or one that is not square at that size, resampled) is mid grey, its plain tint. Id 0 when it could not be uploaded.
    /// </summary>
    public Texture2D GetAtlas(IReadOnlyList<Rendering.SplatLayer> layers)
    {
        if (atlases.TryGetValue(layers, out var known))
        {
            return known;
        }

        var pixels = new Color[AtlasTile * 4 * AtlasTile * 2];
        Array.Fill(pixels, new Color(128, 128, 128, 255));
        for (var k = 0; k < Math.Min(layers.Count, 8); k++)
        {
            if (layers[k].detail is not { } detail)
            {
                continue;
            }

            for (var y = 0; y < AtlasTile; y++)
            {
                for (var x = 0; x < AtlasTile; x++)
                {
                    var c = detail.GetPixel(x * detail.width / AtlasTile, y * detail.height / AtlasTile);
                    pixels[((((k / 4) * AtlasTile) + y) * AtlasTile * 4) + ((k % 4) * AtlasTile) + x] = Colors.ToColor(c);
                }
            }
        }

        Texture2D gpu;
        fixed (Color* data = pixels)
        {
            gpu = Load(data, AtlasTile * 4, AtlasTile * 2);
        }

        if (gpu.Id == 0)
        {
            Log.Warning("the ground's detail textures could not be loaded on the GPU; drawing its plain colours instead");
        }
        else
        {
            RL.GenTextureMipmaps(ref gpu);
            RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
            RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        }

        atlases[layers] = gpu;
        return gpu;
    }

    /// <summary>The two weight textures of a splat map (the second id 0 when layers 4 … 7 are unused), uploaded again on a new version.</summary>
    public (Texture2D Lower, Texture2D Upper) GetSplat(Rendering.SplatMap map)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(splats, map, out var known);
        e.LastFrame = frame;
        if (known && e.Version == map.Version)
        {
            return (e.Lower, e.Upper);
        }

        if (known)
        {
            Unload(e);
        }

        e.Version = map.Version;
        e.Lower = UploadWeights(map, 0);
        e.Upper = map.UsesUpperLayers() ? UploadWeights(map, 4) : default;
        return (e.Lower, e.Upper);
    }

    /// <summary>Call once per painted frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (map, e) in splats)
        {
            if (frame - e.LastFrame > UnusedFramesBeforeUnload)
            {
                Unload(e);
                gone.Add(map);
            }
        }

        foreach (var map in gone)
        {
            splats.Remove(map);
        }

        gone.Clear();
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

        foreach (var t in atlases.Values)
        {
            if (t.Id != 0)
            {
                RL.UnloadTexture(t);
            }
        }

        foreach (var e in splats.Values)
        {
            Unload(e);
        }

        entries.Clear();
        atlases.Clear();
        splats.Clear();
    }

    private static Texture2D Upload(Rendering.Texture texture)
    {
        var pixels = new Color[texture.Pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = Colors.ToColor(texture.Pixels[i]);
        }

        Texture2D gpu;
        fixed (Color* data = pixels)
        {
            gpu = Load(data, texture.width, texture.height);
        }

        if (gpu.Id == 0)
        {
            // Kept as the plain texture, so the warning comes once and the surface shows its tint alone.
            Log.Warning($"texture '{texture.name}' ({texture.width} × {texture.height}) could not be loaded; drawn in its plain colour");
            return Plain;
        }

        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static Texture2D UploadWeights(Rendering.SplatMap map, int firstLayer)
    {
        var bytes = map.WeightBytes(firstLayer);
        Texture2D gpu;
        fixed (byte* data = bytes)
        {
            gpu = Load(data, map.CountX, map.CountZ);
        }

        if (gpu.Id == 0)
        {
            Log.Warning($"a splat map of {map.CountX} × {map.CountZ} could not be loaded on the GPU; drawing its first layer alone");
            return gpu;
        }

        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static Texture2D Load(void* data, int width, int height)
    {
        var image = new Image
        {
            Data = data,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return RL.LoadTextureFromImage(image);
    }

    private static void Unload(in SplatEntry e)
    {
        if (e.Lower.Id != 0)
        {
            RL.UnloadTexture(e.Lower);
        }

        if (e.Upper.Id != 0)
        {
            RL.UnloadTexture(e.Upper);
        }
    }

    private struct SplatEntry
    {
        public Texture2D Lower;
        public Texture2D Upper;
        public int Version;
        public int LastFrame;
    }
}
