/*
 * Plays clips through raylib and hands out integer handles for the voices. LoadClip turns samples
 * into a Sound and returns a clip number, Play starts an alias of it in a voice slot, and the
 * other calls find that slot again through Find. Update has to run regularly, because it alone
 * restarts looping voices and frees finished ones. Slots are reused through freeSlots and are not
 * removed from the list, so a slot's index stays valid.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using TruckGame.Platform.Audio;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// Sounds through the sound card. Each clip is loaded once; each playing voice is an alias of it, so
/// many sources can play one clip at once. A voice handle holds a generation, so a stale handle never
/// stops the voice that took its slot.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly List<Sound> clips = [];
    private readonly List<Voice> voices = [];
    private readonly Stack<int> freeSlots = new();

    public bool HasDevice => true;

    public int LoadClip(AudioClip clip)
    {
        var count = clip.Samples.Length;
        // Raylib copies the samples into its own buffer while loading the sound, so this block is
        // only needed for the call and is freed in the finally, even on an exception.
        var pcm = (short*)NativeMemory.Alloc((nuint)count, sizeof(short));
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Clamped first, as a sample beyond ±1 would overflow a short; 0.5 becomes 16383
                // and -1 becomes -32767.
                pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            }

            var wave = new Wave { SampleCount = (uint)count, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = pcm };
            clips.Add(RL.LoadSoundFromWave(wave));
        }
        finally
        {
            NativeMemory.Free(pcm);
        }

        // The count after adding serves as a clip number starting at 1, which is why Play reads
        // clips[clip - 1].
        return clips.Count;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (clip < 1 || clip > clips.Count)
        {
            // Find maps 0 to no slot, so a caller may pass this result on to the other methods
            // without effect.
            return 0;
        }

        var slot = freeSlots.Count > 0 ? freeSlots.Pop() : AddSlot();
        var v = voices[slot];
        v.Sound = RL.LoadSoundAlias(clips[clip - 1]);
        v.Loop = loop;
        v.Paused = false;
        v.Active = true;
        // A new generation for each use of the slot makes handles from its earlier voices fail in
        // Find.
        v.Generation++;
        // Voice is a struct and the list returns a copy, so changes count only once written back.
        voices[slot] = v;
        RL.SetSoundVolume(v.Sound, volume);
        RL.SetSoundPitch(v.Sound, pitch);
        RL.PlaySound(v.Sound);
        return Handle(slot, v.Generation);
    }

    public void Stop(int voice)
    {
        if (Find(voice) is { } slot)
        {
            Free(slot);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } slot)
        {
            RL.SetSoundVolume(voices[slot].Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is { } slot)
        {
            RL.SetSoundPitch(voices[slot].Sound, pitch);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice) is { } slot)
        {
            var v = voices[slot];
            // Takes effect in Update when the sound next ends: a voice no longer looping plays out
            // and is then freed.
            v.Loop = loop;
            voices[slot] = v;
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (Find(voice) is not { } slot || voices[slot].Paused == paused)
        {
            return;
        }

        var v = voices[slot];
        v.Paused = paused;
        voices[slot] = v;
        if (paused)
        {
            RL.PauseSound(v.Sound);
        }
        else
        {
            RL.ResumeSound(v.Sound);
        }
    }

    public bool IsPlaying(int voice) => Find(voice) is { } slot && RL.IsSoundPlaying(voices[slot].Sound);

    public void Update()
    {
        for (var slot = 0; slot < voices.Count; slot++)
        {
            var v = voices[slot];
            // A paused voice is not playing, yet it is neither over nor due a loop's restart.
            if (!v.Active || v.Paused || RL.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            // A looped clip restarts here; its clips are made to loop without a seam, the restart costs up to a frame of silence.
            if (v.Loop)
            {
                RL.PlaySound(v.Sound);
            }
            else
            {
                // Freeing inside the loop is fine, since Free marks the slot inactive and leaves
                // the list's length alone.
                Free(slot);
            }
        }
    }

    public void Dispose()
    {
        // Aliases share their clip's sample data, so they must go before the clips are unloaded.
        for (var slot = 0; slot < voices.Count; slot++)
        {
            Free(slot);
        }

        foreach (var s in clips)
        {
            RL.UnloadSound(s);
        }

        clips.Clear();
    }

    /// <summary>
    /// Slot + 1 sits in the low 16 bits, so a handle is not 0, and 15 bits of generation above it
    /// keep it positive. Slot 2 at generation 5 gives 327683; at generation 6 it gives 393219.
    /// </summary>
    private static int Handle(int slot, int generation) => ((generation & 0x7FFF) << 16) | (slot + 1);

    private int AddSlot()
    {
        voices.Add(default);
        return voices.Count - 1;
    }

    private int? Find(int handle)
    {
        var slot = (handle & 0xFFFF) - 1;
        if (slot < 0 || slot >= voices.Count)
        {
            return null;
        }

        var v = voices[slot];
        // Comparing whole handles applies the same 15-bit mask to both generations.
        return v.Active && Handle(slot, v.Generation) == handle ? slot : null;
    }

    private void Free(int slot)
    {
        var v = voices[slot];
        // Without this check a second call would push the slot twice, and two later voices would
        // share it.
        if (!v.Active)
        {
            return;
        }

        RL.StopSound(v.Sound);
        RL.UnloadSoundAlias(v.Sound);
        v.Active = false;
        voices[slot] = v;
        freeSlots.Push(slot);
    }

    private struct Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Active;
        public bool Paused;
        public int Generation;
    }
}
