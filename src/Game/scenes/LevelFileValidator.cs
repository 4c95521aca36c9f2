using System.Text.Json;

namespace Game.Scenes;

/// <summary>
/// Checks a parsed level file. Errors make the level unusable (null result); an unknown component,
/// a designer field the component lacks or a field value of the wrong kind is reported and skipped.
/// Every line reads "file: object: field: problem".
/// </summary>
public static class LevelFileValidator
{
    public static LevelFile? Validate(LevelFile level, string source, List<string> report)
    {
        var v = new Checker(source, report);

        v.Positive("(level)", "levelTime", level.LevelTime);
        v.Colour("(level)", "levelFogColor", level.LevelFogColor);
        v.Colour("(level)", "levelBackGroundColor", level.LevelBackGroundColor);
        v.Colour("(level)", "levelHdrFogColor", level.LevelHdrFogColor);
        if (level.TerrainColor is not null) v.Colour("(level)", "terrainColor", level.TerrainColor);
        if (!Enum.IsDefined(level.Fogmode)) v.Error("(level)", "fogmode", "must be \"Exponential\" or \"ExpoSquared\"");
        if (!(level.LevelFogDensity >= 0f) || !float.IsFinite(level.LevelFogDensity)) v.Error("(level)", "levelFogDensity", "must be a number of 0 or more");
        v.Point("(level)", "playerSpawnPoint", level.PlayerSpawnPoint);

        if (level.Terrain.Length == 0) v.Error("(level)", "terrain", "a level needs at least one terrain piece");
        Shapes(v, "terrain", level.Terrain);
        Shapes(v, "scenery", level.Scenery);
        Shapes(v, "obstacles", level.Obstacles);
        for (int i = 0; i < level.Checkpoints.Length; i++)
        {
            v.Point($"checkpoints[{i}]", "position", level.Checkpoints[i].Position);
            v.Point($"checkpoints[{i}]", "spawnOffset", level.Checkpoints[i].SpawnOffset);
        }
        for (int i = 0; i < level.Collectibles.Length; i++) v.Point($"collectibles[{i}]", "position", level.Collectibles[i]);
        Volumes(v, "water", level.Water);
        Volumes(v, "gravityGates", level.GravityGates);
        Volumes(v, "hazards", level.Hazards);
        if (level.Finish is null) v.Error("(level)", "finish", "a level needs a finish");
        else Volume(v, "finish", level.Finish);

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < level.Markers.Length; i++)
        {
            var m = level.Markers[i];
            v.Point($"markers[{i}]", "position", m.Position);
            Name(v, $"markers[{i}]", m.Name, names);
        }
        for (int i = 0; i < level.Objects.Length; i++) Name(v, $"objects[{i}]", level.Objects[i].Name, names, optional: true);

        var objects = new List<LevelFile.LevelObject>(level.Objects.Length);
        for (int i = 0; i < level.Objects.Length; i++)
            if (LevelObject(v, $"objects[{i}]", level.Objects[i], names) is { } kept) objects.Add(kept);

