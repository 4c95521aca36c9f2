/*
 * Prefixes each message by severity and passes it to the current engine host's log, or to standard
 * error when no host exists, so logging also works outside a running engine.
 */
namespace Engine.Core;

/// <summary>The engine log: plain diagnostic lines. Tests capture them through <see cref="EngineHost.LogLines"/>.</summary>
public static class Debug
{
    public static void Log(string message) => Write("", message);
    public static void LogWarning(string message) => Write("warning: ", message);
    public static void LogError(string message) => Write("error: ", message);

    public static void LogException(Exception ex, Component? context = null)
    {
        string where = context is null ? "" : $" in {context.GetType().Name} of '{SafeName(context)}'";
        Write("error: ", $"exception{where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    private static string SafeName(Component c)
    {
        // Component.Name throws while the component is unattached; catching that here keeps the
        // exception being reported from being lost.
        try { return c.Name; } catch { return "?"; }
    }

    private static void Write(string prefix, string message)
    {
        var host = EngineHost.CurrentOrNull;
        string line = prefix + message;
        if (host is null) { Console.Error.WriteLine(line); return; }
        host.WriteLog(line);
    }
}
