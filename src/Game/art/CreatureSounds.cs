using TruckGame.Platform.Audio;

namespace TruckGame.Game.art;

/// <summary>
/// The creatures' sounds, made by the synthesiser: growls (a low buzzing voice roughened by noise) for most
/// cues, a rising and falling howl for the wolf's alert, soft thuds for footfalls and the stone's impact.
/// </summary>
public static class CreatureSounds
{
    private const int Rate = AudioClip.DefaultRate;

    /// <summary>Registers every creature sound with <see cref="AudioClips"/>.</summary>
    public static void Register()
    {
        foreach (var kind in CreatureArt.Kinds.Values)
        {
            var voice = kind.Name switch { "wolf" => 170f, "bear" => 70f, "dog" => 240f, "goat" => 330f, "boar" => 120f, "deer" => 460f, _ => 95f };
            var seed = kind.Name.Length * 31;
            foreach (var sound in kind.Sounds)
            {
                var cue = sound[(kind.Name.Length + 1)..];
                var s = seed + cue.Length;
                AudioClips.Register(sound, cue switch
                {
                    "alert" when kind.Name == "wolf" => () => Howl(sound, 1.8f, 380f),
                    "alert" or "detect" => () => Growl(sound, 1.1f, voice * 1.2f, 0.5f, 0.9f, s),
                    "idle" or "wander" or "wounded" => () => Growl(sound, 1.6f, voice * 0.8f, 0.35f, 0.35f, s),
                    "chase" or "retreat" => () => Growl(sound, 0.9f, voice, 0.55f, 0.5f, s),
                    "hit" => () => Growl(sound, 0.35f, voice * 1.8f, 0.4f, 0.8f, s),
                    "die" => () => Growl(sound, 1.3f, voice * 1.4f, 0.6f, 0.8f, s, falling: true),
                    "jump" or "reload" => () => ClipSynth.Noise(0.25f, 0.15f, 0.6f, s),
                    "throw" => () => ClipSynth.Noise(0.3f, 0.6f, 0.5f, s),
                    _ => () => Growl(sound, 0.45f, voice * 1.3f, 0.7f, 0.9f, s),
                });
            }
        }

        AudioClips.Register(CreatureArt.StoneImpactSound, () => ClipSynth.Noise(0.18f, 0.1f, 0.8f, seed: 77));
    }

    /// <summary>A growl: a buzzing voice at <paramref name="hertz"/> with a trembling pitch, mixed with rough noise, swelling and dying away.</summary>
    private static AudioClip Growl(string name, float seconds, float hertz, float roughness, float volume, int seed, bool falling = false)
    {
        var s = new float[(int)(seconds * Rate)];
        var rng = new System.Random(seed);
        var phase = 0f;
        var noise = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / s.Length;
            var pitch = hertz * (1f + (0.08f * MathF.Sin(i * 38f / Rate))) * (falling ? 1f - (0.45f * t) : 1f);
            phase += MathF.Tau * pitch / Rate;
            var buzz = MathF.Sin(phase) + (0.5f * MathF.Sin(2f * phase)) + (0.3f * MathF.Sign(MathF.Sin(3f * phase)));
            noise = (noise * 0.8f) + ((float)((rng.NextDouble() * 2.0) - 1.0) * 0.2f);
            var envelope = MathF.Min(1f, t * 8f) * MathF.Pow(1f - t, 1.2f);
            s[i] = Math.Clamp(((buzz * 0.35f * (1f - roughness)) + (noise * 2.5f * roughness)) * envelope * volume, -1f, 1f);
        }

        return new AudioClip(name, s);
    }

    /// <summary>A howl: a pure voice that rises to <paramref name="hertz"/>, holds and sinks away.</summary>
    private static AudioClip Howl(string name, float seconds, float hertz)
    {
        var s = new float[(int)(seconds * Rate)];
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / s.Length;
            var pitch = hertz * (0.7f + (0.4f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.4f)))) * (1f + (0.01f * MathF.Sin(i * 35f / Rate)));
            phase += MathF.Tau * pitch / Rate;
            var envelope = MathF.Min(1f, t * 5f) * MathF.Min(1f, (1f - t) * 4f);
            s[i] = ((MathF.Sin(phase) * 0.8f) + (0.15f * MathF.Sin(2f * phase))) * envelope * 0.6f;
        }

        return new AudioClip(name, s);
    }
}
