using System.Net.NetworkInformation;
using Engine.Core;
using Debug = Engine.Core.Debug;

namespace Engine.Platform;

/// <summary>The application's services: quitting, opening a web address, network reachability.</summary>
public static class Application
{
    /// <summary>Ends the main loop after this frame.</summary>
    public static void Quit() => EngineHost.Current.Quit();

    public static bool IsHeadless => EngineHost.Current.IsHeadless;

    /// <summary>The directory of the persistent store (the working directory when the store is in memory).</summary>
    public static string DataPath => EngineHost.Current.Options.DataDirectory ?? Directory.GetCurrentDirectory();

    /// <summary>The last address handed to the browser (headless runs record it instead of opening it).</summary>
    public static string? LastOpenedURL
    {
        get => EngineHost.Current.RunState<OpenedAddress>().Url;
        private set => EngineHost.Current.RunState<OpenedAddress>().Url = value;
    }

    private sealed class OpenedAddress
    {
        public string? Url;
    }

    /// <summary>
    /// Opens an http or https address in the system browser. The address goes to xdg-open as one
    /// argument with no shell between, so no part of it can run as a command; any other scheme is
    /// refused with a log line. Headless runs only record it (the platform decides).
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!IsWebAddress(url))
        {
            Debug.Log($"OpenURL refused: not an http or https address: '{url}'");
            return false;
        }
        LastOpenedURL = url;
        return EngineHost.Current.Platform.OpenInBrowser(url);
    }

    internal static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Trim() != url) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        // No control characters: they have no place in an address handed to another program.
        foreach (char c in url) if (char.IsControl(c)) return false;
        return uri.Host.Length > 0;
    }

    /// <summary>Whether a network is up (the desktop has no carrier network).</summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }
}
