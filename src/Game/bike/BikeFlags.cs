namespace Game.Bike;

/// <summary>
/// The bike's class-wide flags (<see cref="BikeController.crash"/>, <see cref="BikeController.crashed"/>,
/// <see cref="BikeController.isControllable"/>), one set for each engine host. Components that read them
/// every frame or physics step take their host's set once, when they wake, and read its fields.
/// </summary>
public sealed class BikeFlags
{
    public bool crash, crashed, isControllable = true;
}
