/*
 * Checks how road materials map to grip, rolling friction and smoke, and where the table of
 * surfaces comes from. For looks a material up in a table of defaults, while Load reads a table
 * from a JSON file and falls back to the defaults with a warning. The last test goes through the
 * engine: a RoadSurfaceModule supplies the table that a RoadSurfaceTable component holds.
 */
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;
using TruckGame.Platform.Tests.Storage;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

public class RoadSurfacesTests
{
    [Theory]
    [InlineData(null, 1f, 0.018f, 1f, true)]
    [InlineData("track", 1f, 0.018f, 1f, true)]
    [InlineData("grass", 0.6f, 0.05f, 0.6f, false)]
    [InlineData("sand", 0.6f, 0.15f, 0.8f, false)]
    [InlineData("offroad", 0.6f, 0.05f, 0.9f, false)]
    public void Known_materials_give_their_surface(string? material, float grip, float rolling, float stat, bool smoke)
    {
        var s = new RoadSurfaces().For(material, out var smokes);
        Assert.Equal(new RoadSurface(grip, rolling, stat), s);
        Assert.Equal(smoke, smokes);
    }

    [Fact]
    public void An_unknown_material_keeps_the_previous_surface_and_allows_smoke()
    {
        // Null tells the caller that there is no surface to change to, which differs from a null
        // material: that one gives the track surface.
        Assert.Null(new RoadSurfaces().For("ice", out var smoke));
        Assert.True(smoke);
    }

    [Fact]
    public void The_shipped_table_holds_the_defaults()
    {

        using var log = new LogCapture();
        var t = RoadSurfaces.Load(Path.Combine(ContentScenes.FindContentFolder()!, "surfaces.json"));
        // Load also returns the defaults when the file is missing, so the comparisons below prove
        // something only if no warning was logged. The capture must therefore be open before the
        // call.
        Assert.Empty(log.Entries);
        Assert.Equal(new RoadSurfaces().sand, t.sand);
        Assert.Equal(new RoadSurfaces().offroad, t.offroad);
    }

    [Fact]
    public void A_table_file_is_read()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "surfaces.json");
        // The track and sand numbers differ from the defaults, so a fallback to those could not
        // pass for a successful read.
        File.WriteAllText(path, """
            {"track": {"grip": 1.1, "rollingFriction": 0.02, "staticFriction": 1},
             "grass": {"grip": 0.5, "rollingFriction": 0.05, "staticFriction": 0.6},
             "sand": {"grip": 0.4, "rollingFriction": 0.2, "staticFriction": 0.8},
             "offroad": {"grip": 0.7, "rollingFriction": 0.05, "staticFriction": 0.9}}
            """);
        var t = RoadSurfaces.Load(path);
        Assert.Equal(new RoadSurface(1.1f, 0.02f, 1f), t.track);
        Assert.Equal(new RoadSurface(0.4f, 0.2f, 0.8f), t.sand);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_with_one_warning()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "surfaces.json");

        using var log = new LogCapture();
        var t = RoadSurfaces.Load(path);
        Assert.Single(log.At(LogLevel.Warning));
        // The path is expected with a forward slash, also on systems where Path.Combine writes a
        // backslash.
        Assert.Contains("/surfaces.json: missing", log.At(LogLevel.Warning).Single());
        Assert.Equal(new RoadSurfaces().grass, t.grass);
        Assert.Equal(new RoadSurfaces().track, t.track);
    }

    [Fact]
    public void A_road_surface_table_takes_its_own_games_surfaces()
    {
        var icy = new RoadSurfaces { track = new RoadSurface(0.2f, 0.01f, 0.1f) };
        // The block disposes the first game before the second starts; the second has no such
        // module, so finding the defaults there shows that the icy table did not outlive its game.
        using (var game = new TruckGame.Platform.Tests.Rendering.TestGame())
        {
            game.Engine.AddModule(new RoadSurfaceModule(icy));
            Assert.Same(icy, new GameObject("truck").AddComponent<RoadSurfaceTable>().table);
        }

        using var other = new TruckGame.Platform.Tests.Rendering.TestGame();
        Assert.Equal(new RoadSurfaces().track, new GameObject("truck").AddComponent<RoadSurfaceTable>().table.track);
    }
}
