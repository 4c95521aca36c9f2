namespace Game.Services.Platform;

/// <summary>The screen edge a banner sits at.</summary>
public enum ScreenEdge
{
    Top = 0,
    Bottom = 1,
}
