namespace Game.Scenes; internal static class NamespaceAnchorScenes { }
