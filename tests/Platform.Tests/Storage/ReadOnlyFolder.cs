using System.Diagnostics;

namespace TruckGame.Platform.Tests.Storage;

/// <summary>
/// Makes a folder take no writes until disposed: its mode drops the write bits, and where the test runs as
/// the superuser (whom modes do not stop) the folder is also marked immutable.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string path;
    private readonly UnixFileMode mode;
    private readonly bool immutable;

    public ReadOnlyFolder(string path)
    {
        this.path = path;
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        if (Environment.UserName == "root")
        {
            immutable = Run("chattr", "+i", path);
        }

        Holds = !CanWrite();
    }

    /// <summary>Whether a new file in the folder is refused.</summary>
    public bool Holds { get; }

    public void Dispose()
    {
        if (immutable)
        {
            Run("chattr", "-i", path);
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    private bool CanWrite()
    {
        try
        {
            File.WriteAllText(Path.Combine(path, "probe"), "");
            File.Delete(Path.Combine(path, "probe"));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
