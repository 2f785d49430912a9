using System.Runtime.InteropServices;
using Raylib_cs;
using TruckGame.Platform.Core;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// The game's textures uploaded to the GPU, once each, kept while the window lives (they are few and small); tiling
/// ones (ground details) with mipmaps and wrapping. A texture the GPU refuses is remembered as id 0, with one warning,
/// and drawn as its plain colour. Splat weight maps are large and belong to one land each: one not drawn for a while goes.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;
    private readonly Dictionary<Rendering.Texture, Texture2D> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Rendering.Texture, Texture2D> tiling = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Rendering.SplatMap, SplatEntry> splats = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rendering.SplatMap> gone = [];
    private int frame;

    public int Count => entries.Count + tiling.Count + splats.Count;

    public Texture2D Get(Rendering.Texture texture)
    {
        if (entries.TryGetValue(texture, out var known))
        {
            return known;
        }

        var gpu = Upload(texture, tiles: false);
        entries[texture] = gpu;
        return gpu;
    }

    /// <summary>A texture drawn repeated over a surface: wrapping, mipmapped; id 0 when it could not be uploaded.</summary>
    public Texture2D GetTiling(Rendering.Texture texture)
    {
        if (tiling.TryGetValue(texture, out var known))
        {
            return known;
        }

        var gpu = Upload(texture, tiles: true);
        tiling[texture] = gpu;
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

    public void Dispose()
    {
        foreach (var t in entries.Values)
        {
            RL.UnloadTexture(t);
        }

        foreach (var t in tiling.Values)
        {
            RL.UnloadTexture(t);
        }

        foreach (var e in splats.Values)
        {
            Unload(e);
        }

        entries.Clear();
        tiling.Clear();
        splats.Clear();
    }

    private static Texture2D Upload(Rendering.Texture texture, bool tiles)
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
            Log.Warning($"texture '{texture.name}' could not be loaded on the GPU; drawing its plain colour instead");
            return gpu;
        }

        if (tiles)
        {
            RL.GenTextureMipmaps(ref gpu);
        }

        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, tiles ? TextureWrap.Repeat : TextureWrap.Clamp);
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
