namespace Game.Bike;

/// <summary>
/// The flags and rear wheel of the program's other bike controller, as far as its rider contact
/// (<see cref="BodyTrigger"/>) reads and writes them.
/// </summary>
public sealed class Motorcycle_Controller : Component
{
    public static bool crash;
    public static bool isControllable = true;

    public Rigidbody? rearWheel;
}
