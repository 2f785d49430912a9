/*
 * Feeds small broken descriptions to the level generator and compares the complete error text.
 * Level builds a valid description in which a test replaces one part, and the tables pair each
 * result with its message. Mistakes visible in the description alone go through
 * LevelGenerator.Generate and raise ContentError; those that need the content folder or the game's
 * scene lists go through LevelFiles.Make and raise LevelMistakes, which holds a list. The last two
 * tests take accepted descriptions and check what reaches the scene.
 */
using TruckGame.Game;
using TruckGame.Platform.Content;
using TruckGame.Tools.LevelGen;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>Mistakes in a level description stop the generator with the file, the line and the key of the entry.</summary>
public class LevelDescriptionErrorTests
{
    /// <summary>
    /// Serves as the label at the head of each message; the description's text is handed to the
    /// reader separately. Within this class the name hides System.IO.File.
    /// </summary>
    private const string File = "content/levels/leveltest.json";

    // Flat land (no hills): the ground is at 0 everywhere, so heights in the messages are exact.
    private static string Level(string land = "\"size\": [100, 100]", string route = "[0, -40], [0, 0], [10, 40]", string pieces = "{\"kind\": \"finish\"}", string extra = "") =>
        $$"""
        {
          "next": "level4",{{extra}}
          "land": {"resolution": 32, "hillHeight": 0, {{land}}},
          "route": [{{route}}],
          "pieces": [
            {{pieces}}
          ]
        }
        """;

    public static TheoryData<string, string> Mistakes() => new()
    {
        { Level(pieces: "{\"kind\": \"rock\", \"at\": 1}"), $"{File}:5: pieces: a level needs a finish piece" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"finish\", \"at\": 1}"), $"{File}:7: pieces[1]: a level has one finish" },
        { Level(route: "[0, -40], {\"x\": 0, \"z\": 0, \"y\": -2}, [10, 40]"), $"{File}:4: route[1]: waypoint is 2 m under the ground (ground at 0 m, waypoint at -2 m)" },
        { Level(route: "[0, -40], [0, 80]"), $"{File}:4: route[1]: waypoint (0, 80) is outside the land" },
        { Level(route: "[0, -40]"), $"{File}:4: route: a route needs at least two waypoints, the start and the finish" },
        { Level(pieces: "{\"kind\": \"volcano\", \"at\": 1}"), $"{File}:6: pieces[0].kind: unknown piece kind volcano (one of {string.Join(", ", PieceKinds.All.Keys)})" },
        { Level(pieces: "{\"at\": 1}"), $"{File}:6: pieces[0]: a piece needs kind: one of {string.Join(", ", PieceKinds.All.Keys)}" },
        { Level(pieces: "{\"kind\": \"log\", \"at\": 1, \"length\": -3}"), $"{File}:6: pieces[0].length: must not be negative, not -3" },
        { Level(pieces: "{\"kind\": \"rock\", \"at\": 1, \"size\": [1, -1, 1]}"), $"{File}:6: pieces[0].size: sizes must not be negative" },
        { Level(land: "\"size\": [-100, 100]"), $"{File}:3: land.size: the land must be larger than 0 on both sides" },
        { Level(pieces: "{\"kind\": \"rock\", \"at\": 1, \"sidee\": 2}"), $"{File}:6: pieces[0].sidee: unknown key sidee" },
        { Level(pieces: "{\"kind\": \"rock\", \"at\": 5}"), $"{File}:6: pieces[0].at: waypoint index 5 is outside the route (0 … 2)" },
        { Level(pieces: "{\"kind\": \"rock\"}"), $"{File}:6: pieces[0]: a piece needs a place: at (a waypoint index) or x and z" },
        { Level(pieces: "{\"kind\": \"rock\", \"at\": 0.5, \"side\": 70}"), $"{File}:6: pieces[0]: the piece at (70, -20) is outside the land" },
        { Level(land: "\"size\": [100, 100], \"areas\": [{\"center\": [0, 0], \"surface\": \"lava\"}]"), $"{File}:3: land.areas[0].surface: unknown surface lava (track, grass, sand, offroad or mud)" },
        { Level(extra: " \"night\": true,"), $"{File}:2: night: leveltest is not in the night list, so its trucks would lose their headlights" },
        { Level(pieces: "{\"kind\": \"finish\", \"component\": \"FinishLine\"}"), $"{File}:6: pieces[0].component: unknown finish FinishLine (one of FinishEnter, FinishEnterDragNetwork, FinishEnterlev19, FinishEnterlev32, finishEnter30)" },
        { Level(extra: " \"biome\": \"volcano\","), $"{File}:2: biome: unknown biome volcano (one of meadow, autumn, canyon, snow, swamp)" },
        { Level(extra: " \"biome\": \"Snow\","), $"{File}:2: biome: unknown biome Snow (one of meadow, autumn, canyon, snow, swamp)" },
        { Level(extra: " \"hud\": 3,"), $"{File}:2: hud: expected components of the HUD's root: {{\"HudBinder\": {{...}}}}" },
        { Level(extra: " \"medals\": [40, 50],"), $"{File}:2: medals: expected the three medal times in seconds: [gold, silver, bronze]" },
        { Level(extra: " \"medals\": [40, 30, 60],"), $"{File}:2: medals: the medal times must be above 0 s and in order: gold, then silver, then bronze" },

