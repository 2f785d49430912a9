using Microsoft.Data.Sqlite;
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
public sealed class PrefFile : IDisposable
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

    private SqliteConnection? connection;
    private SqliteCommand? readCommand;
    private SqliteCommand? writeCommand;
    private SqliteCommand? deleteAllCommand;
    private Dictionary<(string Key, string Kind), object>? memory;

    // Integers already read or written, so game code can ask for a setting at the moment it needs it (a crash
    // sound asks whether to vibrate) without a query, and without garbage, each time. Only this store writes the file.
    private readonly Dictionary<string, int> knownInts = new(StringComparer.Ordinal);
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

        var value = Read(key!, IntKind) is long stored && stored is >= int.MinValue and <= int.MaxValue ? (int)stored : 0;
        if (key is not null && !lastReadFailed)
        {
            knownInts[key] = value;
        }

        return value;
    }

    /// <summary>Stores an integer under <paramref name="key"/>; durable when the call returns.</summary>
    public void setInt(string key, int value)
    {
        Write(key, IntKind, (long)value);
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
                return;
            }
            catch (SqliteException ex)
            {
                ReportWriteFailure(ex);
            }
        }

        memory![(key, kind)] = value;
    }

    private void ReportWriteFailure(SqliteException ex) =>
        KeepInMemory($"Cannot save preferences to {FilePath} ({ex.Message}); changes from now on last only until the game closes.", seed: true);

    private void OpenFile()
    {
        try
        {
            var entryProblem = StoreFiles.EntryProblem(FilePath);
            var problem = entryProblem ?? Connect();
            if (problem is null)
            {
                return;
            }

            CloseFile();
            if (!StoreFiles.FolderTakesWrites(Path.GetDirectoryName(FilePath)!))
            {
                if (entryProblem is null)
                {
                    KeepReadOnly();
                }
                else
                {
                    KeepInMemory($"The preferences file {FilePath} cannot be used ({entryProblem}) and its folder takes no writes; preferences last only until the game closes.", seed: false);
                }

                return;
            }

            var aside = StoreFiles.MoveAside(FilePath);
            Log.Warning($"The preferences file {FilePath} cannot be used ({problem}); kept it as {aside} and started from defaults.");
            problem = Connect();
            if (problem is not null)
            {
                throw new SqliteException(problem, SqliteCorrupt);
            }
        }
        catch (Exception ex) when (ex is SqliteException || SmallFile.IsStorageError(ex))
        {
            KeepInMemory($"Cannot open the preferences file {FilePath} ({ex.Message}); preferences last only until the game closes.", seed: false);
        }
    }

    /// <summary>
    /// Opens the file and prepares the commands. Returns what is wrong with the file when the store cannot read
    /// and write it; throws when the trouble is not the file's (another game holds it, the disk is full).
    /// </summary>
    private string? Connect()
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();

            // The whole check, not the quick one: only it compares the table with its copy in the index below,
            // which is how a changed value shows. The file is a few pages, so it costs little.
            var check = Scalar("PRAGMA integrity_check") as string;
            if (check != "ok")
            {
                return check ?? "integrity check gave no answer";
            }

            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                return "it can only be read";
            }

            if (Scalar("PRAGMA journal_mode = WAL") as string != "wal")
            {
                return "it cannot keep a write-ahead log";
            }

            // FULL: the log is synced at every commit, so a write is on the disk, not only in the system's
            // cache, when the call returns; a power cut right after it loses nothing.
            Scalar("PRAGMA synchronous = FULL");
            Scalar("""
                CREATE TABLE IF NOT EXISTS prefs (
                    key TEXT NOT NULL,
                    kind TEXT NOT NULL CHECK (kind IN ('int', 'string')),
                    value ANY NOT NULL,
                    PRIMARY KEY (key, kind)
                ) STRICT, WITHOUT ROWID
                """);
            if (!HasOwnTable())
            {
                return "its prefs table is not the game's";
            }

            // A second copy of every entry, which the integrity check compares with the table.
            Scalar("CREATE INDEX IF NOT EXISTS prefs_copy ON prefs (key, kind, value)");
            if (Columns("SELECT tbl_name FROM sqlite_schema WHERE type = 'index' AND name = 'prefs_copy'", 0) != "prefs"
                || Columns("PRAGMA index_info(prefs_copy)", 2) != "key,kind,value")
            {
                return "its prefs_copy index is not the game's";
            }
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) is not (SqliteBusy or SqliteLocked or SqliteNoMemory or SqliteFull))
        {
            return ex.Message;
        }

        readCommand = Prepare("SELECT value FROM prefs WHERE key = $key AND kind = $kind", "$key", "$kind");
        writeCommand = Prepare(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT (key, kind) DO UPDATE SET value = excluded.value",
            "$key", "$kind", "$value");
        deleteAllCommand = Prepare("DELETE FROM prefs");
        return null;
    }

    /// <summary>Whether the prefs table is the one this store makes: its columns, key, strictness and no row ids.</summary>
    private bool HasOwnTable() =>
        Columns("PRAGMA table_list(prefs)", 2, 3, 4, 5) == "table,3,1,1"
        && Columns("PRAGMA table_info(prefs)", 1, 2, 3, 5) == "key,TEXT,1,1,kind,TEXT,1,2,value,ANY,1,0";

    /// <summary>The chosen columns of every row a statement returns, joined by commas.</summary>
    private string Columns(string sql, params int[] columns)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read())
        {
            values.AddRange(columns.Select(c => Convert.ToString(reader.GetValue(c), System.Globalization.CultureInfo.InvariantCulture) ?? ""));
        }

        return string.Join(',', values);
    }

    /// <summary>
    /// The folder takes no writes (a read-only disk or folder): the saved progress is read into memory and shown,
    /// and changes last only for the run.
    /// </summary>
    private void KeepReadOnly()
    {
        try
        {
            connection = OpenForReading(FilePath, immutable: false);
            memory = ReadEverything(throwOnError: true);
        }
        catch (SqliteException)
        {
            CloseFile();
            try
            {
                // Without the right to make the shared-memory file beside it, a logged file opens only as a
                // snapshot that nothing else changes, which is what a read-only folder holds.
                connection = OpenForReading(FilePath, immutable: true);
                memory = ReadEverything(throwOnError: true);
            }
            catch (SqliteException ex)
            {
                KeepInMemory($"Cannot read the preferences file {FilePath} in a folder that takes no writes ({ex.Message}); preferences last only until the game closes.", seed: false);
                return;
            }
        }

        Log.Warning($"The data folder of {FilePath} takes no writes: the saved progress is shown, but changes will not be kept after the game closes.");
        CloseFile();
    }

    private static SqliteConnection OpenForReading(string path, bool immutable)
    {
        var source = immutable
            ? "file:" + path.Replace("%", "%25", StringComparison.Ordinal).Replace("?", "%3f", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal) + "?immutable=1"
            : path;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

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
        readCommand?.Dispose();
        writeCommand?.Dispose();
        deleteAllCommand?.Dispose();
        connection?.Dispose();
        readCommand = writeCommand = deleteAllCommand = null;
        connection = null;
    }
}
