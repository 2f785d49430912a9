using System.Numerics;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Storage;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// Crash sounds of the truck, on its root: when the body hits something it may start a hard crash (strong
/// impacts only), a light crash and a scrape, each only when it is not already playing. Right before
/// starting each one the device vibrates, when vibration is switched on ("VIBRO" = 1).
/// </summary>
public sealed class CollisionSounds : Behaviour
{
    /// <summary>The saved key that switches vibration on with the value 1.</summary>
    public const string VibrationKey = "VIBRO";

    /// <summary>m/s of impact speed (along the contact normal) for the light crash. Default 1.5.</summary>
    public float lightCrashSpeed = 1.5f;

    /// <summary>m/s of impact speed for the hard crash. Default 6.</summary>
    public float hardCrashSpeed = 6f;

    /// <summary>m/s of sliding speed (across the contact normal) for the scrape. Default 2.</summary>
    public float scrapeSpeed = 2f;

    /// <summary>Volume of the loudest crash, 0 … 1. Default 1.</summary>
    public float crashVolume = 1f;

    /// <summary>The sound of a hard crash; a long dark noise burst when empty.</summary>
    public AudioClip? hardCrashClip;

    /// <summary>The sound of a light crash; a short noise burst when empty.</summary>
    public AudioClip? lightCrashClip;

    /// <summary>The sound of a scrape; a bright hiss when empty.</summary>
    public AudioClip? scrapeClip;

    private AudioSource? hard;
    private AudioSource? light;
    private AudioSource? scrape;

    /// <summary>The sources the three sounds play on (after start).</summary>
    public (AudioSource? Hard, AudioSource? Light, AudioSource? Scrape) Sources => (hard, light, scrape);

    /// <inheritdoc />
    protected internal override void Start()
    {
        hard = Source(hardCrashClip ??= ClipSynth.Noise(0.9f, 0.25f, 0.8f, seed: 11));
        light = Source(lightCrashClip ??= ClipSynth.Noise(0.35f, 0.5f, 0.6f, seed: 12));
        scrape = Source(scrapeClip ??= ClipSynth.Noise(0.6f, 0.9f, 0.4f, seed: 13));

        // The vibration setting is read now, while the level starts: the store keeps it, so the first crash of
        // the drive makes no query.
        _ = PrefStore.getInt(VibrationKey);
    }

    /// <inheritdoc />
    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (hard == null || light == null || scrape == null)
        {
            return;
        }

        var v = collision.relativeVelocity;
        var n = collision.normal;
        var impact = MathF.Abs(Vector3.Dot(v, n));
        var slide = (v - (n * Vector3.Dot(v, n))).Length();
        if (impact >= hardCrashSpeed)
        {
            Start(hard, impact / (2f * hardCrashSpeed));
        }

        if (impact >= lightCrashSpeed)
        {
            Start(light, impact / hardCrashSpeed);
        }

        if (slide >= scrapeSpeed)
        {
            Start(scrape, slide / (4f * scrapeSpeed));
        }
    }

    private void Start(AudioSource source, float loudness)
    {
        if (source.isPlaying)
        {
            return;
        }

        if (PrefStore.getInt(VibrationKey) == 1)
        {
            Core.Device.Vibrate();
        }

        source.volume = crashVolume * Math.Clamp(loudness, 0.2f, 1f);
        source.Play();
    }

    private AudioSource Source(AudioClip clip)
    {
        var s = gameObject.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = false;
        s.clip = clip;
        return s;
    }
}
