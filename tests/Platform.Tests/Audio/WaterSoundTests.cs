/*
 * Compares the stored "water" clip with a freshly synthesised one sample by sample, then checks
 * its shape by the loudness of separate fifths.
 */
using TruckGame.Platform.Audio;

namespace TruckGame.Platform.Tests.Audio;

public class WaterSoundTests
{
    [Fact]
    public void The_water_sound_splashes_first_then_gurgles_and_dies_away_the_same_every_time()
    {
        var clip = AudioClips.Get("water")!;
        var again = ClipSynth.SplashGurgle();
        Assert.Equal(again.Samples, clip.Samples);
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));

        // Loudness over the first, middle and last fifths of the sound.
        float Rms(int part)
        {
            // A fifth of a roughly 1.6 s clip is about 0.32 s; whole-number division leaves out up
            // to four samples at the end.
            var n = clip.Samples.Length / 5;
            var sum = 0.0;
            for (var i = part * n; i < (part + 1) * n; i++)
            {
                sum += clip.Samples[i] * clip.Samples[i];
            }

            return (float)Math.Sqrt(sum / n);
        }

        Assert.InRange(clip.length, 1.5f, 1.7f);
        Assert.True(Rms(0) > 2f * Rms(2), "the splash is loudest");
        Assert.True(Rms(2) > 0.01f, "bubbles follow the splash");
        Assert.True(Rms(2) > Rms(4), "the gurgle dies away");
    }
}
