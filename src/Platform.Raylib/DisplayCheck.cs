using System.Runtime.InteropServices;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// Tells, before raylib is asked for a window, whether there is a display to open one on: raylib kills the
/// process when there is none. Our raylib build draws through X (XWayland on a Wayland desktop), so on Linux
/// the window needs a reachable X display; elsewhere the check always passes.
/// </summary>
/// <remarks>
/// The test connection is held open until the window has its own (dispose the check after opening it): an X
/// server resets itself when its last client leaves, and a window opened during that reset is refused, which
/// raylib does not survive. A fresh virtual display with no other client showed it about one start in five.
/// </remarks>
internal sealed unsafe class DisplayCheck : IDisposable
{
    private nint connection;
    private nint closeDisplay;

    private DisplayCheck()
    {
    }

    /// <summary>Why no window can be opened, in a few words, or null when the display answers.</summary>
    public string? Problem { get; private set; }

    /// <summary>Asks the display, keeping the connection until <see cref="Dispose"/>.</summary>
    public static DisplayCheck Run(Func<string, string?> environment)
    {
        var check = new DisplayCheck();
        check.Problem = check.Ask(environment);
        return check;
    }

    /// <summary>Closes the test connection once the window is open (or failed to open).</summary>
    public void Dispose()
    {
        if (connection != 0)
        {
            _ = ((delegate* unmanaged<nint, int>)closeDisplay)(connection);
            connection = 0;
        }
    }

    private string? Ask(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; on Wayland the window needs XWayland)";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X client library libX11.so.6 is not installed";
        }

        // The library stays loaded: the window opens through it next.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return null;
        }

        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            connection = ((delegate* unmanaged<nint, nint>)open)(name);
            if (connection == 0)
            {
                return $"the display {display} cannot be reached";
            }

            closeDisplay = close;
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
