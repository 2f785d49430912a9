using Raylib_cs;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// The GPU side of the game's render textures: made on first use, freed once the game releases one, or once
/// two scenes have begun since it was last drawn into (a texture whose owner went without letting it go).
/// </summary>
internal sealed class RenderTextureCache : IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, int> drawnInScene = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> released = [];
    private int scene;
    private int previousScene = -1;
    private bool sceneBegan;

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

        drawnInScene[texture] = scene;
        return gpu;
    }

    /// <summary>Call at the start of each painted frame with the frame's scene count.</summary>
    public void BeginFrame(int sceneVersion)
    {
        if (sceneVersion != scene)
        {
            previousScene = scene;
            sceneBegan = true;
        }

        scene = sceneVersion;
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
            var last = drawnInScene[t];
            if (t.IsReleased || (sceneBegan && last != scene && last != previousScene))
            {
                released.Add(t);
            }
        }

        sceneBegan = false;
        foreach (var t in released)
        {
            RL.UnloadRenderTexture(targets[t]);
            targets.Remove(t);
            drawnInScene.Remove(t);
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
        drawnInScene.Clear();
    }
}
