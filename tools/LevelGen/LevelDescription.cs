using TruckGame.Game.art;
using TruckGame.Platform.Content;

namespace TruckGame.Tools.LevelGen;

/// <summary>A level as a designer writes it in content/levels/NAME.json: the land, the route and the pieces along it.</summary>
public sealed class LevelDescription
{
    /// <summary>The scene's name ("level3").</summary>
    public required string Name { get; init; }

    /// <summary>The description file as mistakes name it.</summary>
    public required string File { get; init; }

    /// <summary>The level the finish unlocks.</summary>
    public required string Next { get; init; }

    /// <summary>A night level: dark sky, dim sun, moonlight; the headlights stay on (the scene must be in the night list).</summary>
    public bool Night { get; init; }

    /// <summary>The truck template the camera rig places in scenes that skip the garage ("sava"); "Hummer" by default.</summary>
    public string Truck { get; init; } = "Hummer";

    /// <summary>Colour of the sky by day (the camera's background and the haze), "#RRGGBB"; empty for the biome's own.</summary>
    public string Sky { get; init; } = string.Empty;

    /// <summary>The world the level is set in: ground colours, trees, rocks, sky, haze and light (its night version at night).</summary>
    public Biome Biome { get; init; } = Biomes.Of(BiomeKind.Meadow);

    /// <summary>The light the level is drawn in: the biome's by day or by night.</summary>
    public BiomeLight Light => Biome.Light(Night);

    /// <summary>The horizon, "#RRGGBB": the camera's background and the fog colour (the level's own sky colour by day, when it has one).</summary>
    public string Horizon => !Night && Sky.Length > 0 ? Sky : SceneObjects.Hex(Light.Sky);

    /// <summary>Name of an object (placed inactive by a piece) that the camera rig shows once a truck is picked in the garage; empty for none.</summary>
    public string StartAfterPick { get; init; } = string.Empty;

    /// <summary>Fields of the camera rig that replace the usual ones ("distance", "height", …), or null.</summary>
    public JsonNode? Camera { get; init; }

    /// <summary>Component fields set on the HUD's root ("HudBinder": {"truck": "@…"}), or null.</summary>
    public JsonNode? Hud { get; init; }

    /// <summary>
    /// The medal times in seconds, gold, silver and bronze (gold is the autopilot's time, set by the tool's
    /// --medals); null while the level has none, and then its end panel shows no medal.
    /// </summary>
    public IReadOnlyList<float>? Medals { get; init; }

    /// <summary>The land.</summary>
    public required LandRecipe Land { get; init; }

    /// <summary>The route, start first, finish last.</summary>
    public required IReadOnlyList<Waypoint> Route { get; init; }

    /// <summary>The pieces, as written; each is read by the builder of its kind.</summary>
    public required IReadOnlyList<Entry> Pieces { get; init; }

    /// <summary>The root entry, for mistakes about the whole level.</summary>
    public required JsonNode Node { get; init; }
}
