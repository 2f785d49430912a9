using System.Diagnostics;
using System.Text;

namespace TruckGame.Platform.Core;

/// <summary>
/// Keeps every error logged on the calling thread while attached and fails loudly on any that nobody
/// expects. Game code that throws inside a frame is logged and the frame goes on, so a test host checks
/// its watch after each frame and again when it is disposed. Warnings and info lines are not errors.
/// </summary>
public sealed class ErrorWatch : ILogSink, IDisposable
{
    private readonly IDisposable attachment;
    private readonly List<(LogEntry Entry, string Stack)> errors = [];
    private readonly List<string> expected = [];
    private int checkedCount;
    private bool disposed;

    /// <summary>Starts watching the calling thread's log.</summary>
    public ErrorWatch() => attachment = Log.AttachThread(this);

    /// <summary>Every error logged while attached, oldest first, expected or not.</summary>
    public IEnumerable<string> Logged => errors.Select(e => e.Entry.Message);

    /// <summary>Declares that errors whose message contains <paramref name="substring"/> (ordinal) are part of the test.</summary>
    public void Expect(string substring) => expected.Add(substring);

    /// <inheritdoc />
    public void Write(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error)
        {
            return;
        }

        // Where the line was written from, for an error without an exception; the exception carries its own stack.
        var stack = entry.Exception?.ToString() ?? WriterStack();
        errors.Add((entry, stack));
    }

    /// <summary>The stack of the code that wrote the line, starting below the log's and the watch's own methods.</summary>
    private static string WriterStack()
    {
        var trace = new StackTrace(1, fNeedFileInfo: true);
        var skip = 1;
        while (skip <= trace.FrameCount && trace.GetFrame(skip - 1)?.GetMethod()?.DeclaringType is { } t && (t == typeof(Log) || t == typeof(ErrorWatch)))
        {
            skip++;
        }

        return new StackTrace(skip, fNeedFileInfo: true).ToString();
    }

    /// <summary>Throws <see cref="UnexpectedErrorException"/> naming every error logged since the last check that no expectation covers.</summary>
    public void Check()
    {
        if (checkedCount == errors.Count)
        {
            return;
        }

        StringBuilder? report = null;
        for (var i = checkedCount; i < errors.Count; i++)
        {
            var (entry, stack) = errors[i];
            if (expected.Any(x => entry.Message.Contains(x, StringComparison.Ordinal)))
            {
                continue;
            }

            report ??= new StringBuilder("an error was logged that the test does not expect");
            report.Append("\nerror: ").Append(entry.Message).Append('\n').Append(stack);
        }

        // Each error is reported once: a failure after a frame is not repeated when the host is disposed.
        checkedCount = errors.Count;
        if (report is not null)
        {
            throw new UnexpectedErrorException(report.ToString());
        }
    }

    /// <summary>Detaches from the log, then checks the errors not yet checked.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        attachment.Dispose();
        Check();
    }
}

/// <summary>An error was logged during a test that the test did not say it expects.</summary>
public sealed class UnexpectedErrorException(string message) : Exception(message);
