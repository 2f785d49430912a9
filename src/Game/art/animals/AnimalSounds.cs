using TruckGame.Platform.Audio;

namespace TruckGame.Game.art.animals;

/// <summary>The safari animals' sounds, made by the synthesiser: each kind's call and attack.</summary>
public static class AnimalSounds
{
    /// <summary>Registers every animal sound with <see cref="AudioClips"/>.</summary>
    public static void Register()
    {
        // A snort and a stamp; a trumpet and a rumble; a roar and a snarl; a croak and a hiss.
        AudioClips.Register(AnimalArt.Antelope.CallSound, () => ClipSynth.Noise(0.25f, 0.75f, 0.5f, seed: 101));
        AudioClips.Register(AnimalArt.Antelope.AttackSound, () => ClipSynth.Noise(0.12f, 0.3f, 0.5f, seed: 102));
        AudioClips.Register(AnimalArt.Elephant.CallSound, () => ClipSynth.Beep(420f, 0.9f, 0.5f));
        AudioClips.Register(AnimalArt.Elephant.AttackSound, () => ClipSynth.EngineHum(38f, 0.8f, 0.5f));
        AudioClips.Register(AnimalArt.Lion.CallSound, () => ClipSynth.Noise(1.1f, 0.12f, 0.6f, seed: 103));
        AudioClips.Register(AnimalArt.Lion.AttackSound, () => ClipSynth.Noise(0.4f, 0.3f, 0.6f, seed: 104));
        AudioClips.Register(AnimalArt.Bird.CallSound, () => ClipSynth.Noise(0.3f, 0.55f, 0.35f, seed: 105));
        AudioClips.Register(AnimalArt.Bird.AttackSound, () => ClipSynth.Noise(0.2f, 0.9f, 0.3f, seed: 106));
    }
}
