namespace TruckGame.Platform.Audio;

/// <summary>Makes the game's sounds from a few parameters, so it ships no recordings.</summary>
public static class ClipSynth
{
    private const int Rate = AudioClip.DefaultRate;

    /// <summary>A tone of <paramref name="hertz"/> for <paramref name="seconds"/>, with short fades so it does not click.</summary>
    public static AudioClip Beep(float hertz, float seconds, float volume = 0.5f)
    {
        var s = new float[SampleCount(seconds)];
        var fade = Math.Min(s.Length / 2, Rate / 200);
        for (var i = 0; i < s.Length; i++)
        {
            var edge = Math.Min(1f, Math.Min(i, s.Length - 1 - i) / (float)Math.Max(1, fade));
            s[i] = MathF.Sin(2f * MathF.PI * hertz * i / Rate) * volume * edge;
        }

        return new AudioClip($"beep {hertz:0} Hz {seconds:0.###} s", s);
    }

    /// <summary>A short button click: 15 ms of a falling tone that dies away fast.</summary>
    public static AudioClip Click(float volume = 0.6f)
    {
        var s = new float[SampleCount(0.015f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            s[i] = MathF.Sin(2f * MathF.PI * (2200f - (60000f * t)) * t) * MathF.Exp(-t * 300f) * volume;
        }

        return new AudioClip("click", s);
    }

    /// <summary>
    /// An engine hum at <paramref name="hertz"/> (a fundamental with a few harmonics) that loops without a seam:
    /// its length is rounded to whole cycles. Play it looped and raise the pitch with the revs.
    /// </summary>
    public static AudioClip EngineHum(float hertz = 55f, float seconds = 1f, float volume = 0.4f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(hertz);
        var cycles = Math.Max(1, (int)MathF.Round(hertz * seconds));
        var count = Math.Max(1, (int)MathF.Round(cycles * Rate / hertz));
        var s = new float[count];
        for (var i = 0; i < count; i++)
        {
            var phase = 2f * MathF.PI * cycles * i / count;
            var v = MathF.Sin(phase) + (0.5f * MathF.Sin(2f * phase)) + (0.3f * MathF.Sin(3f * phase)) + (0.15f * MathF.Sin(5f * phase));
            s[i] = v / 1.95f * volume;
        }

        return new AudioClip($"engine hum {hertz:0} Hz", s);
    }

    /// <summary>
    /// A burst of noise that dies away over <paramref name="seconds"/>: a splash or a crash. A higher
    /// <paramref name="brightness"/> (0 … 1) keeps more hiss; the same seed gives the same sound.
    /// </summary>
    public static AudioClip Noise(float seconds, float brightness = 0.5f, float volume = 0.6f, int seed = 1)
    {
        var s = new float[SampleCount(seconds)];
        var rng = new System.Random(seed);
        var smooth = 1f - Math.Clamp(brightness, 0f, 1f);
        var last = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var white = (float)((rng.NextDouble() * 2.0) - 1.0);
            last = (last * smooth * 0.95f) + (white * (1f - (smooth * 0.95f)));
            var t = (float)i / s.Length;
            var envelope = MathF.Min(1f, i / (Rate * 0.004f)) * MathF.Pow(1f - t, 2f);
            s[i] = last * envelope * volume;
        }

        return new AudioClip($"noise {seconds:0.###} s", s);
    }

    /// <summary>
    /// A truck going under: a burst of splash noise, then bubbles rising out of the water for the rest of
    /// <paramref name="seconds"/>, each a short tone that rises in pitch as it dies away. The same seed gives the same sound.
    /// </summary>
    public static AudioClip SplashGurgle(float seconds = 1.6f, float volume = 0.6f, int seed = 5)
    {
        var s = new float[SampleCount(seconds)];
        var rng = new System.Random(seed);
        var splashEnd = Math.Min(s.Length, (int)(Rate * 0.45f));
        var last = 0f;
        for (var i = 0; i < splashEnd; i++)
        {
            var t = (float)i / splashEnd;
            last = (last * 0.55f) + ((float)((rng.NextDouble() * 2.0) - 1.0) * 0.45f);
            s[i] = last * MathF.Min(1f, i / (Rate * 0.005f)) * MathF.Pow(1f - t, 1.5f) * volume;
        }

        // Bubbles come thick just after the splash and thin out towards the end.
        var at = Rate * 0.08f;
        while (at < s.Length)
        {
            var start = (int)at;
            var hertz = 300f + (float)(rng.NextDouble() * 500.0);
            var life = 0.03f + (float)(rng.NextDouble() * 0.05);
            var loud = volume * 0.5f * (1f - ((float)start / s.Length));
            var n = Math.Min(s.Length - start, (int)(life * Rate));
            var phase = 0f;
            for (var k = 0; k < n; k++)
            {
                var t = (float)k / Rate;
                phase += 2f * MathF.PI * hertz * (1f + (t / life * 0.8f)) / Rate;
                s[start + k] += MathF.Sin(phase) * MathF.Exp(-t / (life * 0.35f)) * loud;
            }

            at += Rate * (0.02f + (float)(rng.NextDouble() * 0.06 * (1.0 + (3.0 * start / s.Length))));
        }

        for (var i = 0; i < s.Length; i++)
        {
            s[i] = Math.Clamp(s[i], -1f, 1f);
        }

        return new AudioClip($"splash and gurgle {seconds:0.###} s", s);
    }

    private static int SampleCount(float seconds) => Math.Max(1, (int)MathF.Round(Math.Max(0f, seconds) * Rate));
}
