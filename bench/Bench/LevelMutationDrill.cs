/*
 * Runs each JSON file below the level folder through a chain of lazy generators. Mutants yields
 * one damaged text at a time, taking the fixed damages from Reported and the random ones from
 * Changes, and Read feeds each text to the sector or the level reader and builds whatever is
 * accepted. Damage is done on a freshly parsed node tree that is written back to text, so no
 * damage carries over to the next copy. Acceptance is no fault in itself, since some damage is
 * harmless; only the outcomes Read turns into a message are counted.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Engine.Core;
using Game.Scenes;

namespace Bench;

/// <summary>
/// Damages every shipped level and sector file in many ways (a null, a huge, negative or wrong-kind
/// value in place of any value, a list past its limit, a removed or unknown field, a component that is
/// no level piece, a cut-off or garbled text) and reads each damaged file as the game does. A fault
/// is an exception escaping the reader or the builder, a refused file whose report does not name it,
/// or an accepted level that cannot be built. Prints the counts; exits 1 on any fault.
/// Usage: levelmutations [PER_FILE] (damaged copies per file and kind, default 3).
/// </summary>
public sealed class LevelMutationDrill : IBenchmark
{
    /// <summary>
    /// Drawn from by the last entry of Changes, which writes one of these into an object's
    /// component field.
    /// </summary>
    private static readonly string[] NotLevelPieces = ["MenuManager", "BikeController", "NVutils", "GameManager", "UIManager"];

    public string Name => "levelmutations";

    public void Run(string[] args)
    {
        // The number counts only as the last of at least two arguments. Zero or less leaves just
        // the damages made once per file, because the loops over the count then never run.
        int perFile = args.Length > 1 && int.TryParse(args[^1], out int n) ? n : 3;
        var files = Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json", SearchOption.AllDirectories).Order().ToArray();
        var faults = new List<string>();
        int mutants = 0, refused = 0, built = 0;
        var sw = Stopwatch.StartNew();
        foreach (var file in files)
        {
            // Forward slashes give the same name on every platform. Read later expects this exact
            // text at the start of each report line.
            string source = Path.GetRelativePath(LevelLibrary.DefaultFolder, file).Replace('\\', '/');
            bool sector = Path.GetFileName(file) == LevelLibrary.SectorFileName;
            string text = File.ReadAllText(file);
            var rng = new System.Random(source.GetHashCode(StringComparison.Ordinal) & 0x7fffffff);
            foreach (var (kind, mutant) in Mutants(text, rng, perFile))
            {
                mutants++;
                string? fault = Read(mutant, source, sector, ref refused, ref built);
                if (fault is not null) faults.Add($"{source} ({kind}): {fault}");
            }
        }
        Console.WriteLine($"level-file mutations: {mutants} damaged files from {files.Length} in {sw.Elapsed.TotalSeconds:0.0} s; " +
                          $"{refused} refused by name, {built} accepted and built; faults {faults.Count}");
        // The summary line above carries the full fault count; the details stop at 40.
        foreach (var f in faults.Take(40)) Console.WriteLine("  " + f);
        if (faults.Count > 0) Environment.Exit(1);
    }

    /// <summary>Reads (and when accepted, builds) one damaged file; the fault, or null.</summary>
    private static string? Read(string text, string source, bool sector, ref int refused, ref int built)
    {
        // The report starts empty for each text, so its lines can only come from this one. The
        // engine is created outside the try, so a failure to start it ends the drill instead of
        // counting as a fault.
        var report = new List<string>();
        // A fresh engine each time, so that what one mutant built does not weigh on the next.
        using var host = new EngineHost(new EngineOptions { Headless = true });
        try
        {
            bool ok;
            if (sector)
            {
                // Sector files take two steps, deserializing and then validating, and either can
                // refuse. A level goes through a single Parse call that returns null on refusal.
                var file = LevelFileReader.Deserialize<SectorFile>(text, source, report);
                ok = file is not null && LevelFileValidator.ValidateSector(file, source, report);
                if (ok) SectorScenery.Build(0, file!);
            }
            else
            {
                var level = LevelFileReader.Parse(text, source, report);
                ok = level is not null;
                if (ok) LevelBuilder.Build(level!, "Mutant");
            }
            // Counted only after the build has returned, so a text that throws raises neither
            // counter.
            if (ok) { built++; return null; }
            refused++;
            // The count is tested first because TrueForAll is true for an empty list; a silent
            // refusal must be a fault as well.
            return report.Count > 0 && report.TrueForAll(l => l.StartsWith(source + ": ", StringComparison.Ordinal))
                ? null
                : "refused without a line naming the file: " + string.Join(" | ", report);
        }
        catch (Exception ex)
        {
            return $"{ex.GetType().Name}: {ex.Message}";
        }
    }

    /// <summary>
    /// Being lazy, it holds one damaged text at a time, which matters with the very large ones. The
    /// source text must not be empty, as the garbling below needs a character to overwrite.
    /// </summary>
    private static IEnumerable<(string Kind, string Text)> Mutants(string text, System.Random rng, int perKind)
    {
        var values = new List<string>();
        yield return ("empty file", "");
        yield return ("null file", "null");
        yield return ("cut in half", text[..(text.Length / 2)]);
        for (int i = 0; i < perKind; i++)
        {
            // Next excludes its upper bound, so at least the last character is lost.
            yield return ("cut at random", text[..rng.Next(text.Length)]);
            var garbled = new StringBuilder(text);
            garbled[rng.Next(garbled.Length)] = (char)rng.Next(1, 0x2FF);
            yield return ("a garbled character", garbled.ToString());
        }

        // Trailing spaces are valid JSON, so size is the only thing wrong with this text.
        yield return ("a 50 MB file", text + new string(' ', 50 << 20));
        foreach (var (kind, change) in Reported())
        {
            // Parsed anew for each change because a change edits the tree in place. Comments and
            // trailing commas are tolerated here and do not survive into the damaged text.
            var root = JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
            if (change(root)) yield return (kind, root.ToJsonString());
        }

        foreach (var (kind, change) in Changes(rng))
        {
            for (int i = 0; i < perKind; i++)
            {
                var root = JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
                var nodes = new List<JsonNode>();
                Collect(root, nodes);
                // A change that does not fit the picked node uses up its try without another pick,
                // so a kind may yield fewer copies than asked for.
                if (nodes.Count == 0 || !change(root, nodes[rng.Next(nodes.Count)])) continue;
                yield return (kind, root.ToJsonString());
            }
        }
    }

    /// <summary>The damage that once broke every level, each at its place in the file.</summary>
    private static IEnumerable<(string, Func<JsonObject, bool>)> Reported()
    {
        // Entries that test for terrain apply only to files having that field; the others give
        // false and yield nothing.
        yield return ("\"terrain\": [null]", f => f["terrain"] is JsonArray t && Insert(t, null));
        yield return ("\"points\": null", f => First(f, "terrain") is { } t && Set(t, "points", null));
        // List adds the field when it is missing, so this one applies to every file.
        yield return ("\"objects\": [null]", f => Insert(List(f, "objects"), null));
        yield return ("\"component\": null", f => First(f, "objects") is { } o && Set(o, "component", null));
        yield return ("\"fields\": null", f => First(f, "objects") is { } o && Set(o, "fields", null));
        yield return ("fog colour null", f => f.ContainsKey("terrain") && Set(f, "levelFogColor", null));
        yield return ("water size null", f => f.ContainsKey("terrain") && Insert(List(f, "water"), JsonNode.Parse("{\"position\": [0, 0], \"size\": null}")));
        yield return ("marker name null", f => f.ContainsKey("terrain") && Insert(List(f, "markers"), JsonNode.Parse("{\"name\": null, \"position\": [0, 0]}")));
        yield return ("a hazard 1e9 wide", f => f.ContainsKey("terrain") && Insert(List(f, "hazards"), JsonNode.Parse("{\"position\": [0, 0], \"size\": [1e9, 1.4]}")));
        yield return ("water 1e5 wide", f => f.ContainsKey("terrain") && Insert(List(f, "water"), JsonNode.Parse("{\"position\": [0, 0], \"size\": [1e5, 2]}")));
        // Files without terrain get the outline in the first entry of their scenery list instead,
        // if there is one.
        yield return ("an outline of 100k points", f => First(f, f.ContainsKey("terrain") ? "terrain" : "scenery") is { } t && Set(t, "points", Points(100_000)));
        yield return ("a list of 200k entries", f => Grow(List(f, "collectibles"), 200_000, JsonNode.Parse("[1, 2]")!));
    }

    private static JsonObject? First(JsonObject file, string list) => file[list] is JsonArray { Count: > 0 } a ? a[0] as JsonObject : null;

    private static JsonArray List(JsonObject file, string list)
    {
        // A new array is attached to the file at once; otherwise what the caller inserts would
        // never reach the written text.
        if (file[list] is not JsonArray a) file[list] = a = new JsonArray();
        return a;
    }

    private static bool Set(JsonObject o, string field, JsonNode? value)
    {
        // Adds the field when it is absent. The constant true lets callers chain this after their
        // own test.
        o[field] = value;
        return true;
    }

    private static bool Insert(JsonArray list, JsonNode? entry)
    {
        list.Insert(0, entry);
        return true;
    }

    private static JsonArray Points(int count)
    {
        var points = new JsonArray();
        // X rises by 0.01 from 0 to 999.99 for 100,000 points while y alternates between 0 and 1,
        // so the coordinates stay ordinary and the count is the damage.
        for (int i = 0; i < count; i++) points.Add(new JsonArray(i * 0.01, i % 2));
        return points;
    }

    /// <summary>Each kind of damage to one node (false when it does not apply to that node).</summary>
    private static IEnumerable<(string, Func<JsonNode, JsonNode, bool>)> Changes(System.Random rng)
    {
        yield return ("null", (_, n) => Replace(n, null));
        // Fits a double but lies beyond the largest float, about 3.4e38, unlike the -1e30 of the
        // next entry.
        yield return ("1e39", (_, n) => Replace(n, JsonNode.Parse("1e39")));
        yield return ("-1e30", (_, n) => Replace(n, JsonValue.Create(-1e30)));
        yield return ("1e9", (_, n) => Replace(n, JsonValue.Create(1e9)));
        yield return ("zero", (_, n) => Replace(n, JsonValue.Create(0)));
        // Below zero for any number: 5 and -5 both become -6, and 0 becomes -1. Nodes that are not
        // numbers are passed over.
        yield return ("negative", (_, n) => n is JsonValue v && v.TryGetValue(out double d) && Replace(n, JsonValue.Create(-Math.Abs(d) - 1)));
        yield return ("a string", (_, n) => Replace(n, JsonValue.Create("x")));
        yield return ("a long string", (_, n) => Replace(n, JsonValue.Create(new string('x', 100_000))));
        yield return ("true", (_, n) => Replace(n, JsonValue.Create(true)));
        yield return ("an empty list", (_, n) => Replace(n, new JsonArray()));
        yield return ("an empty object", (_, n) => Replace(n, new JsonObject()));
        // Two hundred levels exceed the parser's default depth of 64, so the limit is raised here
        // just to construct the damage.
        yield return ("a deep nest", (_, n) => Replace(n, JsonNode.Parse(new string((char)91, 200) + new string((char)93, 200), documentOptions: new() { MaxDepth = 1000 })));
        // Fills the list to exactly one entry over the limit: with 3 entries it adds the limit
        // minus 2 copies. A list already past it makes Grow return false.
        yield return ("a list past its limit", (_, n) => n.Parent is JsonArray a && Grow(a, LevelLimits.ListEntries + 1 - a.Count, n));
        yield return ("a list of 200k", (_, n) => n.Parent is JsonArray a && Grow(a, 200_000, n));
        yield return ("a removed field", (_, n) => n.Parent is JsonObject o && o.Remove(n.GetPropertyName()));
        yield return ("an unknown field", (_, n) => n is JsonObject o && o.TryAdd("surprise" + rng.Next(100), 1));
        // Ignores the picked node and chooses among the file's objects; without a usable entry
        // there it does not apply.
        yield return ("a component that is no level piece", (root, _) =>
        {
            var objects = root["objects"] as JsonArray;
            if (objects is not { Count: > 0 } || objects[rng.Next(objects.Count)] is not JsonObject o) return false;
            o["component"] = NotLevelPieces[rng.Next(NotLevelPieces.Length)];
            return true;
        }
        );
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        // The root has no parent to be replaced in, so it is left out. Containers are collected
        // along with their contents, so whole lists and objects can be hit too.
        if (node.Parent is not null) into.Add(node);
        // The braces around the loop body bind the else below to the outer test rather than to the
        // null check. Null children have no node and cannot be picked.
        if (node is JsonObject o) foreach (var (_, child) in o) { if (child is not null) Collect(child, into); }
        else if (node is JsonArray a) foreach (var child in a) { if (child is not null) Collect(child, into); }
    }

    private static bool Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            // Assigning null keeps the field with a JSON null, which differs from removing it.
            case JsonObject o: o[node.GetPropertyName()] = with; return true;
            case JsonArray a: a[node.GetElementIndex()] = with; return true;
            default: return false;
        }
    }

    private static bool Grow(JsonArray list, int more, JsonNode like)
    {
        if (more <= 0) return false;
        // A node can have only one parent, so each added entry must be its own clone.
        for (int i = 0; i < more; i++) list.Add(like.DeepClone());
        return true;
    }
}
