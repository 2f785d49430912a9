/*
 * Generates a tiny level in memory for each biome row and compares the scene's JSON with the
 * values that Biomes holds for that kind. Objects builds the scene, Component digs one component
 * out of it, and Levels supplies the scene name, the extra keys and the expected outcome. Expected
 * meshes and colours are read from the biome itself, so retuning a biome needs no change here.
 */
using System.Text.Json.Nodes;
using TruckGame.Game.art;
using TruckGame.Tools.LevelGen;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>A description's biome reaches its scene: the land, the trees and rocks of its pieces, the sky, the haze and the light.</summary>
public class BiomeSceneTests
{
    /// <summary>
    /// The extra text is spliced in right after a comma, so it must be empty or end with a comma
    /// itself. The hills are off and the one trees piece yields the one grove the test looks for.
    /// </summary>
    private static JsonArray Objects(string name, string extra) => LevelGenerator.Generate(LevelReader.Read(
        $$"""
        {
          "next": "level4",{{extra}}
          "land": {"size": [100, 100], "resolution": 32, "hillHeight": 0},
          "route": [[0, -40], [0, 0], [10, 40]],
          "pieces": [{"kind": "finish"}, {"kind": "rock", "at": 1, "side": 8}, {"kind": "trees", "at": 1, "side": -25, "radius": 5, "count": 2}]
        }
        """,
        "content/levels/leveltest.json",
        name))["objects"]!.AsArray();

    /// <summary>
    /// Single throws when no object or more than one has the name, so a duplicate fails the test
    /// too.
    /// </summary>
    private static JsonNode Component(JsonArray objects, string name, string component) =>
        objects.Single(o => (string?)o!["name"] == name)!["components"]![component]!;

    /// <summary>
    /// The last value is the horizon colour expected from the description, or null for the biome's
    /// own. The night row writes a sky and still expects null: at night the biome's colour wins.
    /// </summary>
    public static TheoryData<string, string, BiomeKind, bool, string?> Levels() => new()
    {
        { "leveltest", "", BiomeKind.Meadow, false, null },
        { "leveltest", " \"biome\": \"canyon\",", BiomeKind.Canyon, false, null },
        { "leveltest", " \"biome\": \"snow\", \"sky\": \"#CCDDEE\",", BiomeKind.Snow, false, "#CCDDEE" },
        { "level9", " \"biome\": \"swamp\", \"night\": true, \"sky\": \"#CCDDEE\",", BiomeKind.Swamp, true, null },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_biome_or_its_night_version_dresses_the_scene(string name, string extra, BiomeKind kind, bool night, string? ownSky)
    {
        var objects = Objects(name, extra);
        var biome = Biomes.Of(kind);
        var light = biome.Light(night);
        // An own sky replaces just the fog and camera background; ambient and sun colours are
        // still expected from the biome.
        var horizon = ownSky ?? SceneObjects.Hex(light.Sky);

        Assert.Equal(kind.ToString(), (string?)Component(objects, "Land", "LevelTerrain")["biome"]);
        Assert.Equal(biome.RockMesh, (string?)Component(objects, "Rock 1", "MeshRenderer")["mesh"]);
        var grove = objects.Single(o => ((string?)o!["name"])?.StartsWith("Grove", StringComparison.Ordinal) == true)!["children"]!.AsArray();
        Assert.All(grove, tree => Assert.Equal(biome.TreeMesh, (string?)tree!["components"]!["MeshRenderer"]!["mesh"]));
        Assert.Equal(light.Dome.ToString(), (string?)Component(objects, "Lighting", "SkyStyle")["look"]);
        var haze = Component(objects, "Lighting", "SceneLighting");
        Assert.Equal((horizon, SceneObjects.Hex(light.Ambient)), ((string?)haze["fogColor"], (string?)haze["ambient"]));
        Assert.Equal(horizon, (string?)Component(objects, "Main Camera", "Camera")["backgroundColor"]);
        Assert.Equal(SceneObjects.Hex(light.Sun), (string?)Component(objects, "Sun", "Light")["color"]);
        Assert.Equal(night, objects.Any(o => (string?)o!["name"] == "Moon"));
    }
}
