using TruckGame.Platform.Core;

namespace TruckGame.App;

/// <summary>
/// The program's log: every line goes to standard error as before, and errors are counted, so a headless
/// run whose game code logged an error (a component that threw in a frame, a scene that failed to load)
/// ends with a non-zero exit code instead of passing for a clean run.
/// </summary>
internal sealed class LoggedErrors : ILogSink
{
    private int count;

    /// <summary>How many error lines were written since the program started.</summary>
    public int Count => Volatile.Read(ref count);

    /// <inheritdoc />
    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            Interlocked.Increment(ref count);
        }

        if (entry.Level != LogLevel.Info || Log.ConsoleInfo)
        {
            Console.Error.WriteLine(Log.Format(entry));
        }
    }
}
