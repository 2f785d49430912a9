using Microsoft.Data.Sqlite;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Storage;

/// <summary>Opening the store's file: checking it, moving an unusable one aside, reading a read-only one.</summary>
public sealed partial class PrefFile
{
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
        connection = NewConnection(FilePath, SqliteOpenMode.ReadWriteCreate);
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
        PrepareBare();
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
            memory = ReadSoundFile();
        }
        catch (SqliteException)
        {
            CloseFile();
            try
            {
                // Without the right to make the shared-memory file beside it, a logged file opens only as a
                // snapshot that nothing else changes, which is what a read-only folder holds.
                connection = OpenForReading(FilePath, immutable: true);
                memory = ReadSoundFile();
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

    /// <summary>Every entry of the open file, which must pass the integrity check: a damaged one shows nothing.</summary>
    private Dictionary<(string Key, string Kind), object> ReadSoundFile()
    {
        var check = Scalar("PRAGMA integrity_check") as string;
        return check == "ok" ? ReadEverything(throwOnError: true) : throw new SqliteException(check ?? "integrity check gave no answer", SqliteCorrupt);
    }

    private static SqliteConnection OpenForReading(string path, bool immutable)
    {
        var source = immutable
            ? "file:" + path.Replace("%", "%25", StringComparison.Ordinal).Replace("?", "%3f", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal) + "?immutable=1"
            : path;
        var connection = NewConnection(source, SqliteOpenMode.ReadOnly);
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

    private static SqliteConnection NewConnection(string source, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder { DataSource = source, Mode = mode, Pooling = false }.ToString());
}
