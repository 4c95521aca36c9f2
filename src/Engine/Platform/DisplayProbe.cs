using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Finds out whether a window can be opened. Opening one with no X server kills the process
/// (not an exception), so the display is tried through libX11 first.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>True when DISPLAY names an X server that accepts a connection; otherwise why not.</summary>
    public static bool IsAvailable(out string reason)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                reason = "libX11.so.6 lacks XOpenDisplay";
                return false;
            }
            var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (connection == 0)
            {
                reason = $"no X server answers on DISPLAY={display}";
                return false;
            }
            ((delegate* unmanaged<nint, int>)close)(connection);
            reason = "";
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
