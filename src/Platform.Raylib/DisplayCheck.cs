using System.Runtime.InteropServices;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// Tells, before raylib is asked for a window, whether there is a display to open one on: raylib kills the
/// process when there is none. Our raylib build draws through X (XWayland on a Wayland desktop), so on Linux
/// the window needs a reachable X display; elsewhere the check always passes.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>Why no window can be opened, in a few words, or null when the display answers.</summary>
    public static string? Problem(Func<string, string?> environment)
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
            var connection = ((delegate* unmanaged<nint, nint>)open)(name);
            if (connection == 0)
            {
                return $"the display {display} cannot be reached";
            }

            _ = ((delegate* unmanaged<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
