using System.Reflection;

namespace Game;

public static class GameInfo
{
    public const string Title = "Moto Stunt";

    /// <summary>The game's version ("0.1.0"), the same for the App: a replay is only played by the version that recorded it.</summary>
    public static string Version { get; } =
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";
}
