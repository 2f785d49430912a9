using System.Numerics;
using System.Text.Json;
using TruckGame.Game.auto;
using TruckGame.Levels.Tests.Autopilot;

namespace TruckGame.Levels.Tests.Finish;

/// <summary>
/// Each course driven to its finish with only what a player has: the arrows, the pedals and the reverse gear,
/// along the course's own track.
/// </summary>
public class CourseDriveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData("level1", "level2")]
    [InlineData("level2", "level3")]
    public void The_first_truck_can_drive_the_course_to_its_finish(string level, string unlocks)
    {
        // The route the drive follows keeps to the track a player sees on the land.
        var (track, halfWidth, route) = TrackAndRoute(level);
        Assert.All(route, p => Assert.True(DistanceToTrack(track, p) <= halfWidth, $"{level}: route waypoint {p} is off the track"));

        var drive = CourseDrives.Of(level);
        output.WriteLine(drive.ToString());
        Assert.True(drive.Result == AutopilotResult.Finished, drive.ToString());
        Assert.Equal(1, drive.SceneKeys[unlocks]);
    }

    /// <summary>The course's first track (ground x, z) and half its width, and its route's waypoints, from the scene file.</summary>
    private static (Vector2[] Track, float HalfWidth, Vector2[] Route) TrackAndRoute(string level)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(TruckGame.Game.GameSetup.FindContent(), "scenes", level + ".json")));
        var terrain = Find(doc.RootElement, "LevelTerrain") ?? throw new InvalidOperationException($"{level} has no land");
        var first = terrain.GetProperty("tracks")[0];
        var track = first.GetProperty("points").EnumerateArray().Select(p => new Vector2(p[0].GetSingle(), p[1].GetSingle())).ToArray();
        var route = (Find(doc.RootElement, "LevelRoute") ?? throw new InvalidOperationException($"{level} has no route"))
            .GetProperty("points").EnumerateArray().Select(p => new Vector2(p[0].GetSingle(), p[2].GetSingle())).ToArray();
        return (track, first.GetProperty("width").GetSingle() / 2f, route);
    }

    private static JsonElement? Find(JsonElement e, string component)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name == component)
                {
                    return p.Value;
                }

                if (Find(p.Value, component) is { } found)
                {
                    return found;
                }
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                if (Find(item, component) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static float DistanceToTrack(Vector2[] track, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < track.Length; i++)
        {
            var ab = track[i + 1] - track[i];
            var t = Math.Clamp(Vector2.Dot(p - track[i], ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, track[i] + (ab * t)));
        }

        return best;
    }
}
