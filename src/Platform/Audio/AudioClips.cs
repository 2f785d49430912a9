using System.Collections.Concurrent;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Audio;

/// <summary>
/// The game's named sounds, synthesised once on first use: "click", "select", "beep", "beep_high",
/// "hum", "splash", "water", "crash1", "crash2", "crash3", "knock", "wood_knock", "ice_crack", "checkpoint". The game can add its own.
/// </summary>
public static class AudioClips
{
    private static readonly ConcurrentDictionary<string, Func<AudioClip>> Makers = new(StringComparer.Ordinal)
    {
        ["click"] = () => ClipSynth.Click(),
        ["select"] = () => ClipSynth.Beep(660f, 0.06f, 0.35f),
        ["beep"] = () => ClipSynth.Beep(440f, 0.25f),
        ["beep_high"] = () => ClipSynth.Beep(880f, 0.4f),
        ["hum"] = () => ClipSynth.EngineHum(),
        ["splash"] = () => ClipSynth.Noise(0.6f, 0.7f, 0.6f, seed: 3),
        ["water"] = () => ClipSynth.SplashGurgle(),
        ["crash1"] = () => ClipSynth.Noise(0.25f, 0.4f, 0.5f, seed: 11),
        ["crash2"] = () => ClipSynth.Noise(0.45f, 0.3f, 0.7f, seed: 12),
        ["crash3"] = () => ClipSynth.Noise(0.8f, 0.2f, 0.9f, seed: 13),
        ["knock"] = () => ClipSynth.Noise(0.12f, 0.15f, 0.6f, seed: 21),
        ["wood_knock"] = () => ClipSynth.Noise(0.2f, 0.05f, 0.8f, seed: 31),
        ["ice_crack"] = () => ClipSynth.Noise(0.7f, 0.95f, 0.7f, seed: 41),
        ["checkpoint"] = () => ClipSynth.Beep(1046f, 0.2f, 0.4f),
    };

    private static readonly ConcurrentDictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a named sound.</summary>
    public static void Register(string name, Func<AudioClip> make)
    {
        Makers[name] = make;
        Made.TryRemove(name, out _);
    }

    /// <summary>True when there is a sound of that name.</summary>
    public static bool Has(string name) => Makers.ContainsKey(name);

    /// <summary>The named sound, or null (and a warning) when there is none.</summary>
    public static AudioClip? Get(string name)
    {
        if (Made.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (!Makers.TryGetValue(name, out var make))
        {
            Log.Warning($"there is no sound '{name}'");
            return null;
        }

        // The maker goes in as the factory's argument: a lambda capturing it would be allocated on every call,
        // the cached ones too (creatures ask for their clips every step).
        return Made.GetOrAdd(name, static (_, m) => m(), make);
    }
}
