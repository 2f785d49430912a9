namespace TruckGame.Bench;

/// <summary>Time to read and build a 2,000-object scene file.</summary>
public static class LoadBench
{
    public static void Run() => Console.WriteLine("load: pending the content reader");
}
