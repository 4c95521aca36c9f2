/*
 * Turns designer JSON into a fresh progress record, stopping at the first fault so that a caller
 * gets a fully checked record or an exception. LoadShipped finds the file, LoadFile reads its
 * text, Parse makes a JSON tree and Build walks it through a Reader, which checks each value and
 * words the errors. Build reads the base values before the parts, because a part's starting bike
 * value is looked up from them. Stars, orbs and applied upgrades are not read here;
 * LevelsStarCount.LoadGame fills them from the store.
 */
using System.Text.Json;

namespace Game.Progress;

/// <summary>
/// Makes the progress record from its designer data file (data/progress.json): the sectors with
/// each level's star threshold, the upgradable parts with their prices, and the parts' base values.
/// A malformed file throws <see cref="ProgressDataException"/> naming the file and the field.
/// </summary>
public static class ProgressData
{
    public const string ShippedFile = "data/progress.json";

    /// <summary>
    /// Starts from the program's own folder, so the working directory does not matter; messages
    /// show only the short relative path.
    /// </summary>
    public static LevelsStarCount LoadShipped() =>
        LoadFile(Path.Combine(AppContext.BaseDirectory, ShippedFile), ShippedFile);

    /// <summary>Reads the file at <paramref name="path"/>; <paramref name="source"/> names it in messages.</summary>
    public static LevelsStarCount LoadFile(string path, string source)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder arrives here too, since those exceptions derive from
            // IOException.
            throw new ProgressDataException($"{source}: cannot be read ({ex.Message})");
        }
        return Parse(text, source);
    }

    public static LevelsStarCount Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new ProgressDataException($"{source}: is not valid JSON (line {ex.LineNumber + 1})");
        }
        // The elements can be read only until the document is disposed, so Build must copy out
        // plain strings and numbers and keep no JsonElement.
        using (doc)
            return Build(new Reader(source), doc.RootElement);
    }

    private static LevelsStarCount Build(Reader r, JsonElement root)
    {
        var record = new LevelsStarCount();
        r.Object(root, "(top)");

        // The record's own tags serve as property names here, so renaming a tag changes the file
        // format as well as the store keys.
        var baseValues = r.Field(root, "baseValues", "");
        record.torqueOnBackWheel = r.PositiveFloat(baseValues, record.torqueTag, "baseValues.");
        record.airControlsValue = r.PositiveFloat(baseValues, record.airControlTag, "baseValues.");
        record.groundWeightFactor = r.PositiveFloat(baseValues, record.weightTag, "baseValues.");
        record.wheelieStrength = r.PositiveFloat(baseValues, record.wheelieTag, "baseValues.");

        var sectors = r.Array(root, "sectors", "", min: 1);
        record.sectors = new LevelsStarCount.Sector[sectors.Count];
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < sectors.Count; i++)
        {
            string at = $"sectors[{i}].";
            var s = new LevelsStarCount.Sector { name = r.Name(sectors[i], "name", at) };
            // Sector names prefix the store keys, so two equal names would overwrite each other's
            // saved stars.
            if (!names.Add(s.name)) throw r.Fail(at + "name", $"\"{s.name}\" is used by another sector");
            var levels = r.Array(sectors[i], "levels", at, min: 1);
            s.levels = new LevelsStarCount.level[levels.Count];
            for (int j = 0; j < levels.Count; j++)
                s.levels[j] = new LevelsStarCount.level { startsNeedtoUnlock = r.WholeNumber(levels[j], "startsNeedtoUnlock", $"{at}levels[{j}].") };
            record.sectors[i] = s;
        }
        // RecomputeStarSums loops over this array's length, so it must match the sector count or
        // some sectors would be missing from the total.
        record.eachSectorStars = new int[sectors.Count];

        var parts = r.Array(root, "parts", "", min: 4);
        // Array has already refused fewer than four. With exactly four entries, known names only
        // and no repeats, each of the four parts is present once.
        if (parts.Count != 4) throw r.Fail("parts", "must list exactly the four parts");
        record.upgradablesArray = new LevelsStarCount.Upgradables[parts.Count];
        var partNames = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < parts.Count; i++)
        {
            string at = $"parts[{i}].";
            string name = r.Name(parts[i], "upItemName", at);
            if (name != record.torqueTag && name != record.airControlTag && name != record.weightTag && name != record.wheelieTag)
                throw r.Fail(at + "upItemName", $"\"{name}\" is not one of \"{record.torqueTag}\", \"{record.airControlTag}\", \"{record.weightTag}\", \"{record.wheelieTag}\"");
            if (!partNames.Add(name)) throw r.Fail(at + "upItemName", $"\"{name}\" is listed twice");
            var amounts = r.Array(parts[i], "amounts", at, min: LevelsStarCount.MaxUpgrades);
            // NextPrice indexes the prices by purchases made, 0 to 5, so each level needs its own
            // price.
            if (amounts.Count != LevelsStarCount.MaxUpgrades) throw r.Fail(at + "amounts", $"must hold exactly {LevelsStarCount.MaxUpgrades} prices");
            var prices = new int[amounts.Count];
            for (int k = 0; k < prices.Length; k++) prices[k] = r.Price(amounts[k], $"{at}amounts[{k}]");
            record.upgradablesArray[i] = new LevelsStarCount.Upgradables
            {
                upItemName = name,
                amounts = prices,
                maxValue = record.GetDefaultValues(name),
            };
        }
        return record;
    }

    /// <summary>Typed reads of the JSON tree that fail with the file and the field path.</summary>
    private sealed class Reader
    {
        private readonly string source;
        public Reader(string source) { this.source = source; }

        /// <summary>
        /// Returns the exception instead of throwing it, so the call site's throw ends the path for
        /// the compiler. A message reads like "data/progress.json: sectors[1].name: is missing".
        /// </summary>
        public ProgressDataException Fail(string field, string problem) => new($"{source}: {field}: {problem}");

        public void Object(JsonElement e, string field)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(field, "must be an object");
        }

        public JsonElement Field(JsonElement parent, string name, string at)
        {
            // TryGetProperty throws its own exception on a non-object, so the kind is checked
            // first. The path prefix ends in a dot, trimmed here because the parent itself is at
            // fault: "sectors[2]." becomes "sectors[2]".
            if (parent.ValueKind != JsonValueKind.Object) throw Fail(at.TrimEnd('.'), "must be an object");
            if (!parent.TryGetProperty(name, out var value)) throw Fail(at + name, "is missing");
            return value;
        }

        public List<JsonElement> Array(JsonElement parent, string name, string at, int min)
        {
            var e = Field(parent, name, at);
            if (e.ValueKind != JsonValueKind.Array) throw Fail(at + name, "must be a list");
            var items = new List<JsonElement>();
            foreach (var item in e.EnumerateArray()) items.Add(item);
            if (items.Count < min) throw Fail(at + name, $"must hold at least {min} entries");
            return items;
        }

        public string Name(JsonElement parent, string name, string at)
        {
            var e = Field(parent, name, at);
            if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
                throw Fail(at + name, "must be a non-empty string");
            return e.GetString()!;
        }

        public int WholeNumber(JsonElement parent, string name, string at)
        {
            var e = Field(parent, name, at);
            // The kind check comes first because TryGetInt32 throws on a non-number; it returns
            // false for 2.5 or a value beyond int. 0 is allowed and leaves the level open from the
            // start.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || v < 0)
                throw Fail(at + name, "must be a whole number of 0 or more");
            return v;
        }

        /// <summary>
        /// Takes the element itself, since prices are bare list entries without a property name.
        /// The minimum of 1 matches CanBuyUpgrades, which refuses a price below 1.
        /// </summary>
        public int Price(JsonElement e, string field)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || v < 1)
                throw Fail(field, "must be a whole number of orbs, 1 or more");
            return v;
        }

        public float PositiveFloat(JsonElement parent, string name, string at)
        {
            var e = Field(parent, name, at);
            // A number too large for a float, such as 1e39, can parse as infinity, hence the
            // finite check.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v) || v <= 0f)
                throw Fail(at + name, "must be a number above 0");
            return v;
        }
    }
}
