namespace Game.Services; internal static class NamespaceAnchorServices { }
