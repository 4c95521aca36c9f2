namespace Game.Bike; internal static class NamespaceAnchorBike { }
