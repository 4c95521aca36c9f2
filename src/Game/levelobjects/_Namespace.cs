namespace Game.LevelObjects; internal static class NamespaceAnchorLevelObjects { }
