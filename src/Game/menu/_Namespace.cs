namespace Game.Menu; internal static class NamespaceAnchorMenu { }
