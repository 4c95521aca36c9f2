namespace Game.Camera; internal static class NamespaceAnchorCamera { }
