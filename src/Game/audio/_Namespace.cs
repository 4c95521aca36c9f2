namespace Game.Audio; internal static class NamespaceAnchorAudio { }
