using System.Collections.Concurrent;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// The game's named textures, made once on first use by generators the game registers. A generator that fails
/// gives no texture (the surface draws its plain colour) and one warning, not an error every time it is asked for.
/// </summary>
public static class Textures
{
    private static readonly ConcurrentDictionary<string, Func<Texture>> Makers = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<Texture?>> Made = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a named texture.</summary>
    public static void Register(string name, Func<Texture> make)
    {
        Makers[name] = make;
        Made.TryRemove(name, out _);
    }

    /// <summary>True when there is a texture of that name.</summary>
    public static bool Has(string name) => Makers.ContainsKey(name);

    /// <summary>The named texture, or null (and a warning) when there is none or it could not be made.</summary>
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

        return Made.GetOrAdd(name, _ => new Lazy<Texture?>(() => Make(name, make))).Value;
    }

    private static Texture? Make(string name, Func<Texture> make)
    {
        try
        {
            return make();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or ArithmeticException)
        {
            Log.Warning($"texture '{name}' could not be made ({e.Message}); drawing a plain colour instead");
            return null;
        }
    }
}
