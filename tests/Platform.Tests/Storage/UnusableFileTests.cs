using System.Text;
using Microsoft.Data.Sqlite;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;

namespace TruckGame.Platform.Tests.Storage;

/// <summary>Files in the store's place that SQLite opens, or would follow, but the store cannot use.</summary>
public sealed class UnusableFileTests : DataFolderTest
{
    private const string SavedName = "Dasha-the-driver";

    private string Data => folder.File("data #1 %41 ?"); // characters a file URI would misread

    private string Prefs => Path.Combine(Data, "prefs.db");

    private string Outside => folder.File("outside.txt");

    /// <summary>Each case lays out the data folder, and names the <c>corrupt-N</c> its files should be kept as.</summary>
    private static readonly Dictionary<string, (Action<UnusableFileTests> Make, int Aside)> Cases = new()
    {
        ["a header this version may only read"] = (t => t.SavedStore(bytes => bytes[18] = 3), 1),
        ["a header of an unknown schema format"] = (t => t.SavedStore(bytes => bytes[47] = 5), 1),
        ["another program's prefs table"] = (t => t.Sql("CREATE TABLE prefs (name TEXT, score INTEGER); INSERT INTO prefs VALUES ('x', 3)"), 1),
        ["a changed value in the table"] = (t => t.SavedStore(bytes => bytes[t.Offsets(bytes)[0]] ^= 1), 1),
        ["a changed value in its copy"] = (t => t.SavedStore(bytes => bytes[t.Offsets(bytes)[^1]] ^= 1), 1),
        ["prefs.db is a folder"] = (t => File.WriteAllText(Path.Combine(Directory.CreateDirectory(t.Prefs).FullName, "x"), "x"), 1),
        ["prefs.db is a FIFO"] = (t => MakeFifo(t.Prefs), 1),
        ["prefs.db-wal is a folder"] = (t => { t.SavedStore(_ => { }); Directory.CreateDirectory(t.Prefs + "-wal"); }, 1),
        ["prefs.db-shm is a FIFO"] = (t => { t.SavedStore(_ => { }); MakeFifo(t.Prefs + "-shm"); }, 1),
        ["prefs.db is a dangling link"] = (t => File.CreateSymbolicLink(t.Prefs, t.folder.File("nowhere")), 1),
        ["prefs.db links to an empty file outside the folder"] = (t => File.CreateSymbolicLink(t.Prefs, t.Outside), 1),
        ["prefs.db-wal links to a file outside the folder"] = (t => { t.SavedStore(_ => { }); File.CreateSymbolicLink(t.Prefs + "-wal", t.Outside); }, 1),
        ["the first names to keep it under are taken"] = (t =>
        {
            File.WriteAllText(t.Prefs, "not a database, and long enough to be read as a header by SQLite ............");
            Directory.CreateDirectory(t.Prefs + ".corrupt-1");
            File.CreateSymbolicLink(t.Prefs + ".corrupt-2", t.folder.File("nowhere"));
            File.WriteAllText(t.Prefs + ".corrupt-3-wal", "");
        }, 4),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public async Task An_unusable_file_is_kept_aside_and_the_next_run_saves(string name)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Outside, ""); // an empty file is what SQLite would turn into a database
        var (make, asideNumber) = Cases[name];
        make(this);
        var before = Entries();

        // On a thread of its own: a store that opened a FIFO would wait for ever on its first read.
        var warnings = await Task.Run(() =>
        {
            using var openingLog = new LogCapture();
            using var store = new PrefFile(Data);
            Assert.False(store.IsInMemoryOnly);
            Assert.Equal(0, store.getInt("level5"));
            Assert.Equal("", store.getString("PlayerName"));
            store.setInt("level3", 1);
            return openingLog.At(LogLevel.Warning).ToList();
        }).WaitAsync(TimeSpan.FromSeconds(30));

        var warning = Assert.Single(warnings);
        var aside = Prefs + ".corrupt-" + asideNumber;
        Assert.Contains(aside, warning);
        foreach (var (entry, kind) in before)
        {
            Assert.Equal(kind, Kind(entry.Replace(Prefs, aside, StringComparison.Ordinal)));
        }

        Assert.Equal(0, new FileInfo(Outside).Length);

        // Also on a thread of its own, with its own log: after the wait above this test may resume on a
        // thread where another test is logging.
        var reopenWarnings = await Task.Run(() =>
        {
            using var reopenLog = new LogCapture();
            using var reopened = new PrefFile(Data);
            Assert.Equal(1, reopened.getInt("level3"));
            return reopenLog.At(LogLevel.Warning).ToList();
        });
        Assert.Empty(reopenWarnings);
    }

    [Fact]
    public void A_folder_that_takes_no_writes_shows_the_saved_progress_and_warns_that_changes_are_lost()
    {
        Directory.CreateDirectory(Data);
        SavedStore(_ => { });
        using var readOnly = new ReadOnlyFolder(Data);
        if (!readOnly.Holds)
        {
            return; // This machine's file system lets the test's user write anywhere: nothing to see here.
        }

        using var store = new PrefFile(Data);

        Assert.Equal(1, store.getInt("level5"));
        Assert.Equal(SavedName, store.getString("PlayerName"));
        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.Contains("changes will not be kept", warning);
        store.setInt("level6", 1);
        Assert.Equal(1, store.getInt("level6"));
        Assert.Equal(["prefs.db"], Directory.GetFileSystemEntries(Data).Select(Path.GetFileName));
        Assert.Single(log.At(LogLevel.Warning));
    }

    [Fact]
    public void Every_acknowledged_write_is_synced_to_the_disk()
    {
        using var store = new PrefFile(folder.Path);
        store.setInt("level2", 1);

        // 2 is SQLite's FULL: the write-ahead log is synced at each commit, so a power cut after a write
        // returns keeps it (1, NORMAL, syncs only at checkpoints and survives a killed process alone).
        Assert.Equal(2, store.SyncLevel);
    }

    /// <summary>A real store holding level 5 and a name, closed, then changed on disk by <paramref name="damage"/>.</summary>
    private void SavedStore(Action<byte[]> damage)
    {
        using (var store = new PrefFile(Data))
        {
            store.setInt("level5", 1);
            store.setString("PlayerName", SavedName);
        }

        var bytes = File.ReadAllBytes(Prefs);
        damage(bytes);
        File.WriteAllBytes(Prefs, bytes);
    }

    /// <summary>Where the saved name's text sits in the file (the table's row first, the index's copy last).</summary>
    private int[] Offsets(byte[] bytes)
    {
        var text = Encoding.UTF8.GetBytes(SavedName);
        var found = Enumerable.Range(0, bytes.Length - text.Length).Where(i => bytes.AsSpan(i, text.Length).SequenceEqual(text)).ToArray();
        Assert.NotEmpty(found);
        return found;
    }

    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Prefs};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Every entry of the data folder beside the store's file, with its kind.</summary>
    private List<(string Entry, string Kind)> Entries() =>
        [.. StoreFiles.All(Prefs).Select(e => (e, Kind(e))).Where(e => e.Item2 != "none")];

    private static string Kind(string entry) =>
        new FileInfo(entry).LinkTarget is { } target ? "link to " + target
        : Directory.Exists(entry) ? "folder"
        : File.Exists(entry) ? "file"
        : "none";

    private static void MakeFifo(string path)
    {
        using var process = System.Diagnostics.Process.Start("mkfifo", [path]);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
