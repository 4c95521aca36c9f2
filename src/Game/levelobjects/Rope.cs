using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.LevelObjects;

/// <summary>
/// Our rope: a row of planks along the object's local x, across the width of its box, each held to
/// its resting place by a driven joint. <see cref="Stiffness"/> scales the force the joints may use:
/// at 1 the rope carries the bike like a bridge; at small values the planks under a wheel give way
/// and the rope sags, and it springs back as the stiffness returns.
/// </summary>
public sealed class Rope : Component
{
    // ----- Designer-set -----
    public int segments = 10;
    public float segmentMass = 1f;
    public float thickness = 0.2f;
    /// <summary>Force (newtons) each plank's joint may use at stiffness 1.</summary>
    public float holdForce = 600f;
    /// <summary>Torque (newton-metres) each plank's joint may use to stay level at stiffness 1.</summary>
    public float holdTorque = 150f;
    public Color color = LevelObjectLooks.Plank;

    public const string PlanksName = "Planks";

    private float stiffness = 1f;
    private ConfigurableJoint[] holds = Array.Empty<ConfigurableJoint>();
    private Vector3[] restPositions = Array.Empty<Vector3>();
    private Quaternion[] restRotations = Array.Empty<Quaternion>();

    /// <summary>1 is fully stiff; small values let the rope sag. Values below 0 hold nothing.</summary>
    public float Stiffness
    {
        get => stiffness;
        set
        {
            stiffness = value;
            float k = MathF.Max(0f, value);
            for (int i = 0; i < holds.Length; i++)
            {
                if (holds[i] == null) continue;
                holds[i].DriveSpring = holdForce * k;
                holds[i].AngularDriveSpring = holdTorque * k;
            }
        }
    }

    /// <summary>The plank bodies, in order along the rope.</summary>
    public Rigidbody[] Planks { get; private set; } = Array.Empty<Rigidbody>();

    protected override void Awake()
    {
        var planks = Transform.Find(PlanksName) ?? Build();
        int n = planks.ChildCount;
        Planks = new Rigidbody[n];
        holds = new ConfigurableJoint[n];
        restPositions = new Vector3[n];
        restRotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var plank = planks.GetChild(i);
            Planks[i] = plank.GetComponent<Rigidbody>()!;
            holds[i] = plank.GetComponent<ConfigurableJoint>()!;
            restPositions[i] = plank.LocalPosition;
            restRotations[i] = plank.LocalRotation;
        }
        // The object's own box is the rope's volume, not something to draw.
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
        Stiffness = stiffness;
    }

    protected override void Start() => LevelObjectHooks.BindReset(this, ResetRope);

    private Transform Build()
    {
        var size = LevelObjectLooks.SizeOf(GameObject);
        var planks = new GameObject(PlanksName, Transform);
        int n = Math.Max(1, segments);
        float length = size.X / n;
        var mesh = Mesh.Box(new Vector3(length * 0.96f, thickness, MathF.Min(size.Z, 2f)));
        var material = new Material(color);
        for (int i = 0; i < n; i++)
        {
            var plank = new GameObject($"Plank {i}", planks.Transform) { Tag = "Ground" };
            plank.Transform.LocalPosition = new Vector3((i + 0.5f) * length - size.X * 0.5f, 0f, 0f);
            var look = plank.AddComponent<MeshRenderer>();
            look.Mesh = mesh;
            look.SharedMaterial = material;
            plank.AddComponent<BoxCollider>(b => b.Size = new Vector3(length, thickness, 2f));
            plank.AddComponent<Rigidbody>(r => { r.Mass = segmentMass; r.CanSleep = false; });
            plank.AddComponent<ConfigurableJoint>(j => j.DriveDamper = 5f);
        }
        return planks.Transform;
    }

    /// <summary>Puts every plank back where it rests, still.</summary>
    public void ResetRope()
    {
        for (int i = 0; i < Planks.Length; i++)
        {
            var rb = Planks[i];
            if (rb == null) continue;
            rb.Transform.SetLocalPositionAndRotation(restPositions[i], restRotations[i]);
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }
}
