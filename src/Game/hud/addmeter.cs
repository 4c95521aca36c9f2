#pragma warning disable CS8981 // "addmeter" is the holder's own lower-case name
using Engine.Core;

namespace Game.Hud;

/// <summary>
/// A multiplier value for scene events (2, 3 or 4). The reward itself takes the needle's zone
/// (<see cref="AdsSlider"/>) and never reads this.
/// </summary>
public sealed class addmeter : Component
{
    public int multiplyValue = 1;

    public void Set2X() => multiplyValue = 2;

    public void Set3X() => multiplyValue = 3;

    public void Set4X() => multiplyValue = 4;

    public int GetMultiplyValue() => multiplyValue;
}
