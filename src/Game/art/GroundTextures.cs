/*
 * Builds eight procedural ground textures and hands them to Textures as factories keyed by name.
 * When a factory runs, Make calls one of the *At functions for each pixel and then rescales the
 * result to a mid-grey average. Those functions mix three kinds of pattern: Noise, Fractal (summed
 * Noise) and Stones (jittered cells). The patterns take lattice values from HashNoise at indices
 * passed through Wrap, which is what makes opposite edges meet. Nothing random or mutable is
 * shared, so a texture depends only on its fixed seeds and weights.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// The ground's detail textures, made in code: small squares that tile without a seam, grey on average (0.5 in
/// every channel) so that a surface keeps its palette colour and only gains grain, blades, stones and cracks.
/// </summary>
public static class GroundTextures
{
    /// <summary>Short grass with clumps and a few dry blades.</summary>
    public const string Grass = "ground grass";

    /// <summary>Packed dirt with small stones: the driven track.</summary>
    public const string Dirt = "ground dirt";

    /// <summary>Smooth wet mud with darker pools.</summary>
    public const string Mud = "ground mud";

    /// <summary>Fine sand in wind ripples.</summary>
    public const string Sand = "ground sand";

    /// <summary>Loose stones with dark gaps.</summary>
    public const string Gravel = "ground gravel";

    /// <summary>Snow, soft hollows faintly blue.</summary>
    public const string Snow = "ground snow";

    /// <summary>Cracked bare rock.</summary>
    public const string Rock = "ground rock";

    /// <summary>Ice with pale streaks and cracks.</summary>
    public const string Ice = "ground ice";

    /// <summary>Pixels a side.</summary>
    public const int Size = 128;

    /// <summary>Every detail texture with the metres one repeat covers on the ground.</summary>
    public static IReadOnlyDictionary<string, float> TileSizes { get; } = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        [Grass] = 3f,
        [Dirt] = 4f,
        [Mud] = 5f,
        [Sand] = 6f,
        [Gravel] = 2.5f,
        [Snow] = 7f,
        [Rock] = 6f,
        [Ice] = 8f,
    };

    /// <summary>Registers the textures with <see cref="Textures"/>.</summary>
    public static void Register()
    {
        // Each name is paired with a factory, so Make runs only when that factory is called. A
        // further texture needs its name constant, a TileSizes entry and a line here.
        Textures.Register(Grass, () => Make(Grass, GrassAt));
        Textures.Register(Dirt, () => Make(Dirt, DirtAt));
        Textures.Register(Mud, () => Make(Mud, MudAt));
        Textures.Register(Sand, () => Make(Sand, SandAt));
        Textures.Register(Gravel, () => Make(Gravel, GravelAt));
        Textures.Register(Snow, () => Make(Snow, SnowAt));
        Textures.Register(Rock, () => Make(Rock, RockAt));
        Textures.Register(Ice, () => Make(Ice, IceAt));
    }

    /// <summary>The texture of <paramref name="name"/> drawn by <paramref name="at"/> (u, v in 0 … 1), brought to a mean of 0.5 a channel.</summary>
    private static Texture Make(string name, Func<float, float, Vector3> at)
    {
        var px = new Vector4[Size * Size];
        var sum = Vector3.Zero;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Sampling at pixel centres keeps u and v strictly inside 0 … 1. The 0.01 floor
                // keeps every channel's mean above zero, so the division below cannot fail.
                var c = Vector3.Max(at((x + 0.5f) / Size, (y + 0.5f) / Size), new Vector3(0.01f));
                px[(y * Size) + x] = new Vector4(c, 1f);
                sum += c;
            }
        }

        // Each channel gets its own factor: a mean of 0.6 gives 0.5 / 0.6 ≈ 0.83. A tint that is
        // the same at every pixel therefore cancels out, and only tint that varies across the
        // square survives.
        var scale = new Vector3(0.5f) / (sum / px.Length);
        for (var i = 0; i < px.Length; i++)
        {
            // Bright pixels can pass 1 after scaling; cutting them off can leave the final mean
            // slightly under 0.5.
            var c = Vector3.Clamp(new Vector3(px[i].X, px[i].Y, px[i].Z) * scale, Vector3.Zero, Vector3.One);
            px[i] = new Vector4(c, 1f);
        }

        return new Texture(name, Size, Size, px);
    }

    private static Vector3 GrassAt(float u, float v)
    {
        var clumps = Fractal(u, v, 4, 3, 11);
        var blades = Noise(u, v, 64, 12);
        var fine = Noise(u + 0.37f, v, 128, 13);
        // Starts at noise 0.72 and is full from about 0.89, so dry patches are sparse. Multiplying
        // by blades below keeps the yellowing on the bright blades.
        var dry = Smooth01((Noise(u, v, 16, 14) - 0.72f) * 6f);
        var g = 0.38f + (0.14f * clumps) + (0.26f * blades) + (0.16f * fine);
        return Vector3.Lerp(new Vector3(g * 0.92f, g * 1.05f, g * 0.85f), new Vector3(g * 1.25f, g * 1.1f, g * 0.7f), dry * blades);
    }

    private static Vector3 DirtAt(float u, float v)
    {
        var body = 0.45f + (0.2f * Fractal(u, v, 4, 4, 21));
        var stones = Stones(u, v, 24, 22, out var edge);
        // Only cells whose stone value exceeds 0.8 show as pebbles, roughly one in five, and they
        // fade out towards the cell's border.
        var pebble = Smooth01((stones - 0.8f) * 6f) * (1f - edge);
        var shade = body + (0.14f * Noise(u, v, 128, 23));
        var c = new Vector3(shade * 1.04f, shade, shade * 0.94f);
        return Vector3.Lerp(c, new Vector3(0.72f, 0.69f, 0.64f) * (0.85f + (0.3f * stones)), pebble * 0.5f);
    }

    private static Vector3 MudAt(float u, float v)
    {
        var body = 0.45f + (0.25f * Fractal(u, v, 2, 3, 31));
        var pools = Smooth01((Fractal(u, v, 4, 2, 32) - 0.55f) * 5f);
        // 64 cells across but 16 up makes each streak about four times longer along v than along
        // u.
        var streaks = 0.06f * Noise(u, v, 64, 16, 33);
        var s = (body * (1f - (0.35f * pools))) + streaks;
        return new Vector3(s * 1.02f, s, s * 0.96f);
    }

    private static Vector3 SandAt(float u, float v)
    {
        var warp = Fractal(u, v, 2, 2, 41);
        // The factors 7 and 2 must stay whole numbers: the sine then completes full turns across
        // the square and the ripples meet at the edges. The warp itself tiles, so it can bend them
        // freely.
        var ripples = 0.5f + (0.5f * MathF.Sin(MathF.Tau * ((v * 7f) + (u * 2f) + (warp * 3f))));
        var grain = Noise(u, v, 128, 42);
        var s = 0.45f + (0.06f * ripples) + (0.14f * grain) + (0.12f * Fractal(u, v, 4, 2, 43));
        return new Vector3(s * 1.02f, s, s * 0.95f);
    }

    private static Vector3 GravelAt(float u, float v)
    {
        var stones = Stones(u, v, 10, 51, out var edge);
        var grain = Noise(u, v, 128, 52);
        var s = (0.35f + (0.45f * stones) + (0.1f * grain)) * (1f - (0.7f * edge));
        // Red is multiplied by warm and blue by 2 - warm, so stones shift between warm and cool
        // (1.06 against 0.94) without changing overall brightness.
        var warm = 0.94f + (0.12f * Noise(u, v, 10, 53));
        return new Vector3(s * warm, s, s * (2f - warm));
    }

    private static Vector3 SnowAt(float u, float v)
    {
        var drift = Fractal(u, v, 2, 4, 61);
        var sparkle = Smooth01((Noise(u, v, 128, 62) - 0.9f) * 10f);
        var s = 0.72f + (0.22f * drift) + (0.1f * sparkle);
        // Low drift loses 8% of red and 4% of green but no blue, which turns the hollows bluish.
        var hollow = 1f - drift;
        return new Vector3(s * (1f - (0.08f * hollow)), s * (1f - (0.04f * hollow)), s);
    }

    private static Vector3 RockAt(float u, float v)
    {
        var body = 0.3f + (0.5f * Fractal(u, v, 4, 5, 71));
        // Peaks at 1 where the fractal crosses 0.5, so cracks follow that contour as thin lines.
        // With the 0.91 threshold they appear only where the fractal is within 0.045 of 0.5.
        var crack = 1f - MathF.Abs((2f * Fractal(u, v, 2, 3, 72)) - 1f);
        var cracks = Smooth01((crack - 0.91f) * 14f);
        var layers = 0.06f * MathF.Sin(MathF.Tau * ((v * 6f) + (Fractal(u, v, 2, 2, 73) * 1.5f)));
        var s = (body + layers) * (1f - (0.35f * cracks));
        return new Vector3(s, s * 0.98f, s * 0.95f);
    }

    private static Vector3 IceAt(float u, float v)
    {
        var body = 0.6f + (0.2f * Fractal(u, v, 2, 3, 81));
        var streak = Noise(u, v, 8, 32, 82);
        var crack = 1f - MathF.Abs((2f * Fractal(u, v, 4, 2, 83)) - 1f);
        // The same contour trick as in RockAt, but added rather than subtracted, so these cracks
        // are pale.
        var s = body + (0.12f * streak) + (0.25f * Smooth01((crack - 0.93f) * 14f));
        return new Vector3(s * 0.92f, s * 0.97f, s * 1.05f);
    }

    // Jittered cells (period cells a side): a value per stone, and how near a point is to the gap between stones (0 … 1).
    private static float Stones(float u, float v, int period, int seed, out float edge)
    {
        var x = u * period;
        var y = v * period;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        var first = float.MaxValue;
        var second = float.MaxValue;
        var value = 0f;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var ix = Wrap(cx + dx, period);
                var iy = Wrap(cy + dy, period);
                // The hash takes wrapped indices so border cells repeat, while the position uses
                // unwrapped ones so distances stay right across the seam.
                var centre = new Vector2(cx + dx + HashNoise.Value(ix, iy, seed), cy + dy + HashNoise.Value(ix, iy, seed + 1));
                var d = Vector2.Distance(centre, new Vector2(x, y));
                if (d < first)
                {
                    // The former nearest becomes the second nearest; both are needed for the edge.
                    second = first;
                    first = d;
                    value = HashNoise.Value(ix, iy, seed + 2);
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }

        // Equal distances give 1, the middle of a gap; a difference of a sixth of a cell or more
        // gives 0.
        edge = Smooth01(1f - ((second - first) * 6f));
        return value;
    }

    // Value noise that repeats every period lattice cells across the square (u, v in 0 … 1).
    private static float Noise(float u, float v, int period, int seed) => Noise(u, v, period, period, seed);

    // The same, stretched: periodX cells across, periodY up.
    private static float Noise(float u, float v, int periodX, int periodY, int seed)
    {
        var x = u * periodX;
        var y = v * periodY;
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var ix = (int)fx;
        var iy = (int)fy;
        var tx = Smooth01(x - fx);
        var ty = Smooth01(y - fy);
        // Wrapping the corners makes the last cell blend back into column or row 0. It also allows
        // u beyond 1, as GrassAt's shifted fine layer needs.
        var a = HashNoise.Value(Wrap(ix, periodX), Wrap(iy, periodY), seed);
        var b = HashNoise.Value(Wrap(ix + 1, periodX), Wrap(iy, periodY), seed);
        var c = HashNoise.Value(Wrap(ix, periodX), Wrap(iy + 1, periodY), seed);
        var d = HashNoise.Value(Wrap(ix + 1, periodX), Wrap(iy + 1, periodY), seed);
        var near = a + ((b - a) * tx);
        var far = c + ((d - c) * tx);
        return near + ((far - near) * ty);
    }

    /// <summary>
    /// Doubles the period each octave, so every layer still tiles: period 4 with 3 octaves uses 4,
    /// 8 and 16 cells. Dividing by the total weight (0.875 there) keeps the result in the range of
    /// Noise; octaves must be at least 1, or this is 0 / 0.
    /// </summary>
    private static float Fractal(float u, float v, int period, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Noise(u, v, period << o, seed + (o * 97)) * weight;
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    /// <summary>
    /// C#'s % keeps the sign, so the period is added before a second %: -1 with period 24 gives 23.
    /// </summary>
    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    /// <summary>
    /// Clamping first lets callers use this as a soft threshold, (value - start) * steepness. The
    /// flat slope at both ends hides creases at lattice lines in Noise.
    /// </summary>
    private static float Smooth01(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
