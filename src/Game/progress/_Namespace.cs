namespace Game.Progress; internal static class NamespaceAnchorProgress { }
