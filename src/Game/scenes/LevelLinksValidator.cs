/*
 * Reports faults in a level's emitters and links to the LevelChecker and carries on after each, so
 * one pass can list several. Emitters claims names in a set shared with the caller, while Links
 * builds its own table from the level objects alone, so a link that names an emitter is an error.
 * LevelLinks indexes arrays and looks up names without checks of its own and relies on these
 * rules.
 */
using Engine.Tweening;

namespace Game.Scenes;

/// <summary>
/// Checks what a level file adds to its objects: particle emitters (named like objects), and the
/// joints, forces and tweens that name the objects they go on. Joints and forces need a body there.
/// </summary>
public static class LevelLinksValidator
{
    public static void Emitters(LevelChecker v, LevelFile level, HashSet<string> names) => v.Each("particles", level.Particles, (where, e) =>
    {
        // An empty name is reported but not added, so two unnamed emitters are not also called
        // duplicates. Add both tests and claims the name: the later of two equal names gets the
        // error.
        if (e.Name.Length == 0) v.Error(where, "name", "must not be empty");
        else if (!names.Add(e.Name)) v.Error(where, "name", $"'{e.Name}' is used twice");
        v.Point(where, "position", e.Position);
        v.Number(where, "rotation", e.Rotation, min: -LevelLimits.Rotation, max: LevelLimits.Rotation);
        v.Number(where, "duration", e.Duration, above: 0f, max: LevelLimits.LevelTime);
        v.Number(where, "rate", e.Rate, min: 0f, max: MaxRate);
        v.Number(where, "lifetime", e.Lifetime, above: 0f, max: MaxLifetime);
        v.Number(where, "speed", e.Speed, min: 0f, max: LevelLimits.BoxSide);
        v.Number(where, "size", e.Size, above: 0f, max: LevelLimits.BoxSide);
        // Written as a negated range so that NaN fails too: every comparison with NaN is false.
        if (!(e.Spread >= 0f && e.Spread <= 180f)) v.Error(where, "spread", "must be an angle from 0 to 180 degrees");
        v.Number(where, "gravity", e.Gravity, min: -LevelLimits.BoxSide, max: LevelLimits.BoxSide);
        v.Colour(where, "color", e.Color);
        if (e.EndColor is not null) v.Colour(where, "endColor", e.EndColor);
    });

    /// <summary>Particles a second and their life: enough for any effect, few enough to draw.</summary>
    private const float MaxRate = 1000f, MaxLifetime = 20f;

    public static void Links(LevelChecker v, LevelFile level, List<LevelFile.LevelObject> objects)
    {
        var byName = new Dictionary<string, LevelFile.LevelObject>(StringComparer.Ordinal);
        // Unnamed objects cannot be linked to. The indexer lets a repeated name replace the
        // earlier entry, where Add would throw.
        foreach (var o in objects)
            if (o.Name.Length > 0) byName[o.Name] = o;

        v.Each("joints", level.Joints, (where, j) =>
        {
            if (j.Type is not ("hinge" or "fixed")) v.Error(where, "type", $"'{j.Type}' must be \"hinge\" or \"fixed\"");
            // BodyOf has already reported a missing object or body when it returns null, so this
            // adds an error only for a body that exists but is not dynamic, such as a kinematic
            // one.
            if (BodyOf(v, where, "body", j.Body, byName) is { } body && body.Body != "dynamic")
                v.Error(where, "body", $"'{j.Body}' must have \"body\": \"dynamic\" to hang on a joint");
            // The other end may be kinematic, so BodyOf's own checks are enough here.
            if (j.ConnectedBody is not null) BodyOf(v, where, "connectedBody", j.ConnectedBody, byName);
            if (j.ConnectedBody == j.Body) v.Error(where, "connectedBody", "a body cannot be joined to itself");
            if (j.Anchor is not null) v.Point(where, "anchor", j.Anchor);
            if (j.Limits is { } l)
            {
                // The length is tested before the elements are read. [-30, 45] passes, [45, -30]
                // fails, and equal ends such as [0, 0] are allowed.
                if (j.Type != "hinge") v.Error(where, "limits", "only a hinge has limits");
                else if (l.Length != 2 || !float.IsFinite(l[0]) || !float.IsFinite(l[1]) || l[0] > l[1])
                    v.Error(where, "limits", "must be [min, max] in degrees with min ≤ max");
            }
            v.Number(where, "breakForce", j.BreakForce, min: 0f, max: LevelLimits.FieldMagnitude);
        });
        v.Each("forces", level.Forces, (where, f) =>
        {
            if (BodyOf(v, where, "object", f.Object, byName) is { } o && o.Body != "dynamic")
                v.Error(where, "object", $"'{f.Object}' must have \"body\": \"dynamic\" for a force to move it");
            v.Point(where, "force", f.Force);
            v.Point(where, "relativeForce", f.RelativeForce);
            v.Number(where, "torque", f.Torque, min: -LevelLimits.FieldMagnitude, max: LevelLimits.FieldMagnitude);
        });
        v.Each("tweens", level.Tweens, (where, t) =>
        {
            // A tween needs no body, so the name alone is looked up.
            if (!byName.ContainsKey(t.Object)) v.Error(where, "object", $"'{t.Object}' is no object of this level");
            if (!Enum.IsDefined(t.Kind)) v.Error(where, "kind", "must be one of " + string.Join(", ", Enum.GetNames<TweenAnimationKind>()));
            // Two or three numbers are what LevelLinks.Tweens can read; the bound applies to both
            // signs through the absolute value.
            if (t.EndValue.Length is not (2 or 3) || !Array.TrueForAll(t.EndValue, e => float.IsFinite(e) && MathF.Abs(e) <= LevelLimits.FieldMagnitude))
                v.Error(where, "endValue", "must be [x, y] or [x, y, z] with finite numbers");
            v.Number(where, "duration", t.Duration, above: 0f, max: LevelLimits.LevelTime);
            v.Number(where, "delay", t.Delay, min: 0f, max: LevelLimits.LevelTime);
            if (t.Loops < -1) v.Error(where, "loops", "must be -1 (endless) or more");
        });
    }

    /// <summary>The object named for a joint or force, which needs a body; null (with an error) when there is none.</summary>
    private static LevelFile.LevelObject? BodyOf(LevelChecker v, string where, string field, string name, Dictionary<string, LevelFile.LevelObject> byName)
    {
        // Names match by exact case, as the table compares ordinally.
        if (!byName.TryGetValue(name, out var o)) { v.Error(where, field, $"'{name}' is no object of this level"); return null; }
        if (o.Body == "none") { v.Error(where, field, $"'{name}' has no body (give it \"body\": \"dynamic\" or \"kinematic\")"); return null; }
        return o;
    }
}
