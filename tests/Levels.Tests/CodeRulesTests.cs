/*
 * Builds a small throwaway project and reads the compiler's messages to check that the
 * repository's code rules are in force. HouseStyle holds code the rules must accept, and each
 * entry of Faults holds code that must be reported under one id. The test writes them all into one
 * project, each in a file of its own, so that a single build covers every case and the file name
 * in a message tells which case it belongs to. A changed rule needs its sample changed here too.
 */
using System.Text.RegularExpressions;

namespace TruckGame.Levels.Tests;

/// <summary>
/// The code rules of the repository (.editorconfig, BannedSymbols.txt) fail the build of game code that breaks
/// them, and leave the house style alone: a throwaway project named like the game's is built where the game's
/// sources live.
/// </summary>
public class CodeRulesTests
{
    /// <summary>
    /// Mixes forms the naming rules have to let through: a lower-case type name, private fields
    /// without an underscore, and local constants in both Pascal and camel case.
    /// </summary>
    private const string HouseStyle = """
        using System.Globalization;

        namespace TruckGame.Game.probe;

        /// <summary>A scene component keeps its lower-case name from the scene files.</summary>
        public sealed class waterEnter99
        {
            private static readonly string[] GearNames = ["R", "N", "1"];
            private readonly List<int> hits = [];
            private int count;

            public int Count(int steps)
            {
                const int Columns = 4;
                const int frames = 2;
                int Twice(int x) => x * 2;
                if (steps > 0)
                {
                    count += Twice(steps) + Columns + frames + hits.Count + GearNames.Length;
                }

                return count;
            }

            public string Label(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + "s".ToUpperInvariant();
        }
        """;

    /// <summary>Each file breaks one rule; the build must report that rule's id in that file.</summary>
    private static readonly (string File, string Id, string Code)[] Faults =
    [
        ("WallClock", "RS0030", "public static class WallClock { public static object Now() => System.DateTime.Now; }"),
        ("Ticks", "RS0030", "public static class Ticks { public static long Now() => System.Diagnostics.Stopwatch.GetTimestamp(); }"),
        ("Printer", "RS0030", "public static class Printer { public static void Say() => System.Console.WriteLine(\"hi\"); }"),
        ("Dice", "RS0030", "public static class Dice { public static int Roll() => new System.Random().Next(); }"),
        ("Speed", "CA1305", "public static class Speed { public static string Text(double v) => v.ToString(\"F1\"); }"),
        ("Score", "CA1305", "public static class Score { public static string Text(int s) => string.Format(\"{0} points\", s); }"),
        ("Prefix", "CA1310", "public static class Prefix { public static bool IsLevel(string s) => s.StartsWith(\"level\"); }"),
        ("Braces", "IDE0011", "public static class Braces { public static int Clamp(int v) { if (v < 0) return 0; return v; } }"),
        ("Fields", "IDE1006", "public sealed class Fields { private int _count; public int Next() => ++_count; }"),
        ("Shape", "IDE1006", "public interface Shape { }"),
        ("Access", "IDE0040", "public sealed class Access { int hidden; public int Get() => ++hidden; }"),
        ("Settled", "IDE0044", "public sealed class Settled { private int count = 1; public int Get() => count; }"),
        ("Order", "IDE0036", "public static class Order { static public int Shared; }"),
    ];

    [Fact]
    public void Game_code_that_breaks_a_rule_fails_the_build_and_the_house_style_builds_clean()
    {
        // The content folder sits directly in the repository's root, so its parent is the root.
        var repo = Path.GetDirectoryName(TruckGame.Game.GameSetup.FindContent())!;
        // Under src/Game's own build folder (ignored by git and by the game's project) so the source rules of src/Game apply.
        var dir = Path.Combine(repo, "src", "Game", "obj", "rules-probe-" + Guid.NewGuid().ToString("N")[..8]);
        // The random suffix gives each run its own folder, so one run's files never enter
        // another's build.
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "Game.csproj"), """<Project Sdk="Microsoft.NET.Sdk"><PropertyGroup><OutputType>Library</OutputType></PropertyGroup></Project>""");
            File.WriteAllText(Path.Combine(dir, "HouseStyle.cs"), HouseStyle);
            foreach (var (file, _, code) in Faults)
            {
                // The name before .cs must equal the File of the entry, because the messages are
                // matched back to the entries by it.
                File.WriteAllText(Path.Combine(dir, file + ".cs"), "namespace TruckGame.Game.probe;\n\n" + code + "\n");
            }

            var output = Build(Path.Combine(dir, "Game.csproj"));
            // A message such as "Dice.cs(3,60): error RS0030" becomes the pair (Dice, RS0030). The
            // set folds repeats, since a build can print the same message more than once.
            var found = Regex.Matches(output, @"([A-Za-z]+)\.cs\(\d+,\d+\): (?:error|warning) ([A-Z]+\d+)")
                .Select(m => (File: m.Groups[1].Value, Id: m.Groups[2].Value))
                .ToHashSet();
            // This comes first, with the whole build output in the text, so a rule that rejects
            // accepted style is named before any missing ones.
            Assert.True(!found.Any(f => f.File == "HouseStyle"), "the house style broke a rule:\n" + output);
            // An entry counts as met only if its own id was reported in its own file; further ids
            // in that file are ignored.
            var missing = Faults.Where(f => !found.Contains((f.File, f.Id))).Select(f => $"{f.File}: {f.Id}").ToList();
            Assert.True(missing.Count == 0, "rules that did not fail the build: " + string.Join(", ", missing) + "\n" + output);
        }
        finally
        {
            // Runs after a failed assertion as well, so no probe folder is left in the source
            // tree.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Build(string project)
    {
        // The exit code is dropped because the samples are meant to break the build; the verdict
        // comes from the text of both streams. The last two switches keep the build from using a
        // shared compiler server or leaving build nodes running after it ends.
        var (_, stdout, stderr) = Dotnet.Run(["build", project, "-nologo", "-v", "q", "-p:UseSharedCompilation=false", "-nodeReuse:false"]);
        return stdout + stderr;
    }
}
