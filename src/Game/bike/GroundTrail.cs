using System.Numerics;

namespace Game.Bike;

/// <summary>
/// Where the body stood at the last physics steps the rear wheel was on the ground, a second of
/// them, before any crash: the revive puts the rider back a second of riding before the ground
/// was last left. At the crash itself, in a spike pit, the revived rider fell back onto the
/// spikes; at the last touch of the ground, it rolled off the lip it had jumped from.
/// </summary>
[Serializable]
internal sealed class GroundTrail
{
    private const int Steps = 50;
    private readonly Vector3[] places = new Vector3[Steps];
    private int count;

    public void Record(Vector3 bodyPosition) => places[count++ % Steps] = bodyPosition;

    /// <summary>The oldest place kept; null when the bike never stood on the ground.</summary>
    public Vector3? RevivePlace => count == 0 ? null : places[count < Steps ? 0 : count % Steps];
}
