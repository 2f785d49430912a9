/*
 * Plants one wrong value in a temporary copy of the game's JSON content and compares the messages
 * of GameSetup.CheckContent with the expected one. Each case calls CopyOfContent, edits one file
 * of the copy and runs the check on that folder, so the real content is only read. The expected
 * texts hold line numbers and list indexes of the shipped files, so moving lines or objects in
 * those files means updating the rows here. A last test covers a value that looks like a wrong
 * scene name but is allowed.
 */
using TruckGame.Game;
using TruckGame.Platform.Content;

namespace TruckGame.Levels.Tests;

/// <summary>
/// Names that point into other tables (scenes, templates, meshes, sounds, textures, clips, layers, tags), misspelt in
/// a copy of the game's content (also inside settings written inline, such as a creature's ranged attack): the content check reports each one once, where it is written.
/// </summary>
public sealed class ContentReferenceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each row gets an empty folder of
    /// its own and the copying never meets a file from another row.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("truckgame-refs-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// A row holds the file, the text to find, its replacement and the full message. Positions in
    /// lists count from 0: Truck6 is reported as carPP[5], the sixth entry. The part in brackets
    /// depends on the key: NextLevelName may be a scene of build.json or finish, levelName only a
    /// scene of build.json.
    /// </summary>
    [Theory]
    [InlineData("scenes/level1.json", "\"mesh\": \"finishgate\"", "\"mesh\": \"finishgat\"",
        "content/scenes/level1.json:237: objects[6].components.MeshRenderer.mesh: unknown mesh finishgat (not a mesh the game makes)")]
    [InlineData("scenes/level1.json", "\"carPrefab\": \"Hummer\"", "\"carPrefab\": \"Humer\"",
        "content/scenes/level1.json:129: objects[2].components.CarCameras.carPrefab: unknown template Humer (not a file of templates/)")]
    [InlineData("scenes/level1.json", "\"Truck6\",", "\"Truck 6\",",
        "content/scenes/level1.json:126: objects[2].components.CarCameras.carPP[5]: unknown template Truck 6 (not a file of templates/)")]
    [InlineData("scenes/level1.json", "\"sound\": \"beep_high\"", "\"sound\": \"beep-high\"",
        "content/scenes/level1.json:263: objects[6].components.AudioSource.sound: unknown sound beep-high (not a sound the game makes)")]
    [InlineData("scenes/level1.json", "\"biome\": \"Meadow\"", "\"biome\": \"Volcano\"",
        "content/scenes/level1.json:7: objects[0].components.LevelTerrain.biome: expected one of Meadow, Autumn, Canyon, Snow, Swamp")]
    [InlineData("scenes/level13.json", "\"clip\": \"turn\"", "\"clip\": \"tunr\"",
        "content/scenes/level13.json:167: objects[6].components.ClipAnimation.clip: unknown clip tunr (its clips: turn)")]
    [InlineData("scenes/level3.json", "\"NextLevelName\": \"level4\"", "\"NextLevelName\": \"levle4\"",
        "content/scenes/level3.json:1394: objects[47].components.FinishEnter.NextLevelName: unknown scene levle4 (not a scene of build.json or finish)")]
    [InlineData("templates/EndPanel.json", "\"levelName\": \"menu\"", "\"levelName\": \"mneu\"",
        "content/templates/EndPanel.json:205: object.children[1].children[3].components.LoadLevelAssync.levelName: unknown scene mneu (not a scene of build.json)")]
    [InlineData("templates/Hummer.json", "\"tag\": \"Car\"", "\"tag\": \"Cra\"",
        "content/templates/Hummer.json:71: object.children[0].tag: unknown tag Cra (not a built-in tag or one of layers.json's tags)")]
    [InlineData("templates/Hummer.json", "\"layer\": \"Car\"", "\"layer\": \"Cars\"",
        "content/templates/Hummer.json:6: object.layer: unknown layer Cars (known: Default, TransparentFX, Ignore Raycast, Water, UI, Car, Terrain, Trigger, Wheel, Creature, Prop, Player, Companion)")]
    [InlineData("levels/level3.json", "\"next\": \"level4\"", "\"next\": \"level 4\"",
        "content/levels/level3.json:3: next: unknown scene level 4 (not a scene of build.json or finish)")]
    [InlineData("levels/drag.json", "\"template\": \"RaceStart\"", "\"template\": \"RaceStrat\"",
        "content/levels/drag.json:152: pieces[5].template: unknown template RaceStrat (not a file of templates/)")]
    [InlineData("levels/level17.json", "\"mesh\": \"finishgate\"", "\"mesh\": \"gate\"",
        "content/levels/level17.json:99: pieces[2].object.components.MeshRenderer.mesh: unknown mesh gate (not a mesh the game makes)")]
    [InlineData("scenes/creature_gallery.json", "\"texture\": \"stone_crack\"", "\"texture\": \"stone_crak\"",
        "content/scenes/creature_gallery.json:35: objects[15].components.Decal.texture: unknown texture stone_crak (not a texture the game makes)")]
    [InlineData("templates/Troll.json", "\"projectileDecal\": \"stone_crack\"", "\"projectileDecal\": \"ground mudd\"",
        "content/templates/Troll.json:62: object.components.AdvancedAiEnemy.rangedAttack.projectileDecal: unknown texture ground mudd (not a texture the game makes)")]
    [InlineData("surfaces.json", "\"grip\": 0.6, \"rollingFriction\": 0.15", "\"grip\": \"0.6\", \"rollingFriction\": 0.15",
        "content/surfaces.json:4: sand.grip: expected a number of 0 or more")]
    public void A_misspelt_name_is_reported_once_with_file_line_and_key(string file, string find, string replace, string expected)
    {
        var content = CopyOfContent();
        var path = Path.Combine(content, file);
        var text = File.ReadAllText(path);
        // Guards the row against changed content: without the text, ReplaceFirst would get the
        // index -1 and throw an exception that says little about the cause.
        Assert.Contains(find, text);
        // Only the first occurrence is changed. More than one change could give more than one
        // message, and the expected line number belongs to the first.
        File.WriteAllText(path, ReplaceFirst(text, find, replace));

        var errors = GameSetup.CheckContent(content).Select(e => e.Message).ToArray();

        // Compares the whole list, so a second report of the same mistake fails the test, and so
        // does any other error in the content.
        Assert.Equal([expected], errors);
    }

    /// <summary>
    /// The counterpart of the levle4 row above: finish is no scene name of build.json, but
    /// NextLevelName accepts it as a key of its own, so the check must stay silent.
    /// </summary>
    [Fact]
    public void A_finish_whose_next_name_is_the_finish_key_is_no_misspelling()
    {
        var content = CopyOfContent();
        var path = Path.Combine(content, "scenes", "level3.json");
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"NextLevelName\": \"level4\"", "\"NextLevelName\": \"finish\"", StringComparison.Ordinal));

        Assert.Empty(GameSetup.CheckContent(content));
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        // The caller must make sure that the text occurs; IndexOf gives -1 otherwise, and the
        // slice below throws. Ordinal search compares characters exactly, whatever the culture of
        // the machine.
        var i = text.IndexOf(find, StringComparison.Ordinal);
        // Joins what stands before the match, the replacement and what stands after it. With "a b
        // c", "b" and "x" the index is 2, so "a " + "x" + " c" gives "a x c".
        return string.Concat(text.AsSpan(0, i), replace, text.AsSpan(i + find.Length));
    }

    /// <summary>
    /// Returns the path of a fresh copy below root. It can run once per test instance, because
    /// File.Copy throws when the target exists.
    /// </summary>
    private string CopyOfContent()
    {
        var real = GameSetup.FindContent();
        // Loads the real content, not the copy, so the planted mistake is first met by the check
        // and not by this load.
        GameSetup.LoadContent(real);
        // The copy is again called content, the folder name with which the expected messages
        // begin.
        var copy = Path.Combine(root, "content");
        foreach (var f in Directory.GetFiles(real, "*.json", SearchOption.AllDirectories))
        {
            // Keeps the layout of the folders: scenes/level1.json of the real content becomes
            // scenes/level1.json below the copy, where the rows look for it.
            var to = Path.Combine(copy, Path.GetRelativePath(real, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }

        return copy;
    }
}
