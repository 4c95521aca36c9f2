using Game.Tests.Play;

namespace Game.Tests.Bike;

/// <summary>The real first level: a double tap on any brake, then holding it, rides the bike backward.</summary>
public sealed class ReverseKeysTests
{
    [Theory]
    [InlineData("S")]
    [InlineData("DownArrow")]
    [InlineData("JoystickButton1")]   // the gamepad's brake
    public void A_double_tap_on_the_brake_then_holding_it_reverses(string brake)
    {
        using var ride = new LevelRide(0, 0);
        ride.Seconds(1.5f);
        float start = ride.Run.BikeX;
        ride.Play($"0 down {brake}\n5 up {brake}\n15 down {brake}\n115 up {brake}");
        ride.Seconds(2.2f);
        Assert.True(ride.Run.BikeX < start - 1f, $"from x = {start:0.00} to {ride.Run.BikeX:0.00} with {brake}");
    }
}
