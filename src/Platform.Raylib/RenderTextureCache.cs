using Raylib_cs;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>The GPU side of the game's render textures: made on first use, freed once the game releases one.</summary>
internal sealed class RenderTextureCache : IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> released = [];

    public int Count => targets.Count;

    public RenderTexture2D Get(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var gpu))
        {
            gpu = RL.LoadRenderTexture(texture.width, texture.height);
            RL.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
            targets[texture] = gpu;
        }

        return gpu;
    }

    /// <summary>The texture to sample, or false when it was never drawn into.</summary>
    public bool TryGetDrawn(RenderTexture texture, out Texture2D drawn)
    {
        var ok = targets.TryGetValue(texture, out var gpu) && !texture.IsReleased;
        drawn = gpu.Texture;
        return ok;
    }

    /// <summary>Frees the textures the game released; call once per frame.</summary>
    public void EndFrame()
    {
        foreach (var t in targets.Keys)
        {
            if (t.IsReleased)
            {
                released.Add(t);
            }
        }

        foreach (var t in released)
        {
            RL.UnloadRenderTexture(targets[t]);
            targets.Remove(t);
        }

        released.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in targets.Values)
        {
            RL.UnloadRenderTexture(gpu);
        }

        targets.Clear();
    }
}
