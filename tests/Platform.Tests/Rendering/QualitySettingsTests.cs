using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

[Collection(QualityCollection.Name)]
public sealed class QualitySettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("truckgame-quality-").FullName;

    public void Dispose()
    {
        QualitySettings.Reset();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_file_gives_the_levels_in_order_and_selects_its_default()
    {
        var path = Write("""
            { "default": "Fast", "levels": [
              { "name": "cheap", "drawDistance": 90, "treeDistance": 40, "treeDensity": 0.25, "reflectionSize": 0, "pixelLightCount": 0 },
              { "name": "fast", "drawDistance": 200, "reflectionSize": 128 } ] }
            """);
        using var log = new LogCapture();

        Assert.True(QualitySettings.Load(path));

        Assert.Empty(log.Entries);
        Assert.Equal(["cheap", "fast"], QualitySettings.names);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(128, QualitySettings.current.reflectionSize);
        Assert.Equal(300f, QualitySettings.current.treeDistance);
        Assert.True(QualitySettings.SetQualityLevel("CHEAP"));
        Assert.Equal((90f, 0.25f, 0), (QualitySettings.current.drawDistance, QualitySettings.current.treeDensity, QualitySettings.pixelLightCount));
        Assert.False(QualitySettings.SetQualityLevel("ultra"));
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(9);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void A_missing_file_leaves_the_built_in_levels_with_one_warning()
    {
        var path = Path.Combine(dir, "none.json");
        QualitySettings.SetQualityLevel(0);
        using var log = new LogCapture();

        Assert.False(QualitySettings.Load(path));

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("/none.json: missing", warning.Message);
        Assert.Equal(["lowest", "low", "medium", "high", "highest"], QualitySettings.names);
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void The_shipped_file_matches_the_built_in_levels()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "quality.json");
        var builtIn = Enumerable.Range(0, QualitySettings.names.Length).Select(Level).ToArray();

        Assert.True(QualitySettings.Load(shipped));

        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
        Assert.Equal(builtIn, Enumerable.Range(0, QualitySettings.names.Length).Select(Level).ToArray());
    }

    private static QualityPreset Level(int i)
    {
        QualitySettings.SetQualityLevel(i);
        return QualitySettings.current;
    }

    private string Write(string json)
    {
        var path = Path.Combine(dir, "quality.json");
        File.WriteAllText(path, json);
        return path;
    }
}
