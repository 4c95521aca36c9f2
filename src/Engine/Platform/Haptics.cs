using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Haptic pulses. The desktop has no vibration motor and the window layer offers no gamepad
/// rumble, so a pulse is recorded and counted (tests read <see cref="PulseCount"/>) and felt nowhere.
/// </summary>
public static class Haptics
{
    /// <summary>One short soft impact.</summary>
    public static void SoftImpact() => EngineHost.Current.Input.HapticPulses++;

    /// <summary>Pulses asked for since the engine started.</summary>
    public static int PulseCount => EngineHost.Current.Input.HapticPulses;
}
