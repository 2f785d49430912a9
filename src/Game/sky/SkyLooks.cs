using TruckGame.Platform.Rendering;

namespace TruckGame.Game.sky;

/// <summary>
/// The game's skies: which one a course gets, and the colours, discs and clouds of each. A course's own
/// sky colour is kept as the horizon, so every course still has its own light; the kind only shapes the
/// rest of the dome around it.
/// </summary>
public static class SkyLooks
{
    private static readonly Lazy<Texture> CloudShapes = new(MakeClouds);

    /// <summary>The tiling cloud layer every sky shares (alpha is the density).</summary>
    public static Texture Clouds => CloudShapes.Value;

    /// <summary>
    /// The sky of a course with no <see cref="SkyStyle"/>: night for the night courses, else read from its
    /// sky colour (warm is dusk, pale grey-white is snow, grey is overcast, the rest a clear day).
    /// </summary>
    public static SkyKind For(string scene, Vector3 skyColor)
    {
        if (vehicle.fari.NightScenes.Contains(scene))
        {
            return SkyKind.Night;
        }

        var max = MathF.Max(skyColor.X, MathF.Max(skyColor.Y, skyColor.Z));
        var min = MathF.Min(skyColor.X, MathF.Min(skyColor.Y, skyColor.Z));
        if (skyColor.X > skyColor.Z + 0.04f)
        {
            return SkyKind.Dusk;
        }

        if (max - min < 0.1f)
        {
            return min > 0.8f ? SkyKind.Snow : SkyKind.Overcast;
        }

        return SkyKind.Day;
    }

