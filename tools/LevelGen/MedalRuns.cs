using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using TruckGame.Game.levels;
using TruckGame.Platform.Storage;

namespace TruckGame.Tools.LevelGen;

/// <summary>
/// The medal times of the levels: the autopilot drives each level headless in a fresh data folder, and the
/// time its end panel saved there becomes the level's gold time; silver and bronze follow by the game's
/// fixed factors. The times are written into the descriptions (<c>"medals": [gold, silver, bronze]</c>).
/// </summary>
public static partial class MedalRuns
{
    /// <summary>How many levels are driven at once.</summary>
    private const int AtOnce = 4;

    /// <summary>The three medal times for a gold time, each rounded up to a tenth of a second.</summary>
    public static float[] TimesFor(float gold)
    {
        var g = Tenths(gold);
        return [g, Tenths(g * LevelTimes.SilverFactor), Tenths(g * LevelTimes.BronzeFactor)];
    }

    /// <summary>
    /// The description's text with its medal times replaced by <paramref name="times"/>, or added as the root's
    /// last field when it had none; the rest of the text (comments, layout) stays as written.
    /// </summary>
    public static string WithMedals(string text, IReadOnlyList<float> times)
    {
        var field = "\"medals\": [" + string.Join(", ", times.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture))) + "]";
        var existing = MedalsField().Match(text);
        if (existing.Success)
        {
            return text[..existing.Index] + field + text[(existing.Index + existing.Length)..];
        }

        // Added as the root's last field, so the lines above (and what mistakes say about them) keep their numbers.
        var close = text.LastIndexOf('}');
        var last = close - 1;
        while (last >= 0 && char.IsWhiteSpace(text[last]))
        {
            last--;
        }

        if (close < 0 || last < 0)
        {
            throw new FormatException("no root object to put the medal times in");
        }

        var newline = text.IndexOf('\n', text.IndexOf('{'));
        var rest = newline < 0 ? string.Empty : text[(newline + 1)..];
        var indent = rest.Length - rest.TrimStart(' ', '\t').Length;
        var pad = indent > 0 ? rest[..indent] : "  ";
        var comma = text[last] == '{' ? string.Empty : ",";
        return text[..(last + 1)] + comma + "\n" + pad + field + text[(last + 1)..];
    }

    /// <summary>
    /// Drives every level named in <paramref name="descriptions"/> and rewrites each finished one's medal
    /// times. A level the autopilot does not finish keeps what it had, with a message. Returns whether all finished.
    /// </summary>
    public static bool Run(string content, IReadOnlyList<string> descriptions)
    {
        var repo = Path.GetDirectoryName(content)!;
        var game = BuildGame(repo);
        if (game is null)
        {
            return false;
        }

        var results = new (string Description, float? Seconds, string Why)[descriptions.Count];
        Parallel.For(0, descriptions.Count, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, k =>
        {
            var (seconds, why) = Drive(game, LevelFiles.SceneName(descriptions[k]));
            results[k] = (descriptions[k], seconds, why);
        });

        var all = true;
        foreach (var (description, seconds, why) in results)
        {
            if (seconds is not { } gold)
            {
                Console.Error.WriteLine($"{LevelFiles.Shown(description)}: medal times kept: {why}");
                all = false;
                continue;
            }

            var times = TimesFor(gold);
            try
            {
                // Only a text the reader takes is written: a failed edit never spoils a description.
                var text = WithMedals(File.ReadAllText(description), times);
                LevelReader.Read(text, LevelFiles.Shown(description), LevelFiles.SceneName(description));
                File.WriteAllText(description, text);
            }
            catch (Exception e) when (e is FormatException or TruckGame.Platform.Content.ContentError or IOException)
            {
                Console.Error.WriteLine($"{LevelFiles.Shown(description)}: medal times not written ({e.Message}); add \"medals\": [gold, silver, bronze] by hand");
                all = false;
                continue;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LevelFiles.Shown(description)}: medals {times[0]:0.0} / {times[1]:0.0} / {times[2]:0.0} s"));
        }

        return all;
    }

    // The game is built once, in Release, and each level is driven by that build.
    private static string? BuildGame(string repo)
    {
        var project = Path.Combine(repo, "src", "App");
        var (code, output) = Exec("dotnet", ["build", project, "-c", "Release", "--nologo", "-v", "q"], null);
        if (code != 0)
        {
            Console.Error.WriteLine("levelgen: the game did not build:\n" + output);
            return null;
        }

        return Path.Combine(project, "bin", "Release", "net10.0", "truckgame.dll");
    }

    // One headless autopilot run of a level in a data folder of its own; the run's time is the best time its
    // end panel saved there (the result line's time counts from the level's load, the garage pick included).
    private static (float? Seconds, string Why) Drive(string game, string scene)
    {
        var data = Directory.CreateTempSubdirectory("levelgen-medals-").FullName;
        try
        {
            var (code, output) = Exec(
                "dotnet",
                [game, "--headless", "--scene", scene, "--autopilot", "--seed", "1", "--data-dir", data],
                new Dictionary<string, string> { ["TRUCKGAME_CONSENT"] = "decline" });
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("scene=", StringComparison.Ordinal))?.Trim() ?? "no result line";
            if (code != 0 || !line.Contains(" result=finished ", StringComparison.Ordinal))
            {
                return (null, $"the autopilot's run ended with {line} (exit code {code})");
            }

            int best;
            using (var prefs = new PrefFile(data))
            {
                best = prefs.getInt(LevelTimes.BestKey(scene));
            }

            return best > 0 ? (best / 100f, string.Empty) : (null, "the level's end panel saved no time (no run clock or no times on its end panel)");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (int Code, string Output) Exec(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static float Tenths(float seconds) => MathF.Ceiling((seconds * 10f) - 1e-3f) / 10f;

    [GeneratedRegex("\"medals\"\\s*:\\s*\\[[^\\]]*\\]")]
    private static partial Regex MedalsField();
}
