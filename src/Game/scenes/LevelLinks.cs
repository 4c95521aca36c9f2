/*
 * Turns the link entries of a checked level file into engine components. Emitters creates new game
 * objects and enters them in the shared name table; the joint, force and tween passes only look
 * their targets up there, so the level's objects must be in the table before those run. Nothing is
 * checked again here: a name missing from the table throws at the lookup.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Scenes;

/// <summary>
/// What a level file adds to its objects: joints between their bodies, constant forces, tween
/// animations, and the particle emitters that level objects play or copy (a splash, rock dust).
/// The file has been validated: every name refers to an object of the level.
/// </summary>
public static class LevelLinks
{
    public static void Emitters(GameObject root, GameObject templates, LevelFile.Emitter[] emitters, Dictionary<string, GameObject> named)
    {
        foreach (var e in emitters)
        {
            // A template hangs under the separate templates root, apart from the emitters placed
            // in the level itself.
            var go = new GameObject(e.Name, (e.Template ? templates : root).Transform);
            go.Transform.Position = LevelBuilder.Point(e.Position!);
            // The cone points along local +z: turned to the level's up, then by the emitter's rotation.
            go.Transform.Rotation = QuaternionUtil.Euler(0f, 0f, e.Rotation) * QuaternionUtil.Euler(-90f, 0f, 0f);
            var color = LevelBuilder.ColorOf(e.Color);
            go.AddComponent<ParticleSystem>(p =>
            {
                p.SimulationSpace = SimulationSpace.World;
                p.Loop = e.Loop;
                p.Duration = e.Duration;
                p.EmissionRate = e.Rate;
                p.StartLifetime = e.Lifetime;
                p.StartSpeed = e.Speed;
                p.StartSize = e.Size;
                p.Shape.Angle = e.Spread;
                p.Gravity = new Vector3(0f, e.Gravity, 0f);
                p.StartColor = color;
                // Without an end colour the particles keep their start colour and only their alpha
                // runs down to 0.
                p.EndColor = e.EndColor is null ? color.WithAlpha(0f) : LevelBuilder.ColorOf(e.EndColor);
            });
            named[e.Name] = go;
        }
    }

    public static void Joints(LevelFile.JointLink[] joints, Dictionary<string, GameObject> named)
    {
        foreach (var j in joints)
        {
            var go = named[j.Body];
            var connected = j.ConnectedBody is null ? null : named[j.ConnectedBody].GetComponent<Rigidbody>();
            // The file gives the anchor in level coordinates and the joint takes it in the body's
            // own, so the body must already stand in its place. For an unturned, unscaled body at
            // (10, 2), an anchor of [10, 3] becomes (0, 1); no anchor means the body's origin.
            var anchor = j.Anchor is null ? Vector3.Zero : go.Transform.InverseTransformPoint(LevelBuilder.Point(j.Anchor));
            // Any type but "fixed" becomes a hinge, which is why the validator lets only the two
            // names through.
            Engine.Physics.Joint joint = j.Type == "fixed" ? go.AddComponent<FixedJoint>() : Hinge(go, j);
            joint.ConnectedBody = connected;
            joint.Anchor = anchor;
            joint.BreakForce = j.BreakForce;
        }
    }

    private static HingeJoint Hinge(GameObject go, LevelFile.JointLink j)
    {
        var hinge = go.AddComponent<HingeJoint>();
        if (j.Limits is { } l)
        {
            hinge.Limits = new JointLimits { Min = l[0], Max = l[1] };
            hinge.UseLimits = true;
        }
        return hinge;
    }

    public static void Forces(LevelFile.ForceLink[] forces, Dictionary<string, GameObject> named)
    {
        foreach (var f in forces)
            named[f.Object].AddComponent<ConstantForce>(c =>
            {
                c.Force = new Vector3(f.Force[0], f.Force[1], 0f);
                c.RelativeForce = new Vector3(f.RelativeForce[0], f.RelativeForce[1], 0f);
                c.Torque = new Vector3(0f, 0f, f.Torque);
            });
    }

    public static void Tweens(LevelFile.TweenLink[] tweens, Dictionary<string, GameObject> named)
    {
        foreach (var t in tweens)
            named[t.Object].AddComponent<TweenAnimation>(a =>
            {
                a.Kind = t.Kind;
                // The z is optional: [3, 4] becomes (3, 4, 0).
                a.EndValue = new Vector3(t.EndValue[0], t.EndValue[1], t.EndValue.Length > 2 ? t.EndValue[2] : 0f);
                a.Duration = t.Duration;
                a.Delay = t.Delay;
                a.Ease = t.Ease;
                a.Loops = t.Loops;
                a.LoopType = t.LoopType;
                a.AutoPlay = t.AutoPlay;
            });
    }
}
