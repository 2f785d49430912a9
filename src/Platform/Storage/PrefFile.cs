using Microsoft.Data.Sqlite;
using SQLitePCL;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Storage;

/// <summary>
/// Everything the game remembers between runs: named integers and strings in one SQLite file,
/// <c>prefs.db</c> in the data folder. An int and a string of the same name are separate entries.
/// Every write is its own transaction and is synced to the disk (in the write-ahead log) when the call
/// returns, so neither a crash nor a power cut right after loses it. No read throws: an absent or unreadable
/// entry reads as 0 or "". A file the store cannot read and write (damaged, of another format or table, a
/// folder, FIFO or link in its place or its companions') is moved aside as <c>prefs.db.corrupt-N</c> and the
/// store starts from defaults; the file is never opened through a link. In a folder that takes no writes the
/// saved values are read and kept in memory for the run, as they are when the folder cannot be made.
/// Main thread only.
/// </summary>
public sealed partial class PrefFile : IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private const string IntKind = "int";
    private const string StringKind = "string";
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteNoMemory = 7;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteRow = 100;
    private const int SqliteDone = 101;
    private const int SqliteInteger = 1;

    private SqliteConnection? connection;
    private SqliteCommand? readCommand;
    private SqliteCommand? writeCommand;
    private SqliteCommand? deleteAllCommand;

    // The integer read and write as bare statements on the same connection: bound from the key's own characters,
    // they allocate nothing, so a finish can save its time mid-drive without garbage. Anything but a plain
    // answer (a busy file, an error) goes the commands' way above, which wait, retry and report.
    private sqlite3_stmt? intRead;
    private sqlite3_stmt? intWrite;
    private Dictionary<(string Key, string Kind), object>? memory;

    // Integers already read or written, so game code can ask for a setting at the moment it needs it (a crash
    // sound asks whether to vibrate) without a query, and without garbage, each time. Only this store writes the file.
    // Room for every level's keys and the settings, so a first read or write mid-drive does not grow it.
    private readonly Dictionary<string, int> knownInts = new(512, StringComparer.Ordinal);

    /// <summary>Writes committed to the file since it was opened.</summary>
    internal int CommittedWrites { get; private set; }
    private bool lastReadFailed;
    private bool readErrorReported;
    private bool disposed;

    /// <summary>Opens (or creates) the store in <paramref name="dataFolder"/>, creating the folder if needed.</summary>
    public PrefFile(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception ex) when (SmallFile.IsStorageError(ex))
        {
            KeepInMemory($"Cannot create the data folder {dataFolder} ({ex.Message}); preferences last only until the game closes.", seed: false);
            return;
        }

        OpenFile();
    }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>True when the file could not be opened or written and values last only for this run.</summary>
    public bool IsInMemoryOnly => memory is not null;

    /// <summary>How the open file syncs its commits (SQLite's level: 2 = every commit reaches the disk); -1 when none is open.</summary>
    internal long SyncLevel => connection is null ? -1 : (long)Scalar("PRAGMA synchronous")!;

    /// <summary>The integer stored under <paramref name="key"/>; 0 when absent or unreadable.</summary>
    public int getInt(string key)
    {
        if (key is not null && knownInts.TryGetValue(key, out var known))
        {
            return known;
        }

        var value = TryReadInt(key, out var direct) ? direct : Read(key!, IntKind) is long stored && stored is >= int.MinValue and <= int.MaxValue ? (int)stored : 0;
        if (key is not null && !lastReadFailed)
        {
            knownInts[key] = value;
        }

        return value;
    }

    /// <summary>Stores an integer under <paramref name="key"/>; durable when the call returns.</summary>
    public void setInt(string key, int value)
    {
        // Screens rewrite what they show (the garage stores its picks each time it opens); a value the
        // file already holds costs no synced commit.
        if (knownInts.TryGetValue(key, out var known) && known == value)
        {
            return;
        }

        if (!TryWriteInt(key, value))
        {
            Write(key, IntKind, (long)value);
        }

        knownInts[key] = value;
    }

    /// <summary>The string stored under <paramref name="key"/>; "" when absent or unreadable.</summary>
    public string getString(string key) => Read(key, StringKind) as string ?? "";

    /// <summary>Stores a string under <paramref name="key"/> (null is stored as ""); durable when the call returns.</summary>
    public void setString(string key, string value) => Write(key, StringKind, value ?? "");

    /// <summary>Removes every entry, integers and strings alike: the next run is a first launch.</summary>
    public void deleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        knownInts.Clear();
        if (memory is null)
        {
            try
            {
                deleteAllCommand!.ExecuteNonQuery();
                return;
            }
            catch (SqliteException ex)
            {
                ReportWriteFailure(ex);
            }
        }

        memory!.Clear();
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        disposed = true;
        CloseFile();
        memory = null;
        knownInts.Clear();
    }

    private object? Read(string key, string kind)
    {
        lastReadFailed = false;
        if (key is null)
        {
            return null;
        }

        if (memory is not null)
        {
            return memory.GetValueOrDefault((key, kind));
        }

        if (readCommand is null)
        {
            return null;
        }

        try
        {
            readCommand.Parameters["$key"].Value = key;
            readCommand.Parameters["$kind"].Value = kind;
            return readCommand.ExecuteScalar();
        }
        catch (SqliteException ex)
        {
            lastReadFailed = true;
            if (!readErrorReported)
            {
                readErrorReported = true;
                Log.Warning($"Cannot read preferences from {FilePath} ({ex.Message}); using defaults.");
            }

            return null;
        }
    }

    private void Write(string key, string kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (memory is null)
        {
            try
            {
                writeCommand!.Parameters["$key"].Value = key;
                writeCommand.Parameters["$kind"].Value = kind;
                writeCommand.Parameters["$value"].Value = value;
                writeCommand.ExecuteNonQuery();
                CommittedWrites++;
                return;
            }
            catch (SqliteException ex)
            {
                ReportWriteFailure(ex);
            }
        }

        memory![(key, kind)] = value;
    }

    // The integer under the key through the bare statement: true with the value (0 when absent) when the file
    // answered plainly; false leaves the read to the command, which reports trouble.
    private bool TryReadInt(string? key, out int value)
    {
        value = 0;
        if (key is null || memory is not null || intRead is null)
        {
            return false;
        }

        lastReadFailed = false;
        try
        {
            if (raw.sqlite3_bind_text16(intRead, 1, key.AsSpan()) != 0 || raw.sqlite3_bind_text16(intRead, 2, IntKind.AsSpan()) != 0)
            {
                return false;
            }

            var rc = raw.sqlite3_step(intRead);
            if (rc == SqliteDone)
            {
                return true;
            }

            if (rc != SqliteRow || raw.sqlite3_column_type(intRead, 0) != SqliteInteger)
            {
                // A value of another kind under an int's key counts as absent, as the command's read makes it.
                return rc == SqliteRow;
            }

            var stored = raw.sqlite3_column_int64(intRead, 0);
            value = stored is >= int.MinValue and <= int.MaxValue ? (int)stored : 0;
            return true;
        }
        finally
        {
            raw.sqlite3_reset(intRead);
        }
    }

    // Stores the integer through the bare statement; true when it was committed (and synced).
    private bool TryWriteInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (memory is not null || intWrite is null)
        {
            return false;
        }

        try
        {
            if (raw.sqlite3_bind_text16(intWrite, 1, key.AsSpan()) != 0 || raw.sqlite3_bind_text16(intWrite, 2, IntKind.AsSpan()) != 0
                || raw.sqlite3_bind_int64(intWrite, 3, value) != 0 || raw.sqlite3_step(intWrite) != SqliteDone)
            {
                return false;
            }

            CommittedWrites++;
            return true;
        }
        finally
        {
            raw.sqlite3_reset(intWrite);
        }
    }

    private void PrepareBare()
    {
        intRead = Bare("SELECT value FROM prefs WHERE key = ?1 AND kind = ?2");
        intWrite = Bare("INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT (key, kind) DO UPDATE SET value = excluded.value");
    }

    private sqlite3_stmt? Bare(string sql)
    {
        if (raw.sqlite3_prepare_v2(connection!.Handle, sql, out var statement) == 0)
        {
            return statement;
        }

        statement?.Dispose();
        return null;
    }

    private void ReportWriteFailure(SqliteException ex) =>
        KeepInMemory($"Cannot save preferences to {FilePath} ({ex.Message}); changes from now on last only until the game closes.", seed: true);

    private object? Scalar(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = connection!.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }

    private void KeepInMemory(string warning, bool seed)
    {
        Log.Warning(warning);
        memory = seed ? ReadEverything(throwOnError: false) : [];
        CloseFile();
    }

    /// <summary>What the file still holds, for carrying on in memory after a write failed.</summary>
    private Dictionary<(string Key, string Kind), object> ReadEverything(bool throwOnError)
    {
        var entries = new Dictionary<(string Key, string Kind), object>();
        try
        {
            using var command = connection!.CreateCommand();
            command.CommandText = "SELECT key, kind, value FROM prefs";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                entries[(reader.GetString(0), reader.GetString(1))] = reader.GetValue(2);
            }
        }
        catch (SqliteException) when (!throwOnError)
        {
            // Whatever could not be read counts as absent, as it would for a single read.
        }

        return entries;
    }

    private void CloseFile()
    {
        intRead?.Dispose();
        intWrite?.Dispose();
        intRead = intWrite = null;
        readCommand?.Dispose();
        writeCommand?.Dispose();
        deleteAllCommand?.Dispose();
        connection?.Dispose();
        readCommand = writeCommand = deleteAllCommand = null;
        connection = null;
    }
}
