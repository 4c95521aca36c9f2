using Engine.Input;
using Game.Play;

namespace Game.Bike;

/// <summary>
/// The player's input as the bike's drive and lean state: the on-screen buttons and the keys'
/// presses and releases, the double-tap reverse, and the axes read once a physics step. It sets
/// the controller's own fields (<see cref="BikeController.accelerate"/>, <see cref="BikeController.brake"/> …).
/// </summary>
[Serializable]
internal sealed class BikeInput
{
    private readonly BikeController bike;
    // Button presses no step has seen yet; the keys are read in the step itself (applyingKeys).
    private TapHold driveTap, leanTap;
    private bool applyingKeys;

    public BikeInput(BikeController bike) => this.bike = bike;

    private static bool IsTurned => GameManager.gmInstance is { isPlayerTurned: true };

    public void SetLeftOrRight(int value)
    {
        bike.left = value < 0;
        bike.right = value > 0;
        bike.horizontalValue = value;
        leanTap.Press(seenAtOnce: value == 0 || applyingKeys);
    }

    /// <summary>Ends the lean; a lean the buttons pressed since the last physics step is held for the next step first.</summary>
    public void SetFalseInput()
    {
        if (leanTap.TryRelease()) ReleaseLean();
    }

    /// <summary>A lean key tapped since the last step: it leans for this step and ends after it.</summary>
    public void EndLeanAfterStep() => leanTap.ReleaseAfterStep();

    private void ReleaseLean()
    {
        bike.left = false;
        bike.right = false;
        bike.horizontalValue = 0f;
    }

    /// <summary>+1 accelerate, −1 brake (a second press within <see cref="BikeController.reverseTapTimer"/> selects reverse), 0 clears both.</summary>
    public void SetAcceleration(int value)
    {
        var b = bike;
        driveTap.Press(seenAtOnce: value == 0 || applyingKeys);
        int v = IsTurned ? -value : value;
        b.accelerate = v > 0;
        b.brake = v < 0;
        if (v > 0)
        {
            b.targetColor = b.accelerateMat;
            // A turned rider's brake button drives forward: it leaves the reverse gear the throttle took.
            if (value < 0) b.isReverse = false;
            return;
        }
        if (v < 0)
        {
            b.targetColor = b.brakeAndReverseMat;
            if (b.isReverse) b.isReverse = false;
            // The drive torques act about the world axis, so a turned rider's throttle is the reverse
            // gear, at once: held, it rides the way the rider now faces.
            if (b._prvTapTimer > 0f || value > 0) b.isReverse = true;
            else b._prvTapTimer = b.reverseTapTimer;
        }
    }

    /// <summary>Ends throttle or brake; one the buttons pressed since the last physics step is held for the next step first.</summary>
    public void SetAccelerationFalse()
    {
        if (driveTap.TryRelease()) ReleaseDrive();
    }

    /// <summary>A throttle or brake key tapped since the last step: it acts for this step and ends after it.</summary>
    public void EndDriveAfterStep() => driveTap.ReleaseAfterStep();

    private void ReleaseDrive()
    {
        bike.accelerate = false;
        bike.brake = false;
        bike.isReverse = false;
        bike.targetColor = bike.normalMat;
    }

    /// <summary>The keys' presses and releases of this step, seen by the step at once.</summary>
    public void ApplyKeys(PC_Controls keys)
    {
        applyingKeys = true;
        keys.Apply(bike);
        applyingKeys = false;
    }

    /// <summary>The step has acted on every press made before it: a tap released meanwhile ends now.</summary>
    public void SettleTaps()
    {
        if (driveTap.Settle()) ReleaseDrive();
        if (leanTap.Settle()) ReleaseLean();
    }

    /// <summary>The keyboard and gamepad axes, or the accelerometer on a phone held sideways.</summary>
    public void ReadAxes()
    {
        var b = bike;
        if (!b.forMobile)
        {
            var controls = ControlBindings.Current;
            float h = controls.Lean();
            float v = controls.Drive();
            b.leftORright = h != 0f;
            b.right = h > 0f;
            b.left = h < 0f;
            bool up = v > 0f || controls.PadHeld(ControlAction.Throttle);
            bool down = v < 0f || controls.PadHeld(ControlAction.Brake);
            // The keys swap on a turned rider, as the buttons do in SetAcceleration.
            bool turned = IsTurned;
            b.accelerate = turned ? down : up;
            b.brake = turned ? up : down;
            // A turned rider's throttle is the reverse gear, held through a turn-around gate or pressed after it.
            if (turned && up) b.isReverse = true;
        }
        else if (b.usingAccelerometer && IsLandscape(Input.DeviceOrientation))
        {
            float x = Input.Acceleration.X;
            if (x > 0.07f) b.left = true;
            else if (x < -0.07f) b.right = true;
            if (b.left || b.right) b.leftORright = true;
        }
    }

    private static bool IsLandscape(DeviceOrientation o)
        => o == DeviceOrientation.LandscapeLeft || o == DeviceOrientation.LandscapeRight;
}
