/*
 * Puts together the jointed bodies, colliders, looks and sounds of bike and rider, and hands them
 * to the bike's controller. Build works from the chassis outwards: forks and wheels, then the
 * ragdoll, then dust, sound and lights, and last the controller's references. Points in the tuning
 * are template coordinates, measured from the root; the Local helper turns them into a part's own
 * coordinates for shapes and joint anchors. A part must therefore be parented and placed before
 * its shape or joint is made, and a joint's partner must exist before the joint. The remaining
 * helpers each make one kind of part, joint or sound.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Audio;
using Game.Bike;

namespace Game.Scenes;

/// <summary>
/// Builds the rider-and-bike template that the level play copies at every spawn. Layout, which
/// level pieces rely on:
/// <code>
/// RiderAndBike            BikeController, PC_Controls
///   Body                  first child: the main body, trackedBody, engine sound, skins, lights, lives
///   FrontFork, RearFork   sprung to the body
///   FrontWheel, RearWheel tag "Wheel", hinged to the forks, directly under the root
///   Rider                 holder of the ragdoll; its parts are grandchildren of the root
///     Torso (+ BodyTrigger with BodyCollisionWithGr), Head, arms and legs
///   Dirt                  dust from the rear wheel
/// </code>
/// Every rigid part carries <see cref="BikeAllComponents"/>; bike parts live on layer "Motorcycle",
/// the rider's on "Ragdoll". The root sits <see cref="SpawnHeight"/> above the ground under the tyres.
/// </summary>
public static class RiderAndBikeTemplate
{
    /// <summary>Height of the template root above the line where the tyres touch the ground.</summary>
    public static float SpawnHeight => -BikeTuning.Standard.GroundLine;

    public static GameObject Build() => Build(BikeTuning.Standard);

    public static GameObject Build(BikeTuning t)
    {
        // The layers have to be defined before they are looked up by name.
        GameLayers.Define();
        int motorcycle = LayerMask.NameToLayer(GameLayers.Motorcycle);
        int ragdoll = LayerMask.NameToLayer(GameLayers.Ragdoll);

        var root = GameObject.CreateTemplate("RiderAndBike");
        // Added before the parts because the engine and landing sounds take a reference to it; its
        // own fields are filled at the end.
        var bike = root.AddComponent<BikeController>();
        root.AddComponent<PC_Controls>();

        // ----- Bike bodies -----
        var body = Part(root.Transform, "Body", Vector2.Zero, 0f, t.BodyMass, motorcycle, "Player");
        var chassis = body.GameObject.AddComponent<PolygonCollider>();
        // The body sits at the root's origin, so these are template coordinates as well. The
        // outline is convex and runs counter-clockwise, as do the other polygons built here; keep
        // both when changing a point.
        chassis.Points = new[]
        {
            new Vector2(-0.7f, 0.2f), new Vector2(-0.15f, -0.25f), new Vector2(0.3f, -0.25f),
            new Vector2(0.6f, 0.35f), new Vector2(0.3f, 0.55f), new Vector2(-0.7f, 0.55f),
        };
        body.AngularDrag = t.BodyAngularDrag;
        BikeLooks.Chassis(body.Transform, t);

        // The torso is held by a driven joint, which pushes at the two bodies' origins: giving it the
        // body's origin keeps those pushes in line, so the lean cannot spin the bike by itself. The
        // forks share that origin too; all their shapes are placed in template coordinates.
        var forkTop = t.SteeringHead + Vector2.Normalize(t.FrontAxle - t.SteeringHead) * 0.3f;
        var frontFork = Part(root.Transform, "FrontFork", Vector2.Zero, 0f, t.ForkMass, motorcycle, "Player");
        // The shape starts 0.3 along the line from steering head to axle rather than at the head
        // itself. The fork still turns about FrontForkPivot, which is set on its own below.
        Box(frontFork, forkTop, t.FrontAxle, 0.08f);
        BikeLooks.FrontFork(frontFork.Transform, Local(frontFork, forkTop), Local(frontFork, t.FrontAxle));
        Suspension(frontFork, body, t.FrontForkPivot, t);

        var rearFork = Part(root.Transform, "RearFork", Vector2.Zero, 0f, t.ForkMass, motorcycle, "Player");
        Box(rearFork, t.SwingArmPivot, t.RearAxle, 0.08f);
        BikeLooks.RearFork(rearFork.Transform, Local(rearFork, t.SwingArmPivot), Local(rearFork, t.RearAxle));
        Suspension(rearFork, body, t.SwingArmPivot, t);

        var frontWheel = Wheel(root.Transform, "FrontWheel", t.FrontAxle, t, motorcycle);
        var rearWheel = Wheel(root.Transform, "RearWheel", t.RearAxle, t, motorcycle);
        // Each wheel hangs on its fork, not on the body, so a bump moves the wheel together with
        // the fork and reaches the body through the suspension.
        Axle(frontWheel, frontFork);
        Axle(rearWheel, rearFork);

        // ----- Rider -----
        var rider = new GameObject("Rider", root.Transform);
        var torso = Part(rider.Transform, "Torso", Vector2.Zero, 0f, t.TorsoMass, ragdoll, "Player");
        // The box runs slightly past the shoulder, by 0.02 forward and 0.06 up, and is 0.34 wide,
        // the same as the limb of radius 0.17 drawn over it.
        Box(torso, t.Hip, t.Shoulder + new Vector2(0.02f, 0.06f), 0.34f).Friction = t.RiderFriction;
        BikeLooks.Limb(torso.Transform, "Look", t.Hip, t.Shoulder, 0.17f, BikeLooks.Suit);
        var head = Part(rider.Transform, "Head", t.HeadCentre, 0f, t.HeadMass, ragdoll, "Player");
        head.GameObject.AddComponent<SphereCollider>(c => { c.Radius = t.HeadRadius; c.Friction = t.RiderFriction; });
        BikeLooks.HelmetOn(head.Transform, t.HeadRadius + 0.02f);
        // The neck pivots halfway between shoulder and head centre and may turn 30 degrees either
        // way.
        Joint(head, torso, (t.Shoulder + t.HeadCentre) * 0.5f, -30f, 30f);

        var hand = t.Handlebar;
        // The foot is pinned 0.05 above the peg, and the lower leg ends at that same point, so the
        // joint starts without a gap to pull shut.
        var foot = t.FootPeg + new Vector2(0f, 0.05f);
        HingeJoint? leftHand = null, rightHand = null, leftFoot = null, rightFoot = null;
        // One pass makes one arm and one leg. Both sides use the same points and differ only in
        // name and in which variables keep the joints. The two passes together set all four
        // variables, which is what the null-forgiving marks further down rely on.
        foreach (var near in new[] { true, false })
        {
            string side = near ? "Right" : "Left";
            var upperArm = Limb(rider.Transform, side + "UpperArm", t.Shoulder, t.Elbow, 0.07f, t.UpperArmMass, ragdoll, BikeLooks.Suit);
            var lowerArm = Limb(rider.Transform, side + "LowerArm", t.Elbow, hand, 0.06f, t.LowerArmMass, ragdoll, BikeLooks.Glove);
            var upperLeg = Limb(rider.Transform, side + "UpperLeg", t.Hip, t.Knee, 0.1f, t.UpperLegMass, ragdoll, BikeLooks.Suit);
            var lowerLeg = Limb(rider.Transform, side + "LowerLeg", t.Knee, foot, 0.08f, t.LowerLegMass, ragdoll, BikeLooks.SuitTrim);
            Joint(upperArm, torso, t.Shoulder, -100f, 100f);
            // Elbow and knee bend in opposite directions, so their ranges mirror each other: -10
            // to 140 here and -140 to 10 for the knee. Each allows only 10 degrees the wrong way.
            Joint(lowerArm, upperArm, t.Elbow, -10f, 140f);
            Joint(upperLeg, torso, t.Hip, -90f, 60f);
            Joint(lowerLeg, upperLeg, t.Knee, -140f, 10f);
            // Hand and foot are pinned to the body but free to turn about the pin. The two zeros
            // have no effect while limits are off; with limits on they would lock the angle. The
            // joints are kept because the controller needs them by name.
            var grip = Joint(lowerArm, body, hand, 0f, 0f, limited: false);
            var peg = Joint(lowerLeg, body, foot, 0f, 0f, limited: false);
            if (near) { rightHand = grip; rightFoot = peg; }
            else { leftHand = grip; leftFoot = peg; }
        }

        // This is the driven joint that holds the torso over the bike. It is anchored at the hip
        // and has a spring and damper for position and a separate spring for angle. The controller
        // receives it along with the two lean targets.
        var hips = torso.GameObject.AddComponent<ConfigurableJoint>(j =>
        {
            j.ConnectedBody = body;
            j.Anchor = new Vector3(Local(torso, t.Hip), 0f);
            j.DriveSpring = t.HipSpring;
            j.DriveDamper = t.HipDamper;
            j.AngularDriveSpring = t.HipHold;
        });
        // Runs after the limbs are made so that it reaches torso, head, arms and legs in one go.
        // Wheels, forks and body are not under the rider and keep their own drag.
        foreach (var rb in rider.GetComponentsInChildren<Rigidbody>(true))
        {
            rb.AngularDrag = t.LimbAngularDrag;
            rb.Drag = t.LimbDrag;
        }
        var trigger = BodyTrigger(torso, t, ragdoll);
        rider.AddComponent<RiderSelfCollision>();

        // ----- Dust, sound, looks -----
        var dirt = new GameObject("Dirt", root.Transform).AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            // In world space the dust stays where it was thrown up instead of travelling with the
            // bike. At 45 particles a second living 0.7 seconds, about 31 are alive at once, and
            // each fades to nothing as its end colour has zero alpha.
            p.SimulationSpace = SimulationSpace.World;
            p.EmissionRate = 45f;
            p.StartLifetime = 0.7f;
            p.StartSpeed = 2.2f;
            p.StartSize = 0.22f;
            p.StartColor = new Color(0.55f, 0.42f, 0.3f, 0.85f);
            p.EndColor = new Color(0.65f, 0.55f, 0.45f, 0f);
            p.Gravity = new Vector3(0f, -2f, 0f);
        });
        // Places the dust 0.2 behind the rear axle and 0.1 above the bottom of the tyre; with a
        // radius of 0.35 that is 0.25 below the axle. It hangs on the root and not on the wheel,
        // so it does not spin with it.
        dirt.Transform.LocalPosition = new Vector3(t.RearAxle + new Vector2(-0.2f, -t.WheelRadius + 0.1f), 0f);
        dirt.GameObject.AddComponent<SurfaceDust>(d => { d.dust = dirt; d.wheel = rearWheel.Transform; });

        EngineSounds(body.GameObject, bike);
        // Single sounds get child objects of their own, which leaves the engine loop as the source
        // on the body itself.
        var land = Sound(body.GameObject, "Landing", AudioClips.Get("land"));
        body.GameObject.AddComponent<LandingSound>(l => { l.bike = bike; l.source = land; });

        // One material serves both lamps and the controller's normal state, so the lamps start out
        // looking as they do when the bike is neither driving nor braking.
        var normal = BikeLooks.Light("LightNormal", new Color(0.95f, 0.9f, 0.75f));
        var skins = BikeSkins.Build(body.Transform);
        var lives = BikeLooks.LivesSpheres(body.Transform, out var lifeOn, out var lifeOff);

        // The controller finds its parts only through these fields, so a part that is added or
        // replaced above also has to be handed over here.
        bike.body = body;
        bike.frontFork = frontFork;
        bike.rearFork = rearFork;
        bike.frontWheel = frontWheel;
        bike.rearWheel = rearWheel;
        bike.trackedBody = body;
        // The marks are sound because the loop over the two sides has set each of the four joints.
        bike.leftHand = leftHand!;
        bike.rightHand = rightHand!;
        bike.leftFoot = leftFoot!;
        bike.rightFoot = rightFoot!;
        bike.hips = hips;
        bike.leanBackwardTargetPosition = t.LeanBack;
        bike.leanForwardTargetPosition = t.LeanForward;
        bike.groundProbeLength = t.GroundProbeLength;
        bike.dirt = dirt;
        bike.LivesSpheres = lives;
        bike.LivesActiveMat = lifeOn;
        bike.LivesLostMat = lifeOff;
        bike.normalMat = normal;
        bike.accelerateMat = BikeLooks.Light("LightAccelerate", new Color(0.3f, 1f, 0.4f));
        bike.brakeAndReverseMat = BikeLooks.Light("LightBrake", new Color(1f, 0.15f, 0.1f));
        // The renderer is kept, not just the object, because changing a lamp's colour means giving
        // its renderer another material.
        bike.backWheelLight = BikeLooks.Piece(body.Transform, "TailLight", Mesh.Box(0.09f, 0.06f, 0.14f), normal, new Vector3(-0.8f, 0.5f, 0f)).GetComponent<MeshRenderer>();
        bike.FrontWheelLight = BikeLooks.Piece(body.Transform, "HeadLight", Mesh.Sphere(0.07f, 6, 8), normal, new Vector3(0.6f, 0.62f, 0f)).GetComponent<MeshRenderer>();
        bike.SkinObjs = skins;
        bike.DestructionEvent.AddListener(trigger.OnDieRemoveAudio);
        return root;
    }

    // ----- Parts -----

    private static Rigidbody Part(Transform parent, string name, Vector2 position, float zDegrees, float mass, int layer, string tag)
    {
        // The position is relative to the parent. Root and rider holder both sit at the origin, so
        // callers can pass template coordinates directly.
        var go = new GameObject(name, parent) { Layer = layer, Tag = tag };
        go.Transform.LocalPosition = new Vector3(position, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, zDegrees);
        go.AddComponent<BikeAllComponents>();
        return go.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            // A sleeping body drops out of the simulation until something wakes it, so bike and
            // rider parts are kept awake even when the bike stands still.
            rb.CanSleep = false;
            // The cap holds for wheels too, so it also limits how fast the bike can roll without
            // slipping: that speed is the cap times the wheel radius.
            rb.MaxAngularVelocity = 40f;
        });
    }

    private static Rigidbody Wheel(Transform root, string name, Vector2 axle, BikeTuning t, int layer)
    {
        // The part's origin is the axle itself, so the round collider needs no offset and the
        // hinge can use a zero anchor.
        var wheel = Part(root, name, axle, 0f, t.WheelMass, layer, "Wheel");
        wheel.GameObject.AddComponent<SphereCollider>(c => { c.Radius = t.WheelRadius; c.Friction = t.WheelFriction; });
        BikeLooks.Wheel(wheel.Transform, t.WheelRadius);
        return wheel;
    }

    /// <summary>A limb between two points: a capsule along its own y axis, drawn in the given material.</summary>
    private static Rigidbody Limb(Transform rider, string name, Vector2 a, Vector2 b, float radius, float mass, int layer, Material look)
    {
        var d = b - a;
        // A capsule stands along its own y axis, so 90 degrees come off the direction's angle. A
        // limb pointing straight up has an angle of 90 and gets no turn; one pointing along x has
        // 0 and is turned by -90.
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - 90f;
        var part = Part(rider, name, (a + b) * 0.5f, angle, mass, layer, "Player");
        float length = d.Length();
        part.GameObject.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            // The height includes the round ends, which puts their centres exactly on the two end
            // points. A limb 0.4 long with radius 0.07 gets a height of 0.54, and neighbouring
            // limbs overlap around the joint they share.
            c.Height = length + 2f * radius;
            c.Direction = 1;
        });
        part.GetComponent<Collider>()!.Friction = BikeTuning.Standard.RiderFriction;
        BikeLooks.Piece(part.Transform, "Look", Mesh.Capsule(radius, length + 2f * radius, BikeLooks.LimbRings, BikeLooks.LimbSlices), look, Vector3.Zero);
        return part;
    }

    /// <summary>
    /// Adds an oblong collider of the given width along the line from a to b. The two points must
    /// differ, since the side vector is divided by their distance.
    /// </summary>
    private static PolygonCollider Box(Rigidbody part, Vector2 a, Vector2 b, float width)
    {
        var d = b - a;
        var pa = Local(part, a);
        var pb = Local(part, b);
        // The line is turned a quarter to the left and scaled to half the width: from (0,0) to
        // (2,0) with width 0.08 it gives (0, 0.04). It is worked out in template directions and
        // added to local points, so the part must have no turn of its own, as holds for the forks
        // and the torso.
        var side = new Vector2(-d.Y, d.X) / d.Length() * (width * 0.5f);
        return part.GameObject.AddComponent<PolygonCollider>(c => c.Points = new[] { pa - side, pb - side, pb + side, pa + side });
    }

    private static Vector2 Local(Component part, Vector2 templatePoint)
    {
        // Goes from template to world through the root, then from world into the part, so position
        // and turn of the part are both taken out. The head's centre becomes (0,0) on the head,
        // and a limb's far end becomes half its length up its y axis.
        var p = part.Transform.InverseTransformPoint(part.Transform.Root.TransformPoint(new Vector3(templatePoint, 0f)));
        return new Vector2(p.X, p.Y);
    }

    // ----- Joints -----

    private static HingeJoint Joint(Rigidbody part, Rigidbody to, Vector2 at, float min, float max, bool limited = true)
        => part.GameObject.AddComponent<HingeJoint>(j =>
        {
            j.ConnectedBody = to;
            j.Anchor = new Vector3(Local(part, at), 0f);
            j.UseLimits = limited;
            j.Limits = new JointLimits(min, max);
        });

    /// <summary>
    /// The anchor is the wheel's own centre, and no limits are set, so the wheel turns freely.
    /// </summary>
    private static void Axle(Rigidbody wheel, Rigidbody fork)
        => wheel.GameObject.AddComponent<HingeJoint>(j => { j.ConnectedBody = fork; j.Anchor = Vector3.Zero; });

    /// <summary>A fork pinned to the body at <paramref name="pivot"/>, held at its angle by a damped torsion spring.</summary>
    private static void Suspension(Rigidbody fork, Rigidbody body, Vector2 pivot, BikeTuning t)
        => fork.GameObject.AddComponent<FixedJoint>(j =>
        {
            j.ConnectedBody = body;
            j.Anchor = new Vector3(Local(fork, pivot), 0f);
            // The frequency makes the joint give in angle only, while the pivot stays pinned. A
            // higher frequency makes a stiffer suspension, and more damping makes it settle with
            // less bouncing.
            j.AngularFrequency = t.SuspensionFrequency;
            j.AngularDampingRatio = t.SuspensionDamping;
        });

    /// <summary>The volume on the rider's torso and head whose touches decide crashes, with its six sounds.</summary>
    private static BodyCollisionWithGr BodyTrigger(Rigidbody torso, BikeTuning t, int layer)
    {
        var go = new GameObject("BodyTrigger", torso.Transform) { Layer = layer, Tag = "Player" };
        // The volume reaches from 0.05 below the hip to 0.03 above the helmet's radius. It is
        // fixed to the torso, so it follows the torso's lean and not the head's nodding.
        var top = Local(torso, t.HeadCentre + new Vector2(0f, t.HeadRadius + 0.03f));
        var bottom = Local(torso, t.Hip + new Vector2(0f, -0.05f));
        // Half the width is 0.22, so the volume is 0.44 across against 0.34 for the torso's solid
        // box. It therefore tends to meet an obstacle just before the torso is stopped by it.
        var side = Vector2.Normalize(new Vector2(bottom.Y - top.Y, top.X - bottom.X)) * 0.22f;
        go.AddComponent<PolygonCollider>(c =>
        {
            // A trigger reports touches without pushing, so this volume does not alter how the
            // rider moves.
            c.IsTrigger = true;
            c.Points = new[] { bottom - side, top - side, top + side, bottom + side };
        });
        return go.AddComponent<BodyCollisionWithGr>(b =>
        {
            b.bonesCrackSC = Sound(go, "BonesCrack", AudioClips.Get("bone-crack"));
            b.hitSC = Sound(go, "Hit", AudioClips.Get("crash"));
            b.oohCrowdSC = Sound(go, "Crowd", AudioClip.Noise("crowd", 1.6f, 0.25f, 0.15f));
            b.waterSplashSC = Sound(go, "Splash", AudioClips.Get("splash"));
            // This source is made without a clip, while the win sound below is kept as a clip
            // without a source.
            b.MiscSC = Sound(go, "Misc", null);
            b.CollectWrenchSC = Sound(go, "Collect", AudioClips.Get("pickup"));
            b.WinSound = AudioClips.Get("win");
        });
    }

    /// <summary>The engine: the open-throttle loop on the body (the bike's engine source) and the shut-throttle loop beside it.</summary>
    private static void EngineSounds(GameObject body, BikeController bike)
    {
        var pull = body.AddComponent<AudioSource>(a => { a.Clip = AudioClips.Get("engine"); a.Loop = true; });
        body.AddComponent<AddAudioSource>();
        // The second loop gets its own object, so that each object holds one source and the
        // AddAudioSource beside it has just one to deal with.
        var coastObject = new GameObject("EngineCoast", body.Transform);
        var coast = coastObject.AddComponent<AudioSource>(a => { a.Clip = AudioClips.Get("engine-coast"); a.Loop = true; });
        coastObject.AddComponent<AddAudioSource>();
        body.AddComponent<EngineSound>(e =>
        {
            e.bike = bike;
            e.pull = pull;
            e.coast = coast;
        });
    }

    /// <summary>
    /// Makes a child object with one source that stays silent until told to play. The clip may be
    /// null, as for the Misc source.
    /// </summary>
    private static AudioSource Sound(GameObject owner, string name, AudioClip? clip)
    {
        var go = new GameObject(name, owner.Transform);
        // Effects sit about 6 dB under full scale, leaving room for the engine and the music.
        var source = go.AddComponent<AudioSource>(a => { a.Clip = clip; a.PlayOnAwake = false; a.Volume = 0.5f; });
        go.AddComponent<AddAudioSource>();
        return source;
    }
}
