namespace TruckGame.Platform.Core;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the engine log, with the exception that caused it when there was one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null);

/// <summary>
/// The engine log. Lines go to every attached sink; tests attach a <see cref="LogCapture"/>
/// to read what was written. Without a sink, lines go to standard error.
/// </summary>
public static class Log
{
    [ThreadStatic] private static ThreadSinks? threadSinks;
    private static readonly List<ILogSink> GlobalSinks = [];
    private static readonly Lock GlobalLock = new();

    /// <summary>Writes an informational line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an error line caused by an exception; sinks receive the exception (and its stack) with it.</summary>
    public static void Error(string message, Exception exception) => Write(new LogEntry(LogLevel.Error, message, exception));

    /// <summary>Writes a line at the given level to the sinks of this thread, else the process-wide ones, else stderr.</summary>
    public static void Write(LogLevel level, string message) => Write(new LogEntry(level, message));

    /// <summary>Writes an entry to the sinks of this thread, else the process-wide ones, else stderr.</summary>
    public static void Write(LogEntry entry)
    {
        var level = entry.Level;
        if (threadSinks?.Current is { Length: > 0 } local)
        {
            foreach (var sink in local)
            {
                sink.Write(entry);
            }

            return;
        }

        lock (GlobalLock)
        {
            if (GlobalSinks.Count == 0)
            {
                if (level != LogLevel.Info || ConsoleInfo)
                {
#pragma warning disable RS0030 // The log is the engine's one way out: with no sink attached it falls back to standard error.
                    Console.Error.WriteLine(Format(entry));
#pragma warning restore RS0030
                }

                return;
            }

            foreach (var sink in GlobalSinks)
            {
                sink.Write(entry);
            }
        }
    }

    /// <summary>Whether info lines reach stderr when no sink is attached (warnings and errors always do).</summary>
    public static bool ConsoleInfo { get; set; }

    /// <summary>The text of an entry as written to a console.</summary>
    public static string Format(LogEntry entry) => entry.Level switch
    {
        LogLevel.Warning => "warning: " + entry.Message,
        LogLevel.Error => "error: " + entry.Message,
        _ => entry.Message,
    };

    /// <summary>Attaches a sink for the whole process until the returned handle is disposed.</summary>
    public static IDisposable AttachGlobal(ILogSink sink)
    {
        lock (GlobalLock)
        {
            GlobalSinks.Add(sink);
        }

        return new Detach(() =>
        {
            lock (GlobalLock)
            {
                GlobalSinks.Remove(sink);
            }
        });
    }

    /// <summary>Attaches a sink for the calling thread only (tests run side by side) until disposed.</summary>
    public static IDisposable AttachThread(ILogSink sink)
    {
        var sinks = threadSinks ??= new ThreadSinks();
        sinks.Add(sink);
        return new Detach(() => sinks.Remove(sink));
    }

    /// <summary>
    /// One thread's sinks. A sink may be detached from another thread (an async test ends elsewhere), so the
    /// list is replaced whole under a lock and a write reads the array it found, never a list being changed.
    /// </summary>
    private sealed class ThreadSinks
    {
        private readonly Lock gate = new();
        private volatile ILogSink[] current = [];

        public ILogSink[] Current => current;

        public void Add(ILogSink sink)
        {
            lock (gate)
            {
                current = [.. current, sink];
            }
        }

        public void Remove(ILogSink sink)
        {
            lock (gate)
            {
                var at = Array.IndexOf(current, sink);
                if (at >= 0)
                {
                    current = [.. current[..at], .. current[(at + 1)..]];
                }
            }
        }
    }

    private sealed class Detach(Action undo) : IDisposable
    {
        private Action? undo = undo;

        public void Dispose()
        {
            undo?.Invoke();
            undo = null;
        }
    }
}

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    /// <summary>Called once per line, on the thread that wrote it.</summary>
    void Write(LogEntry entry);
}

/// <summary>Keeps every line written while attached to the calling thread; for tests.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly IDisposable attachment;
    private readonly List<LogEntry> entries = [];

    /// <summary>Starts capturing the calling thread's log lines.</summary>
    public LogCapture() => attachment = Log.AttachThread(this);

    /// <summary>Every line captured so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>The messages captured at one level.</summary>
    public IEnumerable<string> At(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <inheritdoc />
    public void Write(LogEntry entry) => entries.Add(entry);

    /// <inheritdoc />
    public void Dispose() => attachment.Dispose();
}
