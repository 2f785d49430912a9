using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace TruckGame.Bench;

/// <summary>
/// The figures a bench run printed, read back from its lines: every number followed by a unit of time, bytes or
/// speed is a figure, named by its bench and by the line's text up to it (earlier figures blanked), so "drive: 1
/// truck, median 412.0 us/step, p99 530.1 us/step" gives "drive: 1 truck, median # us/step" and "drive: 1 truck,
/// median # us/step, p99 # us/step" (plain numbers after the first figure are blanked too). Times and bytes are
/// better lower, frame rates and real-time factors higher.
/// </summary>
public static partial class Baseline
{
    /// <summary>A figure more than this much worse than the stored one is flagged.</summary>
    public const double Tolerance = 0.10;

    [GeneratedRegex(@"(?<num>-?\d+(?:\.\d+)?)\s*(?<unit>us/step|us/frame|bytes/frame|bytes/step|bytes|frames/s|fps|x real time|us|ms|kB|MB|B)(?![A-Za-z/])")]
    private static partial Regex FigurePattern();

    [GeneratedRegex(@"(?<![A-Za-z\d.])\d+(?:\.\d+)?")]
    private static partial Regex PlainNumber();

    /// <summary>One measured number: its name, value and whether a bigger value is the better one.</summary>
    public sealed record Figure(string Name, double Value, bool HigherIsBetter);

    /// <summary>The figures of printed lines, in order; a name met twice gets " (2)", " (3)" … after it.</summary>
    public static List<Figure> Read(IEnumerable<string> lines)
    {
        var figures = new List<Figure>();
        var seen = new Dictionary<string, int>();
        foreach (var line in lines)
        {
            var prefix = new StringBuilder();
            var from = 0;
            foreach (Match m in FigurePattern().Matches(line))
            {
                // Counts before the first figure name what was measured ("8 trucks"); plain numbers after it are
                // measurements too (a ratio), blanked so that the names stay the same from run to run.
                var between = line[from..m.Index];
                prefix.Append(from == 0 ? between : PlainNumber().Replace(between, "#"));
                var unit = m.Groups["unit"].Value;
                prefix.Append('#').Append(unit == "x real time" ? string.Empty : " ").Append(unit);
                from = m.Index + m.Length;
                var name = prefix.ToString().Trim();
                var count = seen[name] = seen.GetValueOrDefault(name) + 1;
                if (count > 1)
                {
                    name += $" ({count})";
                }

                var value = double.Parse(m.Groups["num"].Value, CultureInfo.InvariantCulture);
                figures.Add(new Figure(name, value, unit is "frames/s" or "fps" or "x real time"));
            }
        }

        return figures;
    }

    /// <summary>Writes the benches' figures as the baseline file (a JSON object per bench, name → value).</summary>
    public static void Save(string path, IReadOnlyDictionary<string, List<Figure>> byBench)
    {
        var doc = new SortedDictionary<string, SortedDictionary<string, double>>(StringComparer.Ordinal);
        if (File.Exists(path))
        {
            // Benches not run this time keep their stored figures.
            foreach (var (bench, figures) in Load(path))
            {
                doc[bench] = new SortedDictionary<string, double>(figures.ToDictionary(f => f.Name, f => f.Value), StringComparer.Ordinal);
            }
        }

        foreach (var (bench, figures) in byBench)
        {
            doc[bench] = new SortedDictionary<string, double>(figures.ToDictionary(f => f.Name, f => f.Value), StringComparer.Ordinal);
        }

        File.WriteAllText(path, JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>The stored figures, per bench; which way is better is read again from each figure's unit.</summary>
    public static Dictionary<string, List<Figure>> Load(string path)
    {
        var stored = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, double>>>(File.ReadAllText(path))
            ?? throw new InvalidDataException($"{path}: not a baseline file");
        return stored.ToDictionary(
            b => b.Key,
            b => b.Value.Select(f => new Figure(f.Key, f.Value, HigherIsBetter(f.Key))).ToList());
    }

    /// <summary>
    /// Prints each stored figure beside the new one and returns how many are more than <see cref="Tolerance"/>
    /// worse; the change is printed in percent, positive when worse (a stored figure that the run no longer printed counts as worse: the comparison would be blind to it).
    /// </summary>
    public static int Compare(string bench, IReadOnlyList<Figure> stored, IReadOnlyList<Figure> now, TextWriter output)
    {
        var current = now.ToDictionary(f => f.Name);
        var worse = 0;
        foreach (var old in stored)
        {
            if (!current.TryGetValue(old.Name, out var fresh))
            {
                output.WriteLine($"compare: {bench}: MISSING {old.Name} (stored {Show(old.Value)})");
                worse++;
                continue;
            }

            var change = Change(old, fresh.Value);
            var flagged = change > Tolerance;
            worse += flagged ? 1 : 0;
            output.WriteLine($"compare: {bench}: {(flagged ? "WORSE" : "ok   ")} {Show(old.Value),10} -> {Show(fresh.Value),10} ({change * 100:+0;-0;0} %)  {old.Name}");
        }

        foreach (var extra in now.Where(f => stored.All(s => s.Name != f.Name)))
        {
            output.WriteLine($"compare: {bench}: new   {Show(extra.Value),10}  {extra.Name} (not in the baseline)");
        }

        return worse;
    }

    /// <summary>How much worse <paramref name="value"/> is than the stored figure, as a fraction (negative when better).</summary>
    public static double Change(Figure stored, double value)
    {
        if (stored.Value == 0)
        {
            // Nothing allocated before: any allocation now is worse, however small.
            return value == 0 ? 0 : (stored.HigherIsBetter ? -1 : double.PositiveInfinity);
        }

        var ratio = value / stored.Value;
        return stored.HigherIsBetter ? (1 / ratio) - 1 : ratio - 1;
    }

    /// <summary>Each figure's best over several runs of one bench (a shared machine's noise only ever makes figures worse).</summary>
    public static List<Figure> Best(IReadOnlyList<List<Figure>> rounds)
    {
        var best = new Dictionary<string, Figure>();
        var order = new List<string>();
        foreach (var f in rounds.SelectMany(r => r))
        {
            if (!best.TryGetValue(f.Name, out var kept))
            {
                order.Add(f.Name);
                best[f.Name] = f;
            }
            else if (f.HigherIsBetter ? f.Value > kept.Value : f.Value < kept.Value)
            {
                best[f.Name] = f;
            }
        }

        return order.Select(n => best[n]).ToList();
    }

    private static bool HigherIsBetter(string name)
    {
        var plain = name.EndsWith(')') && name.LastIndexOf(" (", StringComparison.Ordinal) is var cut and > 0 ? name[..cut] : name;
        return plain.EndsWith("frames/s", StringComparison.Ordinal) || plain.EndsWith("fps", StringComparison.Ordinal) || plain.EndsWith("x real time", StringComparison.Ordinal);
    }

    private static string Show(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
