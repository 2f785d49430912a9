/*
 * Starts the built program as a process of its own on content with one planted mistake, and checks
 * its exit code and what it prints. The Install fixture is built once and shared by the rows: it
 * copies the program into a temporary folder and can put fresh content beside it. Each row must
 * therefore call Reset first, then edit one file, then Run. The fixture removes the whole folder
 * at the end.
 */
namespace TruckGame.Levels.Tests;

/// <summary>
/// The program started on a copy of the content with one mistake in it: it says where the mistake is in
/// one line, with no stack trace and no path of this machine, and exits non-zero.
/// </summary>
public sealed class ContentStartupTests : IClassFixture<ContentStartupTests.Install>
{
    private readonly Install install;

    public ContentStartupTests(Install install) => this.install = install;

    /// <summary>
    /// Mistakes in the JSON text itself are given with line and column, both counted from 1. In the
    /// closeDelay row, an indent of two, the 16 characters of the first entry and a space put the
    /// second key at column 20. Wrong names and values are given with line and key path instead,
    /// and those in a scene also name the scene that failed.
    /// </summary>
    [Theory]
    [InlineData("build.json", "\"menu\",", "\"menu\",,", "content/build.json:4:12: expected a value")]
    [InlineData("layers.json", "\"Car\": 8,", "\"Car\": 8, \"Car\": 8,", "content/layers.json:8:15: duplicate key \"Car\"")]
    [InlineData("layers.json", "[\"Car\", \"UI\"]", "[\"Car\", \"Boat\"]", "content/layers.json:18: ignore[0]: no layer named 'Boat'")]
    [InlineData("scenes/start.json", "\"tag\": \"MainCamera\"", "\"tga\": \"MainCamera\"", "scene 'start' failed to load: content/scenes/start.json:5: objects[0].tga: unknown key tga")]
    [InlineData("scenes/start.json", "\"Camera\": {", "\"BoxCollider\": {\"size\": [1, 1e30, 1]}, \"Camera\": {",
        "scene 'start' failed to load: content/scenes/start.json:8: objects[0].components.BoxCollider.size: BoxCollider is 1E+30 m across (with the object's scale); the physics takes colliders up to 1000000 m")]
    [InlineData("ads.json", "\"closeDelay\": 3,", "\"closeDelay\": 3, \"closeDelay\": 4,", "content/ads.json:3:20: duplicate key \"closeDelay\"")]
    [InlineData("consent.json", "\"region\": \"EEA\",", "\"region\": \"EEA\", \"region\": \"EEA\",", "content/consent.json:3:20: duplicate key \"region\"")]
    [InlineData("surfaces.json", "\"sand\": { \"grip\"", "\"sand\": { \"grp\"", "content/surfaces.json:4: sand.grp: unknown key grp (known: grip, rollingFriction, staticFriction)")]
    [InlineData("quality.json", "\"default\": \"high\"", "\"default\": \"hihg\"", "content/quality.json:2: default: no quality level named hihg")]
    public void A_content_mistake_stops_the_game_with_one_clear_line(string file, string find, string replace, string expected)
    {
        // The folder is shared, so without this the mistake of an earlier row would still be there
        // and could be reported first.
        install.Reset();
        var path = Path.Combine(install.Content, file);
        var text = File.ReadAllText(path);
        // Replace leaves the text as it is when nothing matches; this makes a row that no longer
        // fits the content fail here with a clear cause.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));

        var (code, stdout, stderr) = install.Run("--headless", "--frames", "5");

        Assert.Equal(1, code);
        // Compares all of stderr except the white space around it, so a stack trace or a second
        // message fails the test.
        Assert.Equal("truckgame: " + expected, stderr.Trim());
        // Root is a path of this machine, so finding it in either stream means that a full path
        // has leaked into the output.
        Assert.DoesNotContain(install.Root, stderr + stdout);
    }

    /// <summary>The program's build beside a copy of the game's content, in a folder of its own.</summary>
    public sealed class Install : IDisposable
    {
        private readonly string built;
        private readonly string realContent = TruckGame.Game.GameSetup.FindContent();

        public Install()
        {
            // The tests run from a folder such as bin/Debug/net10.0, so the parent's name is the
            // build configuration. The program is then taken from the same configuration as the
            // tests.
            var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            // Found from the folder that holds the content. The program must have been built there
            // already, or listing its files throws.
            built = Path.Combine(Path.GetDirectoryName(realContent)!, "src", "App", "bin", config, "net10.0");
            Root = Directory.CreateTempSubdirectory("truckgame-install-").FullName;
            var bin = Path.Combine(Root, "bin");
            Directory.CreateDirectory(bin);
            // Takes only the files directly in the folder; subfolders are left out, which is why
            // the native library is copied separately below.
            foreach (var f in Directory.GetFiles(built))
            {
                File.Copy(f, Path.Combine(bin, Path.GetFileName(f)));
            }

            // Headless needs only this machine's SQLite library.
            var native = Path.Combine("runtimes", "linux-x64", "native");
            Directory.CreateDirectory(Path.Combine(bin, native));
            // A build without this native folder is accepted: the list is then empty and nothing
            // is copied.
            foreach (var f in Directory.Exists(Path.Combine(built, native)) ? Directory.GetFiles(Path.Combine(built, native)) : [])
            {
                File.Copy(f, Path.Combine(bin, native, Path.GetFileName(f)));
            }
        }

        public string Root { get; }

        public string Content => Path.Combine(Root, "content");

        /// <summary>Puts back a fresh copy of the real content.</summary>
        public void Reset()
        {
            // The old copy has to go first: File.Copy does not overwrite, and a broken file must
            // not survive.
            if (Directory.Exists(Content))
            {
                Directory.Delete(Content, recursive: true);
            }

            // Copies files of every kind, not just JSON, because the program itself runs on this
            // folder.
            foreach (var f in Directory.GetFiles(realContent, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(Content, Path.GetRelativePath(realContent, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
        }

        /// <summary>
        /// The program, the data path and Root passed here all lie in the temporary folder, so
        /// Dispose clears them away together.
        /// </summary>
        public (int Code, string Out, string Err) Run(params string[] args) =>
            ProgramTests.RunProgram(Path.Combine(Root, "bin", "truckgame.dll"), Path.Combine(Root, "data"), Root, args);

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
