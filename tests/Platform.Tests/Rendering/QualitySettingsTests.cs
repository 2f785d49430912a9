/*
 * Checks how QualitySettings loads its levels from JSON, how a level is selected by name or index,
 * and what is left when the file is missing. Each test has its own settings object and temporary
 * folder; only the test of two engines uses the settings inside each RenderModule instead.
 * Selecting a level changes what current returns, so the order of selecting, loading and reading
 * matters throughout.
 */
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public sealed class QualitySettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder, and Dispose deletes it
    /// with whatever Write put there.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("truckgame-quality-").FullName;
    private readonly QualitySettings quality = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_file_gives_the_levels_in_order_and_selects_its_default()
    {
        // The default is spelled "Fast" and the level "fast", so the match must ignore case. It is
        // also the second level, so selecting it gives index 1 and not simply the first.
        var path = Write("""
            { "default": "Fast", "levels": [
              { "name": "cheap", "drawDistance": 90, "treeDistance": 40, "treeDensity": 0.25, "reflectionSize": 0, "pixelLightCount": 0 },
              { "name": "fast", "drawDistance": 200, "reflectionSize": 128, "reflectionPasses": 1 } ] }
            """);
        using var log = new LogCapture();

        Assert.True(quality.Load(path));

        Assert.Empty(log.Entries);
        Assert.Equal(["cheap", "fast"], quality.names);
        Assert.Equal(1, quality.GetQualityLevel());
        Assert.Equal((128, 1), (quality.current.reflectionSize, quality.current.reflectionPasses));
        // The "fast" level leaves treeDistance out and gets 300, not the 40 of the level before
        // it.
        Assert.Equal(300f, quality.current.treeDistance);
        Assert.True(quality.SetQualityLevel("CHEAP"));
        Assert.Equal((90f, 0.25f, 0), (quality.current.drawDistance, quality.current.treeDensity, quality.current.pixelLightCount));
        // An unknown name returns false and leaves the selected level, 0, as it was.
        Assert.False(quality.SetQualityLevel("ultra"));
        Assert.Equal(0, quality.GetQualityLevel());
        // An index past the end is clamped: 9 with two levels selects 1.
        quality.SetQualityLevel(9);
        Assert.Equal(1, quality.GetQualityLevel());
    }

    [Fact]
    public void A_missing_file_leaves_the_built_in_levels_with_one_warning()
    {
        var path = Path.Combine(dir, "none.json");
        // Moves off the default first, so the last check shows that a failed load goes back to it.
        quality.SetQualityLevel(0);
        using var log = new LogCapture();

        Assert.False(quality.Load(path));

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("/none.json: missing", warning.Message);
        Assert.Equal(["lowest", "low", "medium", "high", "highest"], quality.names);
        Assert.Equal(QualitySettings.DefaultLevel, quality.GetQualityLevel());
    }

    [Fact]
    public void The_shipped_file_matches_the_built_in_levels()
    {
        var shipped = Path.Combine(ContentScenes.FindContentFolder()!, "quality.json");
        // ToArray must run the query here. Left lazy, it would read the levels after the load and
        // compare the file with itself.
        var builtIn = Enumerable.Range(0, quality.names.Length).Select(Level).ToArray();

        Assert.True(quality.Load(shipped));

        Assert.Equal(QualitySettings.DefaultLevel, quality.GetQualityLevel());
        Assert.Equal(builtIn, Enumerable.Range(0, quality.names.Length).Select(Level).ToArray());
    }

    /// <summary>
    /// Selects level i as a side effect, so reading the levels in turn leaves the last one selected
    /// until Load puts the default back.
    /// </summary>
    private QualityPreset Level(int i)
    {
        quality.SetQualityLevel(i);
        return quality.current;
    }

    [Fact]
    public void Each_engine_draws_at_its_own_level()
    {
        // Each host makes its engine the thread's current one, so each camera is made right after its host.
        using var a = new TruckGame.Platform.Hosting.GameHost(new CodeSceneSource().Scene("s", () => []), new TruckGame.Platform.Hosting.HostOptions());
        var renderA = a.Engine.AddModule(new RenderModule());
        a.Engine.Boot();
        var camA = new GameObject("cam").AddComponent<Camera>();
        camA.farClipPlane = 5000f;
        using var b = new TruckGame.Platform.Hosting.GameHost(new CodeSceneSource().Scene("s", () => []), new TruckGame.Platform.Hosting.HostOptions());
        var renderB = b.Engine.AddModule(new RenderModule());
        b.Engine.Boot();
        var camB = new GameObject("cam").AddComponent<Camera>();
        camB.farClipPlane = 5000f;

        renderA.Quality.SetQualityLevel("lowest");

        Assert.Equal((0, QualitySettings.DefaultLevel), (renderA.Quality.GetQualityLevel(), renderB.Quality.GetQualityLevel()));
        // Both cameras ask for 5000, so each figure is the limit of its own engine's level, and
        // changing one engine must not move the other.
        Assert.Equal((140f, 600f), (camA.EffectiveFar, camB.EffectiveFar));
    }

    private string Write(string json)
    {
        var path = Path.Combine(dir, "quality.json");
        File.WriteAllText(path, json);
        return path;
    }
}
