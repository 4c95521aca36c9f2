using Engine;
using Engine.Core;
using Game.Bike;

namespace Game.Scenes;

/// <summary>Counts the crashes of a run for the run report: each rise of the class-wide crash flag is one.</summary>
public sealed class RunStats : Component
{
    public static RunStats? instance
    {
        get => EngineHost.Current.RunState<InstanceSlot<RunStats>>().Value;
        set => EngineHost.Current.RunState<InstanceSlot<RunStats>>().Value = value;
    }

    public int crashes;
    private bool wasCrashed;
    private BikeFlags flags = null!;

    protected override void Awake()
    {
        instance = this;
        flags = BikeController.Flags;
    }

    protected override void FixedUpdate() => Count();

    protected override void Update() => Count();

    private void Count()
    {
        bool now = flags.crash;
        if (now && !wasCrashed) crashes++;
        wasCrashed = now;
    }
}
