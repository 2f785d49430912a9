using System.Text.Json.Nodes;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The four road materials the wheels know: "track", "grass", "sand" and "offroad", read from
/// <c>content/surfaces.json</c>. A wheel on the track (or on a collider with no material) may smoke;
/// on the other three it may not; on any other material it keeps the surface it had.
/// </summary>
public sealed class RoadSurfaces
{
    /// <summary>The material names, as physics materials are named in the content.</summary>
    public const string Track = "track", Grass = "grass", Sand = "sand", OffRoad = "offroad";

    private static readonly string[] Names = [Track, Grass, Sand, OffRoad];

    /// <summary>Tarmac: grip 1, rolling 0.018, static 1.</summary>
    public RoadSurface track { get; init; } = new(1f, 0.018f, 1f);

    /// <summary>Grass: grip 0.6, rolling 0.05, static 0.6.</summary>
    public RoadSurface grass { get; init; } = new(0.6f, 0.05f, 0.6f);

    /// <summary>Sand: grip 0.6, rolling 0.15, static 0.8.</summary>
    public RoadSurface sand { get; init; } = new(0.6f, 0.15f, 0.8f);

    /// <summary>Off-road: grip 0.6, rolling 0.05, static 0.9.</summary>
    public RoadSurface offroad { get; init; } = new(0.6f, 0.05f, 0.9f);

    /// <summary>
    /// The surface a wheel takes on a material (null or empty: no material), or null to keep the
    /// previous surface. <paramref name="smoke"/> is false only on grass, sand and off-road.
    /// </summary>
    public RoadSurface? For(string? material, out bool smoke)
    {
        smoke = true;
        switch (material)
        {
            case null or "" or Track:
                return track;
            case Grass:
                smoke = false;
                return grass;
            case Sand:
                smoke = false;
                return sand;
            case OffRoad:
                smoke = false;
                return offroad;
            default:
                return null;
        }
    }

    /// <summary>
    /// Reads the table. A missing or malformed file, or one whose surfaces are not all well formed, gives
    /// the defaults with one warning naming the file and the fault.
    /// </summary>
    public static RoadSurfaces Load(string path)
    {
        var file = SmallFile.ReadJsonObject(path, out var problem);
        if (file is null)
        {
            Log.Warning($"{path}: {problem ?? "missing"}; using the default road surfaces.");
            return new RoadSurfaces();
        }

        var read = new RoadSurface[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            if (!TryRead(file, Names[i], out read[i], out problem))
            {
                Log.Warning($"{path}: {problem}; using the default road surfaces.");
                return new RoadSurfaces();
            }
        }

        return new RoadSurfaces { track = read[0], grass = read[1], sand = read[2], offroad = read[3] };
    }

    private static bool TryRead(JsonObject file, string name, out RoadSurface surface, out string? problem)
    {
        surface = default;
        problem = null;
        if (file[name] is not JsonObject o)
        {
            problem = $"{name}: expected an object with grip, rollingFriction and staticFriction";
            return false;
        }

        if (!Number(o, "grip", out var grip) || !Number(o, "rollingFriction", out var rolling) || !Number(o, "staticFriction", out var stat))
        {
            problem = $"{name}: grip, rollingFriction and staticFriction must be numbers of 0 or more";
            return false;
        }

        surface = new RoadSurface(grip, rolling, stat);
        return true;
    }

    private static bool Number(JsonObject o, string key, out float value)
    {
        value = 0f;
        try
        {
            if (o[key] is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= 0)
            {
                value = (float)d;
                return true;
            }
        }
        catch (FormatException)
        {
        }
        catch (InvalidOperationException)
        {
        }

        return false;
    }
}