    /// <summary>
    /// The dome of a kind around a horizon colour, lit by the given sun and moon (directions the light
    /// travels; the disc is drawn where it comes from, in the light's own colour).
    /// </summary>
    public static SkyDome Dome(SkyKind kind, Vector3 horizon, Vector3 sunTravel, Vector3 sunColor, Vector3 moonTravel)
    {
        var dome = new SkyDome
        {
            On = kind != SkyKind.Plain,
            Horizon = horizon,
            SunDirection = sunTravel,
            MoonDirection = moonTravel,
            SunSize = 0.035f,
            MoonSize = 0.03f,
            Clouds = Clouds,
        };
        var disc = Vector3.Lerp(sunColor, Vector3.One, 0.55f);
        switch (kind)
        {
            case SkyKind.Day:
                dome.Zenith = Vector3.Lerp(horizon * 0.6f, new Vector3(0.16f, 0.36f, 0.72f), 0.6f);
                dome.SunColor = disc;
                dome.CloudCover = 0.42f;
                dome.CloudColor = new Vector3(1f, 1f, 0.98f);
                dome.CloudShade = Vector3.Lerp(horizon, new Vector3(0.62f, 0.66f, 0.72f), 0.6f);
                dome.CloudDrift = new Vector2(0.004f, 0.0015f);
                break;
            case SkyKind.Dusk:
                dome.Zenith = new Vector3(0.24f, 0.27f, 0.52f);
                dome.SunColor = disc * new Vector3(1f, 0.78f, 0.5f);
                dome.SunSize = 0.045f;
                dome.CloudCover = 0.38f;
                dome.CloudColor = new Vector3(1f, 0.8f, 0.62f);
                dome.CloudShade = new Vector3(0.42f, 0.36f, 0.5f);
                dome.CloudDrift = new Vector2(0.003f, 0.001f);
                break;
            case SkyKind.Overcast:
                dome.Zenith = horizon * 0.82f;
                dome.SunColor = disc * 0.35f;
                dome.SunSize = 0.05f;
                dome.CloudCover = 0.82f;
                dome.CloudColor = Vector3.Lerp(horizon, Vector3.One, 0.35f);
                dome.CloudShade = horizon * 0.7f;
                dome.CloudDrift = new Vector2(0.006f, 0.002f);
                break;
            case SkyKind.Snow:
                dome.Zenith = Vector3.Lerp(horizon, new Vector3(0.5f, 0.62f, 0.78f), 0.55f);
                dome.SunColor = Vector3.One * 0.8f;
                dome.CloudCover = 0.6f;
                dome.CloudColor = Vector3.One;
                dome.CloudShade = new Vector3(0.72f, 0.76f, 0.82f);
                dome.CloudDrift = new Vector2(0.005f, 0.002f);
                break;
            case SkyKind.Autumn:
                dome.Zenith = Vector3.Lerp(horizon * 0.6f, new Vector3(0.22f, 0.34f, 0.58f), 0.55f);
                dome.SunColor = disc * new Vector3(1f, 0.9f, 0.72f);
                dome.SunSize = 0.04f;
                dome.CloudCover = 0.58f;
                dome.CloudColor = new Vector3(1f, 0.94f, 0.86f);
                dome.CloudShade = Vector3.Lerp(horizon, new Vector3(0.5f, 0.48f, 0.5f), 0.6f);
                dome.CloudDrift = new Vector2(0.005f, 0.002f);
                break;
            case SkyKind.Dry:
                dome.Zenith = Vector3.Lerp(horizon * 0.5f, new Vector3(0.12f, 0.3f, 0.68f), 0.72f);
                dome.SunColor = Vector3.Min(disc * 1.1f, Vector3.One);
                dome.SunSize = 0.03f;
                dome.CloudCover = 0.14f;
                dome.CloudColor = new Vector3(1f, 0.97f, 0.92f);
                dome.CloudShade = Vector3.Lerp(horizon, new Vector3(0.7f, 0.62f, 0.55f), 0.5f);
                dome.CloudDrift = new Vector2(0.003f, 0.001f);
                break;
            case SkyKind.Mist:
                dome.Zenith = Vector3.Lerp(horizon, new Vector3(0.4f, 0.45f, 0.44f), 0.5f);
                dome.SunColor = disc * 0.3f;
                dome.SunSize = 0.06f;
                dome.CloudCover = 0.9f;
                dome.CloudColor = Vector3.Lerp(horizon, new Vector3(0.85f, 0.88f, 0.84f), 0.4f);
                dome.CloudShade = horizon * 0.62f;
                dome.CloudDrift = new Vector2(0.002f, 0.001f);
                break;
            case SkyKind.Night:
                dome.Zenith = new Vector3(0.01f, 0.015f, 0.05f);
                dome.Horizon = Vector3.Max(horizon, new Vector3(0.05f, 0.07f, 0.13f));
                dome.MoonColor = new Vector3(0.92f, 0.94f, 1f);
                dome.Stars = 1f;
                dome.CloudCover = 0.3f;
                dome.CloudColor = new Vector3(0.2f, 0.23f, 0.32f);
                dome.CloudShade = new Vector3(0.05f, 0.06f, 0.1f);
                dome.CloudDrift = new Vector2(0.002f, 0.001f);
                break;
        }

        return dome;
    }

    // Soft heaps of cloud: a few octaves of smooth noise that wrap at the edges, so the layer tiles.
    private static Texture MakeClouds()
    {
        const int Size = 256;
        var lattice = new float[64 * 64];
        var seed = 4721u;
        for (var i = 0; i < lattice.Length; i++)
        {
            seed = (seed * 1664525u) + 1013904223u;
            lattice[i] = (seed >> 8) / 16777216f;
        }

        var pixels = new Vector4[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float sum = 0f, weight = 0f, amplitude = 1f;
                for (var octave = 0; octave < 5; octave++)
                {
                    var cells = 4 << octave;
                    sum += amplitude * Smooth(lattice, (float)x * cells / Size, (float)y * cells / Size, cells);
                    weight += amplitude;
                    amplitude *= 0.5f;
                }

                var d = sum / weight;
                pixels[(y * Size) + x] = new Vector4(1f, 1f, 1f, MathUtil.Clamp01((d - 0.3f) * 1.6f));
            }
        }

        return new Texture("sky clouds", Size, Size, pixels);
    }

    private static float Smooth(float[] lattice, float x, float y, int cells)
    {
        int x0 = (int)x, y0 = (int)y;
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        float At(int i, int j) => lattice[((j % cells) * 64) + (i % cells)];
        var top = At(x0, y0) + ((At(x0 + 1, y0) - At(x0, y0)) * fx);
        var bottom = At(x0, y0 + 1) + ((At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx);
        return top + ((bottom - top) * fy);
    }
}
