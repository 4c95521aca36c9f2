namespace Game; internal static class GameInfo { public const string Title = "Moto Stunt"; }
