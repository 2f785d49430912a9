/*
 * Checks the preference store, a SQLite file holding integers and strings by key, for defaults,
 * durability, allocation and recovery from damage. Most tests write through one PrefFile, dispose
 * it and open another on the same folder, because only the second proves what reached the disk.
 * The store also remembers integers in memory, so several tests look for places where that memory
 * and the file could drift apart. Two tests kill a helper process in place of a clean close, and
 * others hand the store a broken file or an unwritable folder.
 */
using System.Diagnostics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;

namespace TruckGame.Platform.Tests.Storage;

public sealed class PrefStoreTests : DataFolderTest
{
    [Fact]
    public void A_fresh_folder_reads_defaults_and_creates_the_file()
    {
        using var store = new PrefFile(folder.Path);

        Assert.Equal(0, store.getInt("level2"));
        Assert.Equal("", store.getString("PlayerName"));
        // Opening is enough to create the file; nothing has been written here, and reading absent
        // names is no cause for a warning.
        Assert.True(File.Exists(folder.File("prefs.db")));
        Assert.False(store.IsInMemoryOnly);
        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Fact]
    public void Ints_and_strings_of_one_name_are_separate_entries()
    {
        using var store = new PrefFile(folder.Path);
        store.setInt("x", 5);
        store.setString("x", "five");
        store.setInt("onlyInt", 1);
        store.setString("onlyString", "7");

        Assert.Equal(5, store.getInt("x"));
        Assert.Equal("five", store.getString("x"));
        // A name is looked up together with its kind, so asking for the other kind gives that
        // kind's default and never a converted value: the string "7" does not read as 7.
        Assert.Equal("", store.getString("onlyInt"));
        Assert.Equal(0, store.getInt("onlyString"));
    }

    [Fact]
    public void The_last_write_wins_and_survives_reopening()
    {
        using (var store = new PrefFile(folder.Path))
        {
            store.setInt("level5", 1);
            // The lowest and highest int would come back wrong if the value were narrowed or
            // shifted on the way to the file.
            store.setInt("level5", int.MinValue);
            store.setInt("ACC", int.MaxValue);
            store.setString("PlayerName", "PLAYER1a2b3");
            store.setString("PlayerName", "Dasha");
        }

        using var reopened = new PrefFile(folder.Path);
        Assert.Equal(int.MinValue, reopened.getInt("level5"));
        Assert.Equal(int.MaxValue, reopened.getInt("ACC"));
        Assert.Equal("Dasha", reopened.getString("PlayerName"));
    }

    [Fact]
    public void Writing_an_integer_the_file_already_holds_commits_nothing()
    {
        using (var store = new PrefFile(folder.Path))
        {
            store.setInt("TRUCK", 3);
            store.setInt("TRUCK", 3);
            // The second write of 3 is dropped because the store knows the file holds it, so one
            // commit is counted.
            Assert.Equal(1, store.CommittedWrites);
        }

        using (var reopened = new PrefFile(folder.Path))
        {
            Assert.Equal(3, reopened.getInt("TRUCK"));
            // The read above told this new store that the file holds 3. Writing 3 is skipped and
            // writing 4 commits, which gives a count of 1.
            reopened.setInt("TRUCK", 3);
            reopened.setInt("TRUCK", 4);
            Assert.Equal(1, reopened.CommittedWrites);
            reopened.deleteAll();
            // The 4 equals the last value written before the wipe. If deleteAll left it
            // remembered, this write would be skipped as unchanged and the last store would read
            // 0.
            reopened.setInt("TRUCK", 4);
            Assert.Equal(0, reopened.getInt("absent"));
        }

        using var last = new PrefFile(folder.Path);
        Assert.Equal(4, last.getInt("TRUCK"));
    }

    [Fact]
    public void An_integer_asked_for_again_allocates_nothing_and_follows_every_write()
    {
        using (var store = new PrefFile(folder.Path))
        {
            store.setInt("VIBRO", 1);
            // Both names are read once before measuring, so that the present value and the absence
            // are each remembered.
            Assert.Equal(0, store.getInt("absent"));
            Assert.Equal(1, store.getInt("VIBRO"));

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                _ = store.getInt("VIBRO") + store.getInt("absent");
            }

            // The counter covers the current thread, so work of tests on other threads does not
            // disturb it.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            store.setInt("VIBRO", 0);
            Assert.Equal(0, store.getInt("VIBRO"));
            // The name was remembered as absent, and the write has to replace that or the next
            // read would still give 0.
            store.setInt("absent", 3);
            Assert.Equal(3, store.getInt("absent"));
            store.deleteAll();
            Assert.Equal(0, store.getInt("absent"));
            store.setInt("VIBRO", 1);
        }

