using System.Diagnostics;
using Debug = Engine.Core.Debug;

namespace Engine.Platform;

/// <summary>The desktop's browser, reached through xdg-open.</summary>
internal static class DesktopBrowser
{
    /// <summary>Opens a checked web address: one argument to xdg-open, no shell between, so no part of it can run as a command.</summary>
    public static bool Open(string url)
    {
        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url);
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception ex)
        {
            Debug.Log($"OpenURL failed: {ex.Message}");
            return false;
        }
    }
}
