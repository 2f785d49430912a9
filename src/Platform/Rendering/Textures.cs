using System.Collections.Concurrent;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>The game's named textures, made once on first use by generators the game registers.</summary>
public static class Textures
{
    private static readonly ConcurrentDictionary<string, Func<Texture>> Makers = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Made = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a named texture.</summary>
    public static void Register(string name, Func<Texture> make)
    {
        Makers[name] = make;
        Made.TryRemove(name, out _);
    }

    /// <summary>True when there is a texture of that name.</summary>
    public static bool Has(string name) => Makers.ContainsKey(name);

    /// <summary>The named texture, or null (and a warning) when there is none.</summary>
    public static Texture? Get(string name)
    {
        if (Made.TryGetValue(name, out var made))
        {
            return made.Value;
        }

        if (!Makers.TryGetValue(name, out var make))
        {
            Log.Warning($"there is no texture '{name}'");
            return null;
        }

        return Made.GetOrAdd(name, _ => new Lazy<Texture>(make)).Value;
    }
}
