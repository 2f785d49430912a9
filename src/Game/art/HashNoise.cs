using TruckGame.Platform.Rendering;
namespace TruckGame.Game.art;

/// <summary>
/// Seeded value noise from an integer hash, so terrain and props come out the same on every machine
/// and every run for the same seed.
/// </summary>
public static class HashNoise
{
    /// <summary>A well-mixed 32-bit hash of two lattice coordinates and a seed.</summary>
    public static uint Hash(int x, int z, int seed)
    {
        var h = unchecked((uint)seed * 0x9E3779B1u);
        h ^= unchecked((uint)x * 0x85EBCA77u);
        h = (h << 13) | (h >> 19);
        h ^= unchecked((uint)z * 0xC2B2AE3Du);
        h ^= h >> 16;
        h = unchecked(h * 0x7FEB352Du);
        h ^= h >> 15;
        h = unchecked(h * 0x846CA68Bu);
        h ^= h >> 16;
        return h;
    }

    /// <summary>A value in [0, 1) for a lattice point.</summary>
    public static float Value(int x, int z, int seed) => (Hash(x, z, seed) >> 8) * (1f / 16777216f);

    /// <summary>Smooth value noise in [0, 1) at a point, with lattice spacing 1.</summary>
    public static float Smooth(float x, float z, int seed)
    {
        var fx = MathF.Floor(x);
        var fz = MathF.Floor(z);
        var ix = (int)fx;
        var iz = (int)fz;
        var tx = Fade(x - fx);
        var tz = Fade(z - fz);
        var a = Value(ix, iz, seed);
        var b = Value(ix + 1, iz, seed);
        var c = Value(ix, iz + 1, seed);
        var d = Value(ix + 1, iz + 1, seed);
        var top = a + ((b - a) * tx);
        var bottom = c + ((d - c) * tx);
        return top + ((bottom - top) * tz);
    }

    /// <summary>Several octaves of <see cref="Smooth"/> summed, each half as strong and twice as fine; result in [0, 1).</summary>
    public static float Fractal(float x, float z, int seed, int octaves)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Smooth(x, z, seed + (o * 7919)) * weight;
            total += weight;
            x = (x * 2.03f) + 17.1f;
            z = (z * 2.03f) - 9.4f;
            weight *= 0.5f;
        }

        return sum / total;
    }

    private static float Fade(float t) => t * t * (3f - (2f * t));
}
