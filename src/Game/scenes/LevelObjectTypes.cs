using System.Reflection;
using Game.LevelObjects;

namespace Game.Scenes;

/// <summary>
/// The components a level file may name in its "objects": the level pieces, and nothing else. A
/// level naming any other component (the menu's manager, the bike, the services hub) would run that
/// code inside the level, so only what is listed here can be built.
/// </summary>
public static class LevelObjectTypes
{
    public static readonly Type[] All =
    [
        typeof(SpringPlatform), typeof(SpringMovement), typeof(MovingPlatform), typeof(RopeBounce),
        typeof(RotatePlayer), typeof(SpeedBoost), typeof(BoostTrigger), typeof(WindZoneHey),
        typeof(FalsePlatform), typeof(NoKinematic), typeof(NoKinematicTrigger), typeof(DelaytoReleaseRigidBody),
        typeof(ExplodeObject), typeof(RemoveConnectBody), typeof(PoppingBlocks), typeof(Portal),
        typeof(RotateSelf), typeof(Do360), typeof(DisableCollider), typeof(DisableObjectTrigger),
        typeof(DisableConstantForce), typeof(SetActiveRandom), typeof(ScaleDownDestroy), typeof(Destroy),
        typeof(SpawnTire), typeof(TireSpawner_D), typeof(RespawnObject), typeof(WaterInt),
        typeof(RockParticles), typeof(freeze), typeof(DebugRay),
    ];

    private static readonly Dictionary<string, Type> ByName = Index();

    public static Type? Find(string name) => ByName.TryGetValue(name, out var type) ? type : null;

    /// <summary>The public instance field of that name, or null; designer fields are public fields.</summary>
    public static FieldInfo? FindField(Type component, string field) =>
        component.GetField(field, BindingFlags.Public | BindingFlags.Instance);

    private static Dictionary<string, Type> Index()
    {
        var byName = new Dictionary<string, Type>(All.Length, StringComparer.Ordinal);
        foreach (var type in All) byName.Add(type.Name, type);
        return byName;
    }
}