        return v.Failed ? null : level with { Objects = objects.ToArray() };
    }

    /// <summary>Checks a sector file's scenery; false when it cannot be used.</summary>
    public static bool ValidateSector(SectorFile sector, string source, List<string> report)
    {
        var v = new Checker(source, report);
        Shapes(v, "scenery", sector.Scenery);
        return !v.Failed;
    }

    private static void Shapes(Checker v, string list, LevelFile.Shape[] shapes)
    {
        for (int i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            string where = $"{list}[{i}]";
            if (s.Color is not null) v.Colour(where, "color", s.Color);
            v.Positive(where, "depth", s.Depth);
            v.Finite(where, "z", s.Z);
            if (!(s.Friction >= 0f) || !float.IsFinite(s.Friction)) v.Error(where, "friction", "must be a number of 0 or more");
            if (s.Base is float b && !float.IsFinite(b)) v.Error(where, "base", "must be a finite number");

            int need = s.Base is null ? 3 : 2;
            if (s.Points.Length < need) { v.Error(where, "points", $"needs at least {need} points, has {s.Points.Length}"); continue; }
            bool pointsOk = true;
            for (int p = 0; p < s.Points.Length; p++) pointsOk &= v.Point(where, $"points[{p}]", s.Points[p]);
            if (!pointsOk) continue;
            var outline = TerrainOutline.Of(s);
            if (TerrainOutline.FindCrossing(outline) is { } crossing)
                v.Error(where, "points", $"the outline crosses itself (edges {crossing.A} and {crossing.B})");
            else if (MathF.Abs(TerrainOutline.Area(outline)) < 1e-4f)
                v.Error(where, "points", "the outline encloses no area");
        }
    }

    private static void Volumes(Checker v, string list, LevelFile.Volume[] volumes)
    {
        for (int i = 0; i < volumes.Length; i++) Volume(v, $"{list}[{i}]", volumes[i]);
    }

    private static void Volume(Checker v, string where, LevelFile.Volume volume)
    {
        v.Point(where, "position", volume.Position);
        v.Size(where, "size", volume.Size);
    }

    private static void Name(Checker v, string where, string name, HashSet<string> names, bool optional = false)
    {
        if (name.Length == 0)
        {
            if (!optional) v.Error(where, "name", "must not be empty");
            return;
        }
        if (!names.Add(name)) v.Error(where, "name", $"'{name}' is used twice");
    }

    /// <summary>The object as it will be built (unknown fields dropped), or null when it is skipped.</summary>
    private static LevelFile.LevelObject? LevelObject(Checker v, string where, LevelFile.LevelObject o, HashSet<string> names)
    {
        v.Point(where, "position", o.Position);
        v.Size(where, "size", o.Size);
        v.Finite(where, "rotation", o.Rotation);
        if (o.Color is not null) v.Colour(where, "color", o.Color);
        if (o.Collider is not ("solid" or "trigger" or "none")) v.Error(where, "collider", $"'{o.Collider}' must be \"solid\", \"trigger\" or \"none\"");

        var type = LevelObjectTypes.Find(o.Component);
        if (type is null)
        {
            v.Note(where, "component", $"unknown component '{o.Component}'; the object is left out");
            return null;
        }
        var fields = new Dictionary<string, JsonElement>(o.Fields.Count, StringComparer.Ordinal);
        foreach (var (field, value) in o.Fields)
        {
            var info = LevelObjectTypes.FindField(type, field);
            if (info is null) { v.Note(where, $"fields.{field}", $"{o.Component} has no designer field '{field}'; ignored"); continue; }
            if (!DesignerFieldValue.IsSupported(info.FieldType)) { v.Note(where, $"fields.{field}", $"a {info.FieldType.Name} cannot be set from a level file; ignored"); continue; }
            if (DesignerFieldValue.Check(value, info.FieldType, names) is { } problem) { v.Note(where, $"fields.{field}", problem + "; ignored"); continue; }
            fields[field] = value;
        }
        return o with { Fields = fields };
    }

    private sealed class Checker(string source, List<string> report)
    {
        public bool Failed { get; private set; }

        public void Error(string where, string field, string message)
        {
            Failed = true;
            report.Add($"{source}: {where}: {field}: {message}");
        }

        public void Note(string where, string field, string message) => report.Add($"{source}: {where}: {field}: {message}");

        public void Finite(string where, string field, float value)
        {
            if (!float.IsFinite(value)) Error(where, field, "must be a finite number");
        }

        public void Positive(string where, string field, float value)
        {
            if (!(value > 0f) || !float.IsFinite(value)) Error(where, field, "must be a number above 0");
        }

        public bool Point(string where, string field, float[]? value)
        {
            if (value is null) { Error(where, field, "is missing"); return false; }
            if (value.Length != 2 || !AllFinite(value)) { Error(where, field, "must be [x, y] with two finite numbers"); return false; }
            return true;
        }

        public void Size(string where, string field, float[] value)
        {
            if (value.Length != 2 || !AllFinite(value) || value[0] <= 0f || value[1] <= 0f)
                Error(where, field, "must be [width, height] with two numbers above 0");
        }

        public void Colour(string where, string field, float[] value)
        {
            if (value.Length is not (3 or 4) || !AllFinite(value)) { Error(where, field, "must be [r, g, b] or [r, g, b, a]"); return; }
            foreach (float c in value)
                if (c < 0f) { Error(where, field, "components must not be negative"); return; }
        }

        private static bool AllFinite(float[] values)
        {
            foreach (float f in values)
                if (!float.IsFinite(f)) return false;
            return true;
        }
    }
}
