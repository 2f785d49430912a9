using TruckGame.Platform.Audio;

namespace TruckGame.Game.art;

/// <summary>The creatures' sounds, made by the synthesiser: every cue of every kind, and the stone's impact.</summary>
public static class CreatureSounds
{
    /// <summary>Registers every creature sound with <see cref="AudioClips"/>.</summary>
    public static void Register()
    {
        foreach (var kind in CreatureArt.Kinds.Values)
        {
            foreach (var sound in kind.Sounds)
            {
                var seed = sound.Length;
                AudioClips.Register(sound, () => ClipSynth.Noise(0.3f, 0.4f, 0.5f, seed));
            }
        }

        AudioClips.Register(CreatureArt.StoneImpactSound, () => ClipSynth.Noise(0.15f, 0.2f, 0.6f, seed: 77));
    }
}
