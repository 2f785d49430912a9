/*
 * Generates scenes from two course descriptions that together use every piece kind, then has the
 * game load and check them. The first test compares the kinds in the descriptions with
 * PieceKinds.All, so the second cannot quietly miss one. The second works in a temporary copy of
 * the content: it writes the generated scene there, lists it in build.json, loads the folder and
 * expects no errors.
 */
using TruckGame.Game;
using TruckGame.Platform.Content;
using TruckGame.Tools.LevelGen;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>Every piece kind makes scene content the game loads: known components and fields, references that resolve.</summary>
public class PieceKindContentTests
{
    // One of each kind along a short course; ordered checkpoints turn the finish into the checkpoint finish.
    private const string AllKinds = """
        {
          "next": "level4",
          "land": {"size": [200, 200], "resolution": 64, "seed": 5, "hillHeight": 8},
          "route": [[0, -90], [0, -60], [10, -30], [0, 0], [-10, 30], [0, 60], [0, 90]],
          "pieces": [
            {"kind": "rock", "at": 1, "side": 8, "count": 3},
            {"kind": "log", "at": 1.5},
            {"kind": "ramp", "at": 2},
            {"kind": "fence", "at": 2.5, "side": 6},
            {"kind": "rope", "at": 2.7, "along": true, "side": 6},
            {"kind": "trees", "at": 3, "side": 25, "radius": 8, "count": 4},
            {"kind": "ordered-checkpoint", "at": 1.2},
            {"kind": "ordered-checkpoint", "at": 4.8},
            {"kind": "checkpoint", "at": 3.2},
            {"kind": "start-gate", "seconds": 90, "hint": "Wait for green"},
            {"kind": "deep-water", "at": 3.5, "side": 18, "radius": 6},
            {"kind": "bog-hole", "at": 2.4, "side": -18, "radius": 6},
            {"kind": "snow-drift", "at": 3.8, "side": 9},
            {"kind": "water", "at": 4},
            {"kind": "mud", "at": 4.3},
            {"kind": "ice", "at": 4.6, "count": 2},
            {"kind": "beam", "at": 5, "travel": 3},
            {"kind": "springboard", "at": 5.3},
            {"kind": "carousel", "at": 5.5, "side": 14},
            {"kind": "falling-stone", "at": 5.6},
            {"kind": "cab-view", "at": 5.7},
            {"kind": "slow-motion", "at": 5.4},
            {"kind": "knock-post", "at": 2.2, "side": 6},
            {"kind": "rock-fall", "at": 2.9},
            {"kind": "lamp", "at": 3.3, "side": 6},
            {"kind": "template", "template": "PitStop", "name": "Second Pit", "at": 0.5, "side": 12},
            {"kind": "object", "at": 0.8, "side": -12, "object": {"name": "Sign", "components": {"MeshRenderer": {"mesh": "flag"}}}},
            {"kind": "finish"},
            {"kind": "bonus-finish", "opens": "night", "from": 3, "way": [[40, -10], [70, -20]]}
          ]
        }
        """;

    // The battle is a finish of its own, so it has a course of its own.
    private const string Battle = """
        {
          "next": "level5",
          "land": {"size": [200, 200], "resolution": 64, "seed": 5, "hillHeight": 8},
          "route": [[0, -90], [0, -30], [0, 40]],
          "pieces": [{"kind": "battle", "gas": 0.2}]
        }
        """;

    /// <summary>
    /// A kind added to PieceKinds.All fails here until one of the two descriptions uses it, which
    /// also brings it into the loading test below.
    /// </summary>
    [Fact]
    public void Every_piece_kind_is_in_a_test_course()
    {
        // The pattern needs exactly one space after the colon and a name of lower-case letters and
        // hyphens; a kind written in another way in the descriptions would count as missing.
        var written = System.Text.RegularExpressions.Regex.Matches(AllKinds + Battle, "\"kind\": \"([a-z-]+)\"").Select(m => m.Groups[1].Value).ToHashSet();
        // Only kinds absent from the courses are reported. A misspelt kind in a description is not
        // caught by this comparison.
        Assert.Empty(PieceKinds.All.Keys.Except(written));
    }

    [Theory]
    [InlineData(AllKinds)]
    [InlineData(Battle)]
    public void A_course_with_every_piece_kind_loads_without_a_mistake(string description)
    {

        // Each description gets a fresh folder, because the test writes a scene and edits
        // build.json, and the shipped content must stay as it is.
        var folder = Directory.CreateTempSubdirectory("truckgame-allkinds-").FullName;
        try
        {
            CopyContent(GameSetup.FindContent(), folder);
            var scene = LevelGenerator.Generate(LevelReader.Read(description, "content/levels/allkinds.json", "allkinds"));
            File.WriteAllText(Path.Combine(folder, "scenes", "allkinds.json"), SceneText.Write(scene, "content/levels/allkinds.json"));
            // The test course joins the build, so the names it points at (next scenes, the menu) are the game's own.
            var build = Path.Combine(folder, "build.json");
            // Puts the course first in the list: ["start", … becomes ["allkinds", "start", …. The
            // search text must match build.json to the space, since Replace leaves the text
            // unchanged when it finds nothing.
            File.WriteAllText(build, File.ReadAllText(build).Replace("\"scenes\": [", "\"scenes\": [\"allkinds\", ", StringComparison.Ordinal));
            GameSetup.LoadContent(folder);
            var errors = GameSetup.CheckContent(folder);
            // The joined messages become the failure text, so one run names every mistake found
            // instead of only their number.
            Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors.Select(e => e.Message)));
        }
        finally
        {
            // Runs after a failed assertion as well, so no copy of the content is left in the
            // temporary folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CopyContent(string from, string to)
    {
        // Directories come first because File.Copy does not create the folder it copies into.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // Without an overwrite flag, File.Copy throws if the target exists, so the destination
            // must not already hold these files.
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
