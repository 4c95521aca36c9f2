namespace Game.Cameras; internal static class NamespaceAnchorCameras { }
