using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Vehicle;

/// <summary>The engine's looping hum, on the truck root: its pitch follows the drivetrain's rpm and its volume the throttle.</summary>
public sealed class EngineSound : Behaviour
{
    /// <summary>Pitch at idle. Default 0.6.</summary>
    public float idlePitch = 0.6f;

    /// <summary>Pitch at the rev limit. Default 2.</summary>
    public float maxPitch = 2f;

    /// <summary>Volume with the throttle closed, 0 … 1. Default 0.35.</summary>
    public float idleVolume = 0.35f;

    /// <summary>Volume at full throttle, 0 … 1. Default 0.8.</summary>
    public float fullVolume = 0.8f;

    /// <summary>The hum; a synthesised engine loop when empty.</summary>
    public AudioClip? engineClip;

    private Drivetrain? drivetrain;
    private AudioSource? source;

    /// <summary>The looping source (after start).</summary>
    public AudioSource? Source => source;

    /// <inheritdoc />
    protected internal override void Start()
    {
        drivetrain = GetComponent<Drivetrain>();
        source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.group = AudioGroup.Engine;
        source.clip = engineClip ??= ClipSynth.EngineHum();
        Follow();
        source.Play();
    }

    /// <inheritdoc />
    protected internal override void Update() => Follow();

    private void Follow()
    {
        if (source == null || drivetrain == null)
        {
            return;
        }

        var span = drivetrain.maxRPM - drivetrain.minRPM;
        var t = span > 0f ? Math.Clamp((drivetrain.rpm - drivetrain.minRPM) / span, 0f, 1.2f) : 0f;
        source.pitch = idlePitch + ((maxPitch - idlePitch) * t);
        source.volume = idleVolume + ((fullVolume - idleVolume) * Math.Clamp(drivetrain.throttle, 0f, 1f));
    }
}
