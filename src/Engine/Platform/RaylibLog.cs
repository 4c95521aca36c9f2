using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// Sends raylib's own messages to standard error, so that standard output stays for the App's
/// report line. Warnings and errors only (a missing sound card is one warning, not a flood).
/// </summary>
internal static unsafe partial class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // The message is a printf format with a va_list; the C library formats it.
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int written = vsnprintf(buffer, size, format, args);
        if (written < 0) return;
        var text = Marshal.PtrToStringUTF8((nint)buffer) ?? "";
        Console.Error.WriteLine("raylib: " + text);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
