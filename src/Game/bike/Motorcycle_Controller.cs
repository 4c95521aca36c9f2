using Engine;
using Engine.Core;
using Engine.Physics;

namespace Game.Bike;

/// <summary>
/// The flags and rear wheel of the program's other bike controller, as far as its rider contact
/// (<see cref="BodyTrigger"/>) reads and writes them.
/// </summary>
public sealed class Motorcycle_Controller : Component
{
    public static bool crash { get => Flags.crash; set => Flags.crash = value; }
    public static bool isControllable { get => Flags.isControllable; set => Flags.isControllable = value; }

    // One set for each engine host, as the bike controller's flags.
    private sealed class HostFlags
    {
        public bool crash, isControllable = true;
    }

    private static HostFlags Flags => EngineHost.Current.RunState<HostFlags>();

    public Rigidbody? rearWheel;
}
