using System.Globalization;
using System.Text;
using TruckGame.Platform.Core;

namespace TruckGame.App;

/// <summary>
/// The program's log file in the data folder: warnings and errors of this run, each with the wall-clock time,
/// in <c>truckgame.log</c>. At start the older runs move along (<c>truckgame.1.log</c> is the run before,
/// <c>truckgame.2.log</c> the one before that) and only the last <see cref="KeptRuns"/> runs are kept.
/// A folder that cannot be written loses the file, never the game: one warning on standard error.
/// </summary>
internal sealed class LogFile : ILogSink, IDisposable
{
    /// <summary>The current run's file name in the data folder.</summary>
    public const string FileName = "truckgame.log";

    /// <summary>How many runs' files are kept, this one included.</summary>
    public const int KeptRuns = 5;

    private readonly StreamWriter? writer;

    private LogFile(StreamWriter? writer) => this.writer = writer;

    /// <summary>The file of run <paramref name="age"/> back (0 is the current run).</summary>
    public static string PathOf(string folder, int age) =>
        Path.Combine(folder, age == 0 ? FileName : string.Create(CultureInfo.InvariantCulture, $"truckgame.{age}.log"));

    /// <summary>Moves the older runs' files along and opens a fresh file for this run.</summary>
    public static LogFile Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            File.Delete(PathOf(folder, KeptRuns - 1));
            for (var age = KeptRuns - 2; age >= 0; age--)
            {
                if (File.Exists(PathOf(folder, age)))
                {
                    File.Move(PathOf(folder, age), PathOf(folder, age + 1), overwrite: true);
                }
            }

            var stream = new FileStream(PathOf(folder, 0), FileMode.Create, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Stamp()} run started"));
            return new LogFile(writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: no log file in {folder}: {e.Message}");
            return new LogFile(null);
        }
    }

    /// <inheritdoc />
    public void Write(LogEntry entry)
    {
        if (writer is null || entry.Level == LogLevel.Info)
        {
            return;
        }

        try
        {
            // Sinks are called one at a time (the log holds its lock), so the lines never interleave.
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Stamp()} {Log.Format(entry)}"));
            if (entry.Exception is { } e)
            {
                writer.WriteLine(e.ToString());
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk ends the file; the console still has every line.
        }
    }

    /// <inheritdoc />
    public void Dispose() => writer?.Dispose();

    private static string Stamp() => DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
