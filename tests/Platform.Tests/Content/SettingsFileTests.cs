/*
 * Writes one broken settings file into a temporary content folder, loads it with the class that
 * reads it and compares the whole error message. The theory's rows give the file name, its text
 * and the message, and the file name also decides which loader runs. Malformed text and duplicate
 * keys are reported with line and column, other mistakes with line and key path.
 */
using TruckGame.Platform.Content;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Sdk;
using TruckGame.Platform.Sdk.Ads;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Content;

/// <summary>Every settings file of the content folder goes through one strict reader: each mistake is one message with file, line and key.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each row, so every row has its own folder and no
    /// file is left over from another; Dispose then runs after the row.
    /// </summary>
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Columns count from 1: in the first row the second "Car" starts at column 23. Unknown keys
    /// are answered with the list of known ones, so a new setting changes these messages too.
    /// Ranges are tested just outside their limits or well beyond: reflectionPasses 0 against 1 to
    /// 64, shadowSoftness 9 against 0 to 8. The reflectionSize 300 is within range but lies between
    /// the powers 256 and 512.
    /// </summary>
    [Theory]
    [InlineData("layers.json", "{\"layers\": {\"Car\": 8, \"Car\": 9}}", "content/layers.json:1:23: duplicate key \"Car\"")]
    [InlineData("layers.json", "{\"layers\": {\"Car\": 8},\n \"ignored\": []}", "content/layers.json:2: ignored: unknown key ignored (known: layers, ignore, tags)")]
    [InlineData("layers.json", "{\"layers\": {\"Car\": \"8\"}}", "content/layers.json:1: layers.Car: expected a layer number 0 … 31")]
    [InlineData("surfaces.json", Surfaces + ", \"ice\": {}}", "content/surfaces.json:4: ice: unknown key ice (known: track, grass, sand, offroad)")]
    [InlineData("surfaces.json", "{\"track\": {\"grip\": 1, \"grip\": 2}}", "content/surfaces.json:1:23: duplicate key \"grip\"")]
    [InlineData("surfaces.json", "{\"track\": {\"grip\": \"high\", \"rollingFriction\": 0.02, \"staticFriction\": 1}}", "content/surfaces.json:1: track.grip: expected a number of 0 or more")]
    [InlineData("surfaces.json", "{\"track\": {\"grip\": 1, \"rollingFriction\": 0.02, \"staticFriction\": 1}}", "content/surfaces.json:1: grass: expected an object of grip, rollingFriction, staticFriction")]
    [InlineData("quality.json", "{\"levels\": [{\"name\": \"a\",\n \"drawDistanse\": 90}]}", "content/quality.json:2: levels[0].drawDistanse: unknown key drawDistanse (known: name, drawDistance, treeDistance, detailDistance, treeDensity, reflectionSize, reflectionPasses, pixelLightCount, shadowMapSize, shadowDistance, shadowSoftness)")]
    [InlineData("quality.json", "{\"levels\": [{\"name\": \"a\", \"shadowSoftness\": 9}]}", "content/quality.json:1: levels[0].shadowSoftness: expected a number from 0 to 8")]
    [InlineData("quality.json", "{\"levels\": [{\"name\": \"a\", \"treeDensity\": \"lots\"}]}", "content/quality.json:1: levels[0].treeDensity: expected a number from 0 to 1")]
    [InlineData("quality.json", "{\"levels\": [{\"name\": \"a\", \"reflectionPasses\": 0}]}", "content/quality.json:1: levels[0].reflectionPasses: expected a whole number from 1 to 64")]
    [InlineData("quality.json", "{\"levels\": [{\"name\": \"a\", \"reflectionSize\": 300}]}", "content/quality.json:1: levels[0].reflectionSize: 300 is not 0 or a power of two up to 8192")]
    [InlineData("quality.json", "{\"default\": \"ultra\", \"levels\": [{\"name\": \"a\"}]}", "content/quality.json:1: default: no quality level named ultra")]
    [InlineData("quality.json", "{\"levels\": []}", "content/quality.json:1: levels: it lists no levels")]
    [InlineData("consent.json", "{\"region\": \"EEA\",\n \"region\": \"other\"}", "content/consent.json:2:2: duplicate key \"region\"")]
    [InlineData("consent.json", "{\"regoin\": \"EEA\"}", "content/consent.json:1: regoin: unknown key regoin (known: answerDelay, region, testDeviceId, autoAnswer)")]
    [InlineData("consent.json", "{\"answerDelay\": -1}", "content/consent.json:1: answerDelay: expected a number from 0 to 600")]
    [InlineData("consent.json", "{\"region\": \"eea\"}", "content/consent.json:1: region: expected \"EEA\" or \"other\"")]
    [InlineData("consent.json", "{ \"region\": ", "content/consent.json:1:13: expected a value, found the end of the file")]
    [InlineData("ads.json", "{\"enabled\": true, \"enabled\": false}", "content/ads.json:1:19: duplicate key \"enabled\"")]
    [InlineData("ads.json", "{\"enabled\": 1}", "content/ads.json:1: enabled: expected true or false")]
    [InlineData("ads.json", "{\"primary\": {\"_adUnitId\": \"p\", \"fillrate\": 1}}", "content/ads.json:1: primary.fillrate: unknown key fillrate (known: _adUnitId, initLatency, loadLatency, fillRate, initFails, showFails, supported)")]
    [InlineData("ads.json", "{\"primary\": {\"_adUnitId\": \"\"}}", "content/ads.json:1: primary._adUnitId: expected a non-empty string")]
    public void A_mistake_in_a_settings_file_is_one_message_naming_file_line_and_key(string file, string text, string expected)
    {
        // The rest of the folder stays as TempContent made it, so the file named in the row is the
        // one that is broken.
        content.Write(file, text);
        var path = Path.Combine(content.Folder, file);
        // The call is wrapped in a delegate so that it runs inside Assert.Throws and not here.
        // LayerTable takes the folder and finds its file itself, the others take the path. Any
        // name without an arm of its own goes to AdSettings, so a row for a new file needs a new
        // arm.
        Action load = file switch
        {
            "layers.json" => () => LayerTable.Load(content.Folder),
            "surfaces.json" => () => RoadSurfaces.Load(path),
            "quality.json" => () => new QualitySettings().Load(path),
            "consent.json" => () => ConsentSettings.Load(path),
            _ => () => AdSettings.Load(path),
        };

        // The exact type is demanded: every loader has to report through ContentError, and a raw
        // parser or file exception fails the row.
        var e = Assert.Throws<ContentError>(load);

        Assert.Equal(expected, e.Message);
    }

    private const string Surfaces = """
        {"track": {"grip": 1, "rollingFriction": 0.018, "staticFriction": 1},
         "grass": {"grip": 0.6, "rollingFriction": 0.05, "staticFriction": 0.6},
         "sand": {"grip": 0.6, "rollingFriction": 0.15, "staticFriction": 0.8},
         "offroad": {"grip": 0.6, "rollingFriction": 0.05, "staticFriction": 0.9}
        """;
}
