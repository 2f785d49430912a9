using TruckGame.Platform.Storage;

// Writes one int to the pref store in the given folder, says so, then waits to be killed.
// Usage: StoreKiller DATA_DIR KEY VALUE
var store = new PrefFile(args[0]);
store.setInt(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
Console.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(store);
