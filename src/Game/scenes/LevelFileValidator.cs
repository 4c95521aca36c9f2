/*
 * Runs every check of a level or sector file on one LevelChecker, which gathers the report lines
 * and whether an error occurred. Validate goes from level-wide values to shapes and volumes, then
 * collects marker and object names in one set, and only then checks emitters, objects and links.
 * That order matters because the later checks are handed the names and objects gathered earlier.
 * Sector files go through the same shape checks as levels.
 */
using System.Text.Json;
using Engine.Core;

namespace Game.Scenes;

/// <summary>
/// Checks a parsed level file against the format's rules and <see cref="LevelLimits"/>. Errors make
/// the level unusable (null result); a designer field the component lacks or a field value of the
/// wrong kind is reported and skipped. Every line reads "file: object: field: problem".
/// </summary>
public static class LevelFileValidator
{
    public static LevelFile? Validate(LevelFile level, string source, List<string> report)
    {
        // Checks carry on after an error, so one run can report several problems; v.Failed is read
        // only at the end.
        var v = new LevelChecker(source, report);

        v.Number("(level)", "levelTime", level.LevelTime, above: 0f, max: LevelLimits.LevelTime);
        v.Colour("(level)", "levelFogColor", level.LevelFogColor);
        v.Colour("(level)", "levelBackGroundColor", level.LevelBackGroundColor);
        v.Colour("(level)", "levelHdrFogColor", level.LevelHdrFogColor);
        if (level.TerrainColor is not null) v.Colour("(level)", "terrainColor", level.TerrainColor);
        // The enum converter also accepts plain numbers, so a value such as 7 can parse without
        // matching a named mode.
        if (!Enum.IsDefined(level.Fogmode)) v.Error("(level)", "fogmode", "must be \"Exponential\" or \"ExpoSquared\"");
        v.Number("(level)", "levelFogDensity", level.LevelFogDensity, min: 0f, max: LevelLimits.FogDensity);
        v.Number("(level)", "lives", level.Lives, min: 0f, max: LevelLimits.Lives);
        v.Point("(level)", "playerSpawnPoint", level.PlayerSpawnPoint);

        if (level.Terrain.Length == 0) v.Error("(level)", "terrain", "a level needs at least one terrain piece");
        Shapes(v, "terrain", level.Terrain);
        Shapes(v, "scenery", level.Scenery);
        Shapes(v, "obstacles", level.Obstacles);
        // The per-list and per-outline limits alone would let one list hold 200 × 250 = 50,000
        // points, so the sum over the three lists is capped separately.
        int points = PointCount(level.Terrain) + PointCount(level.Scenery) + PointCount(level.Obstacles);
        if (points > LevelLimits.LevelPoints) v.Error("(level)", "points", $"the outlines hold {points} points together, at most {LevelLimits.LevelPoints} are allowed");
        v.Each("checkpoints", level.Checkpoints, (where, c) =>
        {
            v.Point(where, "position", c.Position);
            v.Point(where, "spawnOffset", c.SpawnOffset);
        });
        v.Each("collectibles", level.Collectibles, (where, c) => v.Point(where, "position", c));
        v.Each("water", level.Water, (where, w) => Volume(v, where, w));
        v.Each("gravityGates", level.GravityGates, (where, g) => Volume(v, where, g));
        v.Each("hazards", level.Hazards, (where, h) => Volume(v, where, h));
        if (level.Finish is null) v.Error("(level)", "finish", "a level needs a finish");
        else Volume(v, "finish", level.Finish);

        // Markers and objects share this set, so a marker and an object cannot both be called
        // "exit". Ordinal comparison keeps "Exit" and "exit" apart.
        var names = new HashSet<string>(StringComparer.Ordinal);
        v.Each("markers", level.Markers, (where, m) =>
        {
            v.Point(where, "position", m.Position);
            Name(v, where, m.Name, names);
        });
        // Object names are collected in a pass of their own, so the set already holds the names of
        // objects further down the list when designer fields are checked against it.
        v.Each("objects", level.Objects, (where, o) => Name(v, where, o.Name, names, optional: true));

        LevelLinksValidator.Emitters(v, level, names);
        var objects = new List<LevelFile.LevelObject>(level.Objects.Length);
        // Second pass over the same list; null entries are not reported here because the name pass
        // has already covered them.
        v.Each("objects", level.Objects, (where, o) =>
        {
            if (LevelObject(v, where, o, names) is { } kept) objects.Add(kept);
        }, reportNulls: false);
        // Links are checked against the objects kept above, not against level.Objects.
        LevelLinksValidator.Links(v, level, objects);

        // The copy replaces only Objects; the record passed in stays unchanged and shares its
        // other lists with the result.
        return v.Failed ? null : level with { Objects = objects.ToArray() };
    }

    /// <summary>Checks a sector file's scenery; false when it cannot be used.</summary>
    public static bool ValidateSector(SectorFile sector, string source, List<string> report)
    {
        var v = new LevelChecker(source, report);
        Shapes(v, "scenery", sector.Scenery);
        int points = PointCount(sector.Scenery);
        // The cap applies to the sector's scenery alone; it is not added to the points of any
        // level.
        if (points > LevelLimits.LevelPoints) v.Error("(sector)", "points", $"the outlines hold {points} points together, at most {LevelLimits.LevelPoints} are allowed");
        return !v.Failed;
    }

