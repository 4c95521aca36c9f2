namespace Game.Hud; internal static class NamespaceAnchorHud { }
