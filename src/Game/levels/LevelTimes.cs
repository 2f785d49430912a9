using System.Globalization;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.levels;

/// <summary>A level's medal, from none to gold; the saved value is the number.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}

/// <summary>
/// Best times and medals of the levels, kept in the preference store: "best_NAME" in hundredths of a second
/// (absent or 0 while the level has no finished run) and "medal_NAME" the best medal won there.
/// </summary>
public static class LevelTimes
{
    /// <summary>Silver and bronze times as multiples of the gold time (the autopilot's own time).</summary>
    public const float SilverFactor = 1.25f, BronzeFactor = 1.6f;

    /// <summary>The preference key of a level's best time.</summary>
    public static string BestKey(string level) => "best_" + level;

    /// <summary>The preference key of a level's best medal.</summary>
    public static string MedalKey(string level) => "medal_" + level;

    /// <summary>The level's best time in hundredths of a second; 0 while it has none.</summary>
    public static int Best(string level) => Math.Max(0, PrefStore.getInt(BestKey(level)));

    /// <summary>The best medal won on the level; a value the game does not know counts as none.</summary>
    public static Medal BestMedal(string level) => MedalOf(PrefStore.getInt(MedalKey(level)));

    private static Medal MedalOf(int saved) => saved is >= 1 and <= 3 ? (Medal)saved : Medal.None;

    /// <summary>The medal a run of <paramref name="seconds"/> earns against the level's three times; none when the level has no times.</summary>
    public static Medal MedalFor(float seconds, float gold, float silver, float bronze)
    {
        if (gold <= 0f || !float.IsFinite(seconds))
        {
            return Medal.None;
        }

        return seconds <= gold ? Medal.Gold : seconds <= silver ? Medal.Silver : seconds <= bronze ? Medal.Bronze : Medal.None;
    }

    /// <summary>
    /// Saves a finished run: a new best time replaces the old one, a better medal the old medal.
    /// Returns the run's hundredths, the best before it (0 when there was none), whether the run beat it and the run's medal.
    /// </summary>
    public static (int Run, int Best, bool NewBest, Medal Medal) Record(string level, float seconds, float gold, float silver, float bronze) =>
        Record(new Keys(level), seconds, gold, silver, bronze);

    /// <summary><see cref="Record(string, float, float, float, float)"/> with the level's keys made before the finish.</summary>
    public static (int Run, int Best, bool NewBest, Medal Medal) Record(Keys keys, float seconds, float gold, float silver, float bronze)
    {
        var run = Centis(seconds);
        var best = Math.Max(0, PrefStore.getInt(keys.Best));
        var newBest = best == 0 || run < best;
        if (newBest)
        {
            PrefStore.setInt(keys.Best, run);
        }

        var medal = MedalFor(run / 100f, gold, silver, bronze);
        if (medal > MedalOf(PrefStore.getInt(keys.Medal)))
        {
            PrefStore.setInt(keys.Medal, (int)medal);
        }

        return (run, best, newBest, medal);
    }

    /// <summary>A level's two preference keys, made once (a finish saves under them without making strings).</summary>
    public sealed class Keys(string level)
    {
        /// <summary>The level's scene name.</summary>
        public string Level { get; } = level;

        /// <summary>The key of its best time.</summary>
        public string Best { get; } = BestKey(level);

        /// <summary>The key of its best medal.</summary>
        public string Medal { get; } = MedalKey(level);
    }

    /// <summary>Seconds as whole hundredths, at least one.</summary>
    public static int Centis(float seconds) => Math.Max(1, (int)MathF.Round(seconds * 100f));

    /// <summary>Hundredths of a second as the panels show them: "42.17" under a minute, "1:05.32" from one.</summary>
    public static string Format(int centis)
    {
        Span<char> text = stackalloc char[FormatRoom];
        return new string(text[..Format(centis, text)]);
    }

    /// <summary>Room <see cref="Format(int, Span{char})"/> may need.</summary>
    public const int FormatRoom = 24;

    /// <summary>Writes <see cref="Format(int)"/>'s text into <paramref name="text"/> (at least <see cref="FormatRoom"/> long) and returns its length.</summary>
    public static int Format(int centis, Span<char> text)
    {
        var minutes = centis / 6000;
        var rest = centis % 6000;
        var ok = minutes > 0
            ? text.TryWrite(CultureInfo.InvariantCulture, $"{minutes}:{rest / 100:00}.{rest % 100:00}", out var written)
            : text.TryWrite(CultureInfo.InvariantCulture, $"{rest / 100}.{rest % 100:00}", out written);
        return ok ? written : throw new ArgumentException("no room for the time", nameof(text));
    }

    /// <summary>The medal's name as the panels show it.</summary>
    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => string.Empty,
    };

    /// <summary>The medal's line on the end panel ("GOLD MEDAL"); empty for none.</summary>
    public static string MedalLine(Medal medal) => medal is >= Medal.Bronze and <= Medal.Gold ? MedalLines[(int)medal] : string.Empty;

    // Made once, so a finish shows its medal without making a string.
    private static readonly string[] MedalLines = [string.Empty, Name(Medal.Bronze) + " MEDAL", Name(Medal.Silver) + " MEDAL", Name(Medal.Gold) + " MEDAL"];

    /// <summary>The medal's colour.</summary>
    public static Vector4 Colour(Medal medal) => medal switch
    {
        Medal.Gold => new Vector4(0.95f, 0.76f, 0.2f, 1f),
        Medal.Silver => new Vector4(0.78f, 0.8f, 0.83f, 1f),
        Medal.Bronze => new Vector4(0.76f, 0.48f, 0.25f, 1f),
        _ => Vector4.Zero,
    };
}