        using var reopened = new PrefFile(folder.Path);
        Assert.Equal(1, reopened.getInt("VIBRO"));
        Assert.Equal(0, reopened.getInt("absent"));
    }

    [Fact]
    public void Integers_never_read_or_written_before_cost_no_garbage_and_land_as_plain_rows()
    {
        // Keys made up front: a finish saves under keys of a level it has not touched yet.
        var keys = Enumerable.Range(0, 50).Select(i => "best_level" + i).Append("ключ 🔑").ToArray();
        using (var store = new PrefFile(folder.Path))
        {
            // One write and one read of an absent name get the one-time costs, such as compiling
            // the methods, out of the way before measuring.
            store.setInt("warm", 1);
            _ = store.getInt("warm-absent");

            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var key in keys)
            {
                // The read comes first so that each key goes through both a miss in the file and
                // the insertion of a new row.
                _ = store.getInt(key);
                store.setInt(key, key.Length);
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        using (var reopened = new PrefFile(folder.Path))
        {
            Assert.All(keys, k => Assert.Equal(k.Length, reopened.getInt(k)));
        }

        // The rows are what the store has always written: the key's text, the kind "int" and an integer value.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={folder.File("prefs.db")};Pooling=False");
        // The rows are read through a plain connection, after the stores are closed, so the check
        // does not depend on the store's own reading code.
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT kind, typeof(value), value FROM prefs WHERE key = 'ключ 🔑'";
        using var row = query.ExecuteReader();
        Assert.True(row.Read());
        // The length is 7: four letters, a space and two UTF-16 units for the key sign.
        Assert.Equal(("int", "integer", (long)"ключ 🔑".Length), (row.GetString(0), row.GetString(1), row.GetInt64(2)));
    }

    [Fact]
    public void DeleteAll_clears_both_kinds_for_good()
    {
        using (var store = new PrefFile(folder.Path))
        {
            store.setInt("level3", 1);
            store.setString("PlayerName", "Dasha");
            store.deleteAll();
            Assert.Equal(0, store.getInt("level3"));
            // Written after the wipe, this must survive it, while the two entries from before must
            // not return on reopening.
            store.setInt("nameRegistered", 1);
        }

        using var reopened = new PrefFile(folder.Path);
        Assert.Equal(0, reopened.getInt("level3"));
        Assert.Equal("", reopened.getString("PlayerName"));
        Assert.Equal(1, reopened.getInt("nameRegistered"));
    }

    /// <summary>
    /// Each case could be altered by careless storage: characters outside ASCII in value and key, a
    /// long text, a NUL inside the text, SQL in the key, and an empty key.
    /// </summary>
    public static TheoryData<string, string> Strings => new()
    {
        { "PlayerName", "Jiří Šťastný 日本語 🚚" },
        { "ключ 🔑", "value under a non-ASCII key" },
        { "long", new string('ž', 200_000) },
        { "nul", "before\0after" },
        { "'); DELETE FROM prefs; --", "a key that looks like SQL" },
        { "", "empty key" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_come_back_exactly_after_reopening(string key, string value)
    {
        using (var store = new PrefFile(folder.Path))
        {
            // A second entry stands as a witness: a key run as SQL would delete it, and a
            // mishandled key could overwrite it.
            store.setInt("level2", 1);
            store.setString(key, value);
        }

        using var reopened = new PrefFile(folder.Path);
        Assert.Equal(value, reopened.getString(key));
        Assert.Equal(1, reopened.getInt("level2"));
    }

    [Fact]
    public async Task A_write_survives_the_process_being_killed_right_after_it()
    {
        using var child = StartKiller("level7", "1");
        try
        {
            // The helper prints this line once its write has returned, so the kill below cannot
            // come too early. The time limit turns a hung helper into a failure.
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal("written", line);
        }
        finally
        {
            // Killing gives the helper no chance to close the store, so the value must already be
            // in the file. It stands in finally so that a failed check leaves no process behind.
            child.Kill();
            await child.WaitForExitAsync();
        }

        using var store = new PrefFile(folder.Path);
        Assert.Equal(1, store.getInt("level7"));
    }

    [Fact]
    public async Task A_process_killed_between_writes_leaves_a_sound_file_holding_every_acknowledged_write()
    {
        var acknowledged = 0;
        using var child = StartKiller("level7", "count");
        try
        {
            // Killed while it writes as fast as it can, so most likely in the middle of a commit.
            while (acknowledged < 50)
            {
                var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                // Each line is the number last written. If the helper dies early the line is null
                // and the parse throws, which ends the loop instead of spinning.
                acknowledged = int.Parse(line!, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            child.Kill();
            await child.WaitForExitAsync();
        }

        using var store = new PrefFile(folder.Path);
        // The stored number may be higher than the last one read, since the helper goes on writing
        // until it is killed, but a lower one would mean an acknowledged write was lost.
        Assert.InRange(store.getInt("level7"), acknowledged, int.MaxValue);
        // A warning here would mean the store had found the file unreadable and started afresh.
        Assert.Empty(log.At(LogLevel.Warning));
    }

    public static TheoryData<string> Damage => ["garbage", "damaged pages"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_from_defaults(string damage)
    {
        var path = folder.File("prefs.db");
        // Garbage fails from the first byte, while damaged pages keep a valid header, so that
        // fault can only be found by reading further into the file.
        byte[] original = damage == "garbage" ? MakeGarbage() : MakeDamagedDatabase(path);
        File.WriteAllBytes(path, original);

        using (var store = new PrefFile(folder.Path))
        {
            Assert.Equal(0, store.getInt("level2"));
            store.setInt("level3", 1);
        }

        var warning = Assert.Single(log.At(LogLevel.Warning));
        // The broken file is moved to a numbered name beside the old one, and the warning names
        // both so that a user can find the data.
        var aside = path + ".corrupt-1";
        Assert.Contains(path, warning);
        Assert.Contains(aside, warning);
        Assert.Equal(original, File.ReadAllBytes(aside));
        using var reopened = new PrefFile(folder.Path);
        Assert.Equal(1, reopened.getInt("level3"));
        // Reopening adds no second warning, so the replacement file is sound.
        Assert.Single(log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_second_unreadable_file_does_not_replace_the_first_one_kept()
    {
        var path = folder.File("prefs.db");
        File.WriteAllText(path + ".corrupt-1", "kept from before");
        File.WriteAllBytes(path, MakeGarbage());

        using var store = new PrefFile(folder.Path);

        Assert.Equal("kept from before", File.ReadAllText(path + ".corrupt-1"));
        // The number goes up until a free name is found. MakeGarbage gives the same bytes on each
        // call, so it can be called again for the comparison.
        Assert.Equal(MakeGarbage(), File.ReadAllBytes(path + ".corrupt-2"));
    }

    [Fact]
    public void An_unwritable_folder_gives_one_warning_and_keeps_values_for_the_run()
    {
        using var store = new PrefFile(folder.Unwritable());
        store.setInt("level2", 1);
        store.setString("PlayerName", "Dasha");

        Assert.True(store.IsInMemoryOnly);
        Assert.Equal(1, store.getInt("level2"));
        Assert.Equal("Dasha", store.getString("PlayerName"));
        // Integers and strings of one name stay apart in memory just as they do in the file.
        Assert.Equal(0, store.getInt("PlayerName"));
        store.deleteAll();
        Assert.Equal(0, store.getInt("level2"));
        // The warning comes once for the whole run, not once per write that cannot be saved.
        Assert.Single(log.At(LogLevel.Warning));
    }

    /// <summary>Starts the helper process that writes <paramref name="key"/> in this test's folder and waits to be killed.</summary>
    private Process StartKiller(string key, string value)
    {
        var killer = Path.Combine(AppContext.BaseDirectory, "StoreKiller.dll");
        // DOTNET_HOST_PATH, when set, names the dotnet host in use, so the helper runs on the same
        // one; otherwise dotnet is looked up on the path. Output is redirected because the tests
        // read the helper's lines to time the kill.
        return Process.Start(new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { killer, folder.Path, key, value },
            RedirectStandardOutput = true,
        })!;
    }

    /// <summary>
    /// The remainder is at most 250 and fits a byte, and the largest product, 9999 × 7919, fits an
    /// int. The bytes start 0, 138, 25 and are the same on each call.
    /// </summary>
    private static byte[] MakeGarbage() => [.. Enumerable.Range(0, 10_000).Select(i => (byte)(i * 7919 % 251))];

    /// <summary>A real store whose header is intact but whose table pages are overwritten.</summary>
    private static byte[] MakeDamagedDatabase(string path)
    {
        // The store must be disposed before the bytes are read, so that its writes are in the file
        // and it can be deleted.
        using (var store = new PrefFile(Path.GetDirectoryName(path)!))
        {
            // 500 values of 100 characters make at least 50,000 bytes, so there is plenty of table
            // data past the first 4096 bytes.
            for (var i = 0; i < 500; i++)
            {
                store.setString("key" + i, new string('v', 100));
            }
        }

        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        // The first 4096 bytes, which hold the header, stay as they are, and the rest is
        // overwritten without changing the file's length.
        Array.Fill(bytes, (byte)0xA5, 4096, bytes.Length - 4096);
        return bytes;
    }
}
