/*
 * Measures the time of single preference writes and of opening the store, all in a temporary
 * folder that Run deletes at the end. TimeStore fills a PrefFile one setInt at a time,
 * TimeUnsynced runs a comparable upsert on its own SQLite connection, and TimeOpen reopens the
 * folder TimeStore filled, so it has to run after it. Each returns raw milliseconds, which Median
 * and Percentile reduce to the printed line.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using TruckGame.Platform.Storage;

namespace TruckGame.Bench;

/// <summary>
/// What one saved write costs now that each commit is synced to the disk: setInt through the store against
/// the same upsert with the log synced only at checkpoints (what survives a killed process but not a power
/// cut), on the disk of the temporary folder; and the store's open with its full integrity check.
/// </summary>
public static class PrefWriteBench
{
    private const int Writes = 1000;

    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            var synced = TimeStore(Path.Combine(dir, "synced"), out var bytesPerWrite);
            var unsynced = TimeUnsynced(Path.Combine(dir, "unsynced"));
            var open = TimeOpen(Path.Combine(dir, "synced"));
            Console.WriteLine(
                $"prefwrite: {Writes} setInt, synced each commit: median {Median(synced):F3} ms, p99 {Percentile(synced, 0.99):F3} ms, " +
                $"max {synced.Max():F3} ms, {bytesPerWrite} B allocated per write; synced only at checkpoints: median {Median(unsynced):F3} ms " +
                $"(synced / unsynced {Median(synced) / Median(unsynced):F1}x); open with integrity check ({Writes} entries): median {Median(open):F2} ms");
        }
        finally
        {
            // Each timing method has closed its store or connection by now, so no open handle
            // holds up the delete.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static List<double> TimeStore(string folder, out long bytesPerWrite)
    {
        using var store = new PrefFile(folder);
        // Warm-up writes under separate keys, so the timed ones below still insert new entries.
        for (var i = 0; i < 20; i++)
        {
            store.setInt("warm" + i, i);
        }

        // Built ahead of the loop, like the list's full capacity, so the bytes per write hold only
        // what setInt and the timing allocate.
        var keys = Enumerable.Range(0, Writes).Select(i => "level" + i).ToArray();
        var times = new List<double>(Writes);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        foreach (var key in keys)
        {
            var start = Stopwatch.GetTimestamp();
            store.setInt(key, 1);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        bytesPerWrite = (GC.GetAllocatedBytesForCurrentThread() - allocated) / Writes;
        return times;
    }

    private static List<double> TimeUnsynced(string folder)
    {
        Directory.CreateDirectory(folder);
        // Without pooling, disposing the connection really closes the database file, which the
        // later delete of the folder relies on.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "prefs.db")};Pooling=False");
        connection.Open();
        using (var setup = connection.CreateCommand())
        {
            // In WAL mode, NORMAL skips the sync at each commit and leaves it to checkpoints; this
            // setting is what the comparison rests on.
            setup.CommandText = """
                PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;
                CREATE TABLE prefs (key TEXT NOT NULL, kind TEXT NOT NULL, value ANY NOT NULL, PRIMARY KEY (key, kind)) STRICT, WITHOUT ROWID;
                CREATE INDEX prefs_copy ON prefs (key, kind, value);
                """;
            setup.ExecuteNonQuery();
        }

        using var write = connection.CreateCommand();
        write.CommandText = "INSERT INTO prefs VALUES ($key, 'int', 1) ON CONFLICT (key, kind) DO UPDATE SET value = excluded.value";
        var key = write.Parameters.Add("$key", SqliteType.Text);
        // The statement is compiled once and only the key changes. Each execution runs outside an
        // explicit transaction, so it commits by itself, as a single saved write would.
        write.Prepare();
        var times = new List<double>(Writes);
        for (var i = 0; i < Writes; i++)
        {
            key.Value = "level" + i;
            var start = Stopwatch.GetTimestamp();
            write.ExecuteNonQuery();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return times;
    }

    private static List<double> TimeOpen(string folder)
    {
        var times = new List<double>();
        for (var i = 0; i < 20; i++)
        {
            var start = Stopwatch.GetTimestamp();
            using (new PrefFile(folder))
            {
                // Taken inside the using block, so the time covers the constructor but not the
                // closing.
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        return times;
    }

    private static double Median(List<double> times) => Percentile(times, 0.5);

    private static double Percentile(List<double> times, double fraction)
    {
        var sorted = times.Order().ToList();
        // Takes the entry at that fraction without interpolating: 0.99 of 1000 gives index 990,
        // 0.5 of 20 gives index 10. The Min keeps a fraction of 1 on the last entry; the list must
        // not be empty.
        return sorted[Math.Min(sorted.Count - 1, (int)(fraction * sorted.Count))];
    }
}
