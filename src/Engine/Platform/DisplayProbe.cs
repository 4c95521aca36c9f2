using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Finds out whether a window can be opened. The window library kills the process (not an
/// exception) when it meets no X server, or a server without OpenGL (no GLX extension, as an X
/// server started by hand may be, or no double-buffered RGBA visual). So everything it needs is
/// tried first through libX11 and libGL.
/// </summary>
public static unsafe class DisplayProbe
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoubleBuffer = 5;

    /// <summary>
    /// The first connection that passed, kept open for the life of the process. An X server resets
    /// when its last client leaves and refuses connections while it does: with the probe's
    /// connection closed, the window opened right after it (or by the next test) met a resetting
    /// server now and then, and the window library ended the process.
    /// </summary>
    private static nint held;

    /// <summary>True when DISPLAY names an X server that accepts a connection and offers OpenGL windows; otherwise why not.</summary>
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
        bool kept = false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query) || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screen)
                || !NativeLibrary.TryGetExport(x11, "XFree", out var free))
            {
                reason = "libX11.so.6 lacks the functions of a display connection";
                return false;
            }
            var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (connection == 0)
            {
                reason = $"no X server answers on DISPLAY={display}";
                return false;
            }
            reason = OpenGlProblem(connection, display, (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query,
                ((delegate* unmanaged<nint, int>)screen)(connection), (delegate* unmanaged<nint, int>)free) ?? "";
            bool available = reason.Length == 0;
            kept = available && held == 0;
            if (kept) held = connection;
            else ((delegate* unmanaged<nint, int>)close)(connection);
            return available;
        }
        finally
        {
            // The held connection needs the library it came from.
            if (!kept) NativeLibrary.Free(x11);
        }
    }

    /// <summary>Why the server cannot give the window an OpenGL context, or null when it can.</summary>
    private static string? OpenGlProblem(nint connection, string display, delegate* unmanaged<nint, byte*, int*, int*, int*, int> queryExtension, int screen,
        delegate* unmanaged<nint, int> xFree)
    {
        int opcode, firstEvent, firstError;
        fixed (byte* glx = "GLX\0"u8)
        {
            if (queryExtension(connection, glx, &opcode, &firstEvent, &firstError) == 0)
                return $"the X server on DISPLAY={display} has no OpenGL (GLX extension)";
        }
        // libGL stays loaded: it hooks the closing of the display connection, and the window needs it anyway.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "the OpenGL library (libGL.so.1) is not installed";
        if (!NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var version) || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose))
            return "libGL.so.1 lacks GLX";
        int major, minor;
        if (((delegate* unmanaged<nint, int*, int*, int>)version)(connection, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return $"the X server on DISPLAY={display} offers no GLX 1.3";
        int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        int count;
        nint configs = ((delegate* unmanaged<nint, int, int*, int*, nint>)choose)(connection, screen, attributes, &count);
        if (configs != 0) xFree(configs);
        return configs == 0 || count == 0 ? $"the X server on DISPLAY={display} offers no double-buffered colour window for OpenGL" : null;
    }
}