        // A route the truck cannot drive to its end.
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"deep-water\", \"at\": 1}"), $"{File}:7: pieces[1]: {Drowns("route", 32)}" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"bog-hole\", \"at\": 1.5, \"side\": 3}"), $"{File}:7: pieces[1]: {Drowns("route", 51)}" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"springboard\", \"at\": 1.2},\n{\"kind\": \"deep-water\", \"at\": 1}"), $"{File}:8: pieces[2]: {Drowns("route", 32)}" },
        { Level(pieces: "{\"kind\": \"finish\", \"at\": 2, \"side\": 10}"), $"{File}:6: pieces[0]: the route does not pass through this finish gate (10 m off the route, 12 m wide), so the finish cannot be reached" },
        { Level(pieces: "{\"kind\": \"ordered-checkpoint\", \"at\": 1, \"side\": -7},\n{\"kind\": \"finish\"}"), $"{File}:6: pieces[0]: the route does not pass through this checkpoint gate (7 m off the route, 12 m wide), so the finish cannot be reached" },

        // A hidden second finish.
        { Level(pieces: "{\"kind\": \"bonus-finish\", \"opens\": \"night\", \"from\": 1, \"way\": [[30, 0]]},\n{\"kind\": \"finish\"}"), $"{File}:6: pieces[0]: write the bonus finish after the level's own finish" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"bonus-finish\", \"from\": 1, \"way\": [[30, 0]]}"), $"{File}:7: pieces[1]: a bonus finish needs opens: the bonus course its finish unlocks" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"bonus-finish\", \"opens\": \"level4\", \"from\": 1, \"way\": [[30, 0]]}"), $"{File}:7: pieces[1].opens: the bonus finish opens level4, which the level's own finish opens already" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"bonus-finish\", \"opens\": \"night\", \"from\": 1, \"way\": [[6, 20]]}"), $"{File}:7: pieces[1].way[0]: the bonus finish stands on the route, where every driver would find it: put it off the way" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"deep-water\", \"x\": 25, \"z\": 0},\n{\"kind\": \"bonus-finish\", \"opens\": \"night\", \"from\": 1, \"way\": [[45, 0]]}"), $"{File}:7: pieces[1]: {Drowns("bonus way", 16)}" },
    };

    /// <summary>
    /// Builds the message shared by the water rows; way is the name of the path, and metres is
    /// counted along it from its start. With deep water at waypoint 1, the first leg is 40 m long
    /// and the message says 32, because the water is met 8 m before its centre.
    /// </summary>
    private static string Drowns(string way, int metres) =>
        $"the {way} drives into this water {metres} m from its start, with no way through: move the water off the {way}, carry the {way} over it (waypoints with a height) or put a ramp or springboard before it";

    /// <summary>
    /// There is no assertion because a refusal would throw and fail the test. In the first row the
    /// springboard at 0.6 stands at z = -16, ahead of the pool that begins at z = -5. In the
    /// second, at 2.5 lies midway between two waypoints 3 m up, so the route passes over the pool.
    /// In the third the pool lies 14 m to the side.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\": \"finish\"},\n{\"kind\": \"springboard\", \"at\": 0.6},\n{\"kind\": \"deep-water\", \"at\": 1, \"radius\": 5}", "[0, -40], [0, 0], [10, 40]")]
    [InlineData("{\"kind\": \"finish\"},\n{\"kind\": \"deep-water\", \"at\": 2.5, \"radius\": 5}", "[0, -40], [0, -12], {\"x\": 0, \"z\": -10, \"y\": 3}, {\"x\": 0, \"z\": 10, \"y\": 3}, [0, 12], [10, 40]")]
    [InlineData("{\"kind\": \"finish\"},\n{\"kind\": \"deep-water\", \"at\": 1, \"side\": 14}", "[0, -40], [0, 0], [10, 40]")]
    public void Water_leapt_from_a_springboard_bridged_or_beside_the_route_is_a_way_through(string pieces, string route) =>
        LevelGenerator.Generate(LevelReader.Read(Level(pieces: pieces, route: route), File, "leveltest"));

    // Descriptions that the game's lists of scene names contradict.
    public static TheoryData<string, string, string> ContradictedScenes() => new()
    {
        { "leveltest", Level(extra: " \"truck\": \"Truck3\","), $"{File}:2: truck: leveltest opens on the garage (it is not one of the camera rig's preset-truck scenes), so the truck Truck3 would never be placed" },
        { "level43", Level(extra: " \"truck\": \"StartPoint\","), $"{File}:2: truck: the camera follows the object named \"Hummer\" in level43, but nothing in the level is named so (a preset truck is named after its template with \"(Clone)\")" },
        { "level24", Level(), $"{File}:1: the camera follows the object named \"CubeCAM\" in level24, but nothing in the level is named so (a preset truck is named after its template with \"(Clone)\")" },
        { "level22", Level(), $"{File}:6: pieces[0]: the next-level button of level22 reads its FinishEnterlev19 finish, but the level has none (give it ordered checkpoints or that finish component)" },
        { "level32", Level(pieces: "{\"kind\": \"ordered-checkpoint\", \"at\": 1},\n{\"kind\": \"finish\"}"), $"{File}:7: pieces[1]: the next-level button of level32 reads its FinishEnterlev32 finish, but the level has none (give it ordered checkpoints or that finish component)" },
    };

    [Theory]
    [MemberData(nameof(ContradictedScenes))]
    public void A_description_the_scene_name_lists_contradict_is_refused(string scene, string description, string message)
    {
        var e = Assert.Throws<LevelMistakes>(() => LevelFiles.Make(GameSetup.FindContent(), LevelReader.Read(description, File, scene)));
        // Only the first mistake is compared, so further ones in the list do not fail the test.
        Assert.Equal(message, e.All[0].Message);
    }

    /// <summary>
    /// Reading and generating both run inside the lambda, so a mistake may surface in either step.
    /// Assert.Throws wants exactly ContentError and does not accept a derived type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_names_the_file_line_and_entry(string description, string message)
    {
        var e = Assert.Throws<ContentError>(() => LevelGenerator.Generate(LevelReader.Read(description, File, "leveltest")));
        Assert.Equal(message, e.Message);
    }

    // Mistakes that only the game's own reader of the scene sees, told at the description's line all the same.
    public static TheoryData<string, string> RefusedScenes() => new()
    {
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"object\", \"at\": 1, \"object\": {\"name\": \"Sign\",\n \"components\": {\"MeshRenderer\": {\"mesh\": \"flag\", \"colour\": 1}}}}"),
            $"{File}:8: pieces[1].object.components.MeshRenderer.colour: MeshRenderer has no field colour" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"object\", \"object\": {\"name\": \"Sign\", \"components\": {\"Signpost\": {}}}}"),
            $"{File}:7: pieces[1].object.components.Signpost: unknown component Signpost" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"template\", \"template\": \"PitStopp\", \"at\": 1}"),
            $"{File}:7: pieces[1].template: unknown template PitStopp" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"template\", \"template\": \"PitStop\", \"components\": {\"Rigidbody\": {\"mass\": \"heavy\"}}}"),
            $"{File}:7: pieces[1].components.Rigidbody.mass: expected a number" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"template\", \"template\": \"../templates/PitStop\", \"at\": 1}"),
            $"{File}:7: pieces[1].template: template name '../templates/PitStop' is refused: a name may not be empty or rooted, or contain '/', '\\', ':' or '..'" },
        { Level(extra: "\n  \"camera\": {\"distanse\": 12},"), $"{File}:3: camera.distanse: CarCameras has no field distanse" },
        { Level(pieces: "{\"kind\": \"finish\", \"fields\": {\"EndRoot\": \"@NoSuchPanel\"}}"), $"{File}:6: pieces[0].fields.EndRoot: no object at '@NoSuchPanel'" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"log\", \"at\": 1, \"length\": 1e39}"), $"{File}:7: pieces[1].length: 1E+39 is too large a number (at most about 3.4e38)" },
        { Level(pieces: "{\"kind\": \"finish\"},\n{\"kind\": \"ramp\", \"at\": 1, \"size\": [5, 3e38, 7]}"),
            $"{File}:7: pieces[1]: a number too large to write in the scene (in the scene it makes, at objects[7].children[0].components.BoxCollider.size[2])" },
    };

    [Theory]
    [MemberData(nameof(RefusedScenes))]
    public void A_scene_the_game_would_refuse_is_never_made_and_its_mistakes_name_the_description(string description, string message)
    {
        // Make gets the real content folder, so templates such as PitStop are looked up among the
        // game's own.
        var e = Assert.Throws<LevelMistakes>(() => LevelFiles.Make(GameSetup.FindContent(), LevelReader.Read(description, File, "leveltest")));
        Assert.Equal(message, e.All[0].Message);
    }

    /// <summary>
    /// Generate is used on purpose instead of LevelFiles.Make, which refuses a preset truck in
    /// leveltest, as the table of contradicted scenes shows. This test therefore covers only how
    /// keys are carried into the scene, not whether the game would accept it.
    /// </summary>
    [Fact]
    public void The_preset_truck_the_object_shown_after_the_pick_the_hud_fields_and_the_finish_member_reach_the_scene()
    {
        var scene = LevelGenerator.Generate(LevelReader.Read(
            Level(pieces: "{\"kind\": \"finish\", \"component\": \"FinishEnterlev19\", \"fields\": {\"ErrorPanel\": \"@TimeUp\"}}",
                extra: " \"truck\": \"Truck3\", \"startAfterPick\": \"Go\", \"hud\": {\"HudBinder\": {\"truck\": \"@Pair/Hummer\"}},"),
            File, "leveltest"));
        var objects = scene["objects"]!.AsArray();
        var rig = objects.Single(o => (string?)o!["name"] == "Main Camera")!["components"]!["CarCameras"]!;
        // The truck's name is copied as it stands, while startAfterPick gains an @ that turns the
        // name into an object reference.
        Assert.Equal(("Truck3", "@Go"), ((string?)rig["carPrefab"], (string?)rig["lev34Start"]));
        // The HUD is found by its template rather than by a name.
        Assert.Equal("@Pair/Hummer", (string?)objects.Single(o => (string?)o!["template"] == "HUD")!["components"]!["HudBinder"]!["truck"]);
        var finish = objects.Single(o => (string?)o!["name"] == "Finish Gate")!["components"]!;
        // A finish component named in the description replaces the default FinishEnter instead of
        // joining it.
        Assert.Null(finish["FinishEnter"]);
        // The comparison is on text, so the order of keys counts: the generated NextLevelName and
        // EndRoot come first, then the piece's own fields.
        Assert.Equal("""{"NextLevelName":"level4","EndRoot":"@EndPanel","ErrorPanel":"@TimeUp"}""", finish["FinishEnterlev19"]!.ToJsonString());
    }

    /// <summary>
    /// Complements the refused waypoint at -2 m in Mistakes: 0.4 m under the ground is still
    /// accepted, so the tolerance lies somewhere between the two.
    /// </summary>
    [Fact]
    public void A_waypoint_a_little_under_the_ground_is_taken()
    {
        var scene = LevelGenerator.Generate(LevelReader.Read(Level(route: "[0, -40], {\"x\": 0, \"z\": 0, \"y\": -0.4}, [10, 40]"), File, "leveltest"));
        var route = scene["objects"]!.AsArray().Single(o => (string?)o!["name"] == "Route")!;
        // Points are written as x, height, z, whereas the description gives x, z. Waypoints
        // without a height get the ground's 0, and the given -0.4 is kept rather than raised to
        // the ground.
        Assert.Equal("[[0,0,-40],[0,-0.4,0],[10,0,40]]", route["components"]!["LevelRoute"]!["points"]!.ToJsonString());
    }
}
