namespace TruckGame.Platform.Storage;

/// <summary>
/// The pref store's file and the files SQLite keeps beside it (<c>-wal</c>, <c>-shm</c>, <c>-journal</c>), as
/// entries of the data folder: what is wrong with them before SQLite may open them, moving them aside, and
/// whether the folder takes writes at all.
/// </summary>
internal static class StoreFiles
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>The store's file followed by the companion files SQLite may open beside it.</summary>
    public static IEnumerable<string> All(string path) => Companions.Select(suffix => path + suffix).Prepend(path);

    /// <summary>
    /// Why SQLite must not open the store at <paramref name="path"/>: one of its entries is a link (SQLite would
    /// follow it and could turn a file outside the data folder into a store), a folder, or not a regular file (a
    /// FIFO would block the game on its first read). Null when every entry that exists is a plain file.
    /// </summary>
    public static string? EntryProblem(string path)
    {
        foreach (var entry in All(path))
        {
            var name = Path.GetFileName(entry);
            if (new FileInfo(entry).LinkTarget is not null)
            {
                return $"{name} is a link";
            }

            if (Directory.Exists(entry))
            {
                return $"{name} is a folder";
            }

            if (File.Exists(entry) && !IsRegularFile(entry))
            {
                return $"{name} is not a regular file";
            }
        }

        return null;
    }

    /// <summary>
    /// Renames every entry of the store that exists to the first <c>prefs.db.corrupt-N</c> (and its companions)
    /// whose names are all free, whatever kind of entry holds a name; returns the new name of the store's file.
    /// </summary>
    public static string MoveAside(string path)
    {
        var n = 1;
        while (All(path + ".corrupt-" + n).Any(Exists))
        {
            n++;
        }

        var aside = path + ".corrupt-" + n;
        foreach (var suffix in Companions.Prepend(""))
        {
            if (Exists(path + suffix))
            {
                Rename(path + suffix, aside + suffix);
            }
        }

        return aside;
    }

    /// <summary>Whether a new file can be made in <paramref name="folder"/> (a read-only folder or disk cannot).</summary>
    public static bool FolderTakesWrites(string folder)
    {
        try
        {
            using var probe = new FileStream(
                Path.Combine(folder, ".prefs-probe-" + Environment.ProcessId),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception ex) when (SmallFile.IsStorageError(ex))
        {
            return false;
        }
    }

    /// <summary>Whether an entry of any kind holds the name (a dangling link counts).</summary>
    private static bool Exists(string entry) => Path.Exists(entry) || new FileInfo(entry).LinkTarget is not null;

    /// <summary>
    /// Whether a file that is not a folder or link is a regular file: a FIFO, socket or device cannot seek.
    /// Opened for reading and writing, which does not wait for a writer on a FIFO as opening for reading would.
    /// A file this process may not write is taken to be regular; SQLite then finds it read-only.
    /// </summary>
    private static bool IsRegularFile(string entry)
    {
        try
        {
            using var handle = File.OpenHandle(entry, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            using var stream = new FileStream(handle, FileAccess.ReadWrite, 1);
            return stream.CanSeek;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Renames one entry, never following it: a link is moved as the link itself.</summary>
    private static void Rename(string from, string to)
    {
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to);
        }
    }
}
