using TruckGame.Platform.Storage;

// Writes to the pref store in the given folder, says so, then waits to be killed.
// Usage: StoreKiller DATA_DIR KEY VALUE   writes VALUE once and prints "written";
//        StoreKiller DATA_DIR KEY count   writes 1, 2, 3, ... and prints each value once its write has returned.
var store = new PrefFile(args[0]);
if (args[2] == "count")
{
    for (var value = 1; ; value++)
    {
        store.setInt(args[1], value);
        Console.WriteLine(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}

store.setInt(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
Console.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(store);
