using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Finds out whether a window can be opened. The window library kills the process (not an
/// exception) when it meets no X server, or a server without OpenGL (no GLX extension, as an X
/// server started by hand may be, no double-buffered RGBA visual, or no context to be had). So
/// everything it needs is tried first through libX11 and libGL, down to making an OpenGL context.
/// </summary>
public static unsafe class DisplayProbe
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoubleBuffer = 5, GlxRgbaType = 0x8014;

    /// <summary>Set by <see cref="OnXError"/>: the server refused a request of the probe.</summary>
    private static bool xError;

    /// <summary>True when DISPLAY names an X server that accepts a connection and gives OpenGL contexts; otherwise why not.</summary>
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
            if (!X11.TryLoad(x11, out var x))
            {
                reason = "libX11.so.6 lacks the functions of a display connection";
                return false;
            }
            var connection = x.OpenDisplay(null);
            if (connection == 0)
            {
                reason = $"no X server answers on DISPLAY={display}";
                return false;
            }
            try
            {
                reason = OpenGlProblem(x, connection, display) ?? "";
                return reason.Length == 0;
            }
            finally
            {
                x.CloseDisplay(connection);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>Why the server cannot give the window an OpenGL context, or null when it can.</summary>
    private static string? OpenGlProblem(X11 x, nint connection, string display)
    {
        int opcode, firstEvent, firstError;
        fixed (byte* glx = "GLX\0"u8)
        {
            if (x.QueryExtension(connection, glx, &opcode, &firstEvent, &firstError) == 0)
                return $"the X server on DISPLAY={display} has no OpenGL (GLX extension)";
        }
        // libGL stays loaded: it hooks the closing of the display connection, and the window needs it anyway.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "the OpenGL library (libGL.so.1) is not installed";
        if (!NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var version) || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose)
            || !NativeLibrary.TryGetExport(gl, "glXCreateNewContext", out var create) || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroy))
            return "libGL.so.1 lacks GLX";
        int major, minor;
        if (((delegate* unmanaged<nint, int*, int*, int>)version)(connection, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return $"the X server on DISPLAY={display} offers no GLX 1.3";

        int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        int count;
        nint configs = ((delegate* unmanaged<nint, int, int*, int*, nint>)choose)(connection, x.DefaultScreen(connection), attributes, &count);
        if (configs == 0 || count == 0)
        {
            if (configs != 0) x.Free(configs);
            return $"the X server on DISPLAY={display} offers no double-buffered colour window for OpenGL";
        }
        nint config = *(nint*)configs;
        x.Free(configs);

        // A refused context is an X error, which by default ends the process: caught here instead.
        xError = false;
        var previous = x.SetErrorHandler(&OnXError);
        nint context = ((delegate* unmanaged<nint, nint, int, nint, int, nint>)create)(connection, config, GlxRgbaType, 0, 1);
        x.Sync(connection, 0);
        if (context != 0) ((delegate* unmanaged<nint, nint, void>)destroy)(connection, context);
        x.Sync(connection, 0);
        x.SetErrorHandler((delegate* unmanaged<nint, nint, int>)previous);
        return context == 0 || xError ? $"the X server on DISPLAY={display} gives no OpenGL context" : null;
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint error)
    {
        xError = true;
        return 0;
    }

    /// <summary>The libX11 functions the probe calls.</summary>
    private readonly struct X11
    {
        public readonly delegate* unmanaged<byte*, nint> OpenDisplay;
        public readonly delegate* unmanaged<nint, int> CloseDisplay;
        public readonly delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension;
        public readonly delegate* unmanaged<nint, int> DefaultScreen;
        public readonly delegate* unmanaged<nint, int> Free;
        public readonly delegate* unmanaged<nint, int, int> Sync;
        public readonly delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint> SetErrorHandler;

        private X11(nint open, nint close, nint query, nint screen, nint free, nint sync, nint handler)
        {
            OpenDisplay = (delegate* unmanaged<byte*, nint>)open;
            CloseDisplay = (delegate* unmanaged<nint, int>)close;
            QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query;
            DefaultScreen = (delegate* unmanaged<nint, int>)screen;
            Free = (delegate* unmanaged<nint, int>)free;
            Sync = (delegate* unmanaged<nint, int, int>)sync;
            SetErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)handler;
        }

        public static bool TryLoad(nint lib, out X11 x)
        {
            x = default;
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(lib, "XQueryExtension", out var query) || !NativeLibrary.TryGetExport(lib, "XDefaultScreen", out var screen)
                || !NativeLibrary.TryGetExport(lib, "XFree", out var free) || !NativeLibrary.TryGetExport(lib, "XSync", out var sync)
                || !NativeLibrary.TryGetExport(lib, "XSetErrorHandler", out var handler))
                return false;
            x = new X11(open, close, query, screen, free, sync, handler);
            return true;
        }
    }
}
