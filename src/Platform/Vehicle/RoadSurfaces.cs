using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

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
    /// Reads the table. A missing file gives the defaults with one warning; a mistake in it (a surface
    /// missing, an unknown or duplicate key, a value that is not a number of 0 or more) is a <see cref="ContentError"/>.
    /// </summary>
    public static RoadSurfaces Load(string path)
    {
        if (SettingsFile.Read(path) is not { } file)
        {
            Log.Warning($"{SettingsFile.Label(path)}: missing; using the default road surfaces.");
            return new RoadSurfaces();
        }

        SettingsFile.Object(file, Names);
        var read = new RoadSurface[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            var o = SettingsFile.Object(file[Names[i]] ?? throw ContentError.At(file, $"{Names[i]}: expected an object of grip, rollingFriction, staticFriction"), "grip", "rollingFriction", "staticFriction");
            read[i] = new RoadSurface(Number(o, "grip"), Number(o, "rollingFriction"), Number(o, "staticFriction"));
        }

        return new RoadSurfaces { track = read[0], grass = read[1], sand = read[2], offroad = read[3] };
    }

    private static float Number(JsonNode o, string key) =>
        (float)SettingsFile.Number(o[key] ?? throw ContentError.At(o, $"{key}: expected a number of 0 or more"), 0, double.MaxValue);
}