    /// <summary>
    /// A return inside the lambda ends the checks of that one shape; the next shape is still
    /// checked.
    /// </summary>
    private static void Shapes(LevelChecker v, string list, LevelFile.Shape[] shapes) => v.Each(list, shapes, (where, s) =>
    {
        if (s.Color is not null) v.Colour(where, "color", s.Color);
        v.Number(where, "depth", s.Depth, above: 0f, max: LevelLimits.DepthBound);
        v.Number(where, "z", s.Z, min: -LevelLimits.DepthBound, max: LevelLimits.DepthBound);
        v.Number(where, "friction", s.Friction, min: 0f, max: LevelLimits.Friction);
        if (s.Base is float b) v.Number(where, "base", b, min: -LevelLimits.WorldBound, max: LevelLimits.WorldBound);

        // A base closes the line at its own height, so two points suffice: [0, 1] and [4, 1] with
        // base -1 enclose 4 × 2. Without a base, a triangle is the least.
        int need = s.Base is null ? 3 : 2;
        if (s.Points.Length < need) { v.Error(where, "points", $"needs at least {need} points, has {s.Points.Length}"); return; }
        if (s.Points.Length > LevelLimits.OutlinePoints) { v.Error(where, "points", $"has {s.Points.Length} points, at most {LevelLimits.OutlinePoints} are allowed"); return; }
        bool pointsOk = true;
        // &= does not short-circuit, so points after a bad one are still checked and reported.
        for (int p = 0; p < s.Points.Length; p++) pointsOk &= v.Point(where, $"points[{p}]", s.Points[p]);
        // The geometry tests below need usable coordinates; a base that is finite but out of range
        // still reaches them.
        if (!pointsOk || s.Base is float bad && !float.IsFinite(bad)) return;
        var outline = TerrainOutline.Of(s);
        // Crossing is tested before area because a figure of eight can cancel out: (0,0), (2,2),
        // (2,0), (0,2) has signed area 0 and would be blamed on the wrong cause. Abs accepts
        // either winding.
        if (TerrainOutline.FindCrossing(outline) is { } crossing)
            v.Error(where, "points", $"the outline crosses itself (edges {crossing.A} and {crossing.B})");
        else if (MathF.Abs(Polygon2D.SignedArea(outline)) < 1e-4f)
            v.Error(where, "points", "the outline encloses no area");
    });

    /// <summary>
    /// A null entry counts as 0 points, since the list may still contain nulls at this stage.
    /// </summary>
    private static int PointCount(LevelFile.Shape?[] shapes)
    {
        int sum = 0;
        foreach (var s in shapes) sum += s?.Points.Length ?? 0;
        return sum;
    }

    private static void Volume(LevelChecker v, string where, LevelFile.Volume volume)
    {
        v.Point(where, "position", volume.Position);
        v.Size(where, "size", volume.Size);
    }

    private static void Name(LevelChecker v, string where, string name, HashSet<string> names, bool optional = false)
    {
        // An empty name never enters the set, so any number of objects may go unnamed.
        if (name.Length == 0)
        {
            if (!optional) v.Error(where, "name", "must not be empty");
            return;
        }
        if (!names.Add(name)) v.Error(where, "name", $"'{name}' is used twice");
    }

    /// <summary>The object as it will be built (unknown fields dropped), or null when it cannot be.</summary>
    private static LevelFile.LevelObject? LevelObject(LevelChecker v, string where, LevelFile.LevelObject o, HashSet<string> names)
    {
        // Errors in these common properties do not drop the object; only the component checks
        // further down return null.
        v.Point(where, "position", o.Position);
        v.Size(where, "size", o.Size);
        v.Number(where, "rotation", o.Rotation, min: -LevelLimits.Rotation, max: LevelLimits.Rotation);
        if (o.Color is not null) v.Colour(where, "color", o.Color);
        if (o.Collider is not ("solid" or "trigger" or "none")) v.Error(where, "collider", $"'{o.Collider}' must be \"solid\", \"trigger\" or \"none\"");
        v.Count(where, "fields", o.Fields.Count);
        if (o.Shape is not ("box" or "circle")) v.Error(where, "shape", $"'{o.Shape}' must be \"box\" or \"circle\"");
        if (o.Body is not ("none" or "dynamic" or "kinematic")) v.Error(where, "body", $"'{o.Body}' must be \"none\", \"dynamic\" or \"kinematic\"");
        // Mass is checked only when the object has a body.
        if (o.Body != "none") v.Number(where, "mass", o.Mass, above: 0f, max: LevelLimits.FieldMagnitude);
        // A plain piece: a box or circle of the level with no behaviour of its own (a plank, a rock).
        if (o.Component.Length == 0)
        {
            if (o.Fields.Count == 0) return o;
            v.Error(where, "fields", "a piece without a component has no designer fields");
            return null;
        }

        var type = LevelObjectTypes.Find(o.Component);
        if (type is null)
        {
            // An unknown component is an error, whereas an unknown designer field below is only a
            // note.
            v.Error(where, "component", $"'{o.Component}' is not a level object component (the list is in docs/levels.md)");
            return null;
        }
        // Accepted fields go into a new dictionary, leaving the parsed one untouched; with three
        // fields of which one is unknown, the object is kept with two.
        var fields = new Dictionary<string, JsonElement>(o.Fields.Count, StringComparer.Ordinal);
        foreach (var (field, value) in o.Fields)
        {
            var info = LevelObjectTypes.FindField(type, field);
            if (info is null) { v.Note(where, $"fields.{field}", $"{o.Component} has no designer field '{field}'"); continue; }
            if (!DesignerFieldValue.IsSupported(info.FieldType)) { v.Note(where, $"fields.{field}", $"a {info.FieldType.Name} cannot be set from a level file"); continue; }
            // Comes last because it needs the field's type, found and confirmed as supported by
            // the two tests before it.
            if (DesignerFieldValue.Check(value, info.FieldType, names) is { } problem) { v.Note(where, $"fields.{field}", problem); continue; }
            fields[field] = value;
        }
        return o with { Fields = fields };
    }
}
