using System.Globalization;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Timed key, axis, mouse and touch events, read from the text format of docs/input-script.md.
/// Times count physics steps from the start of the script, so a replay acts at the same steps.
/// </summary>
public sealed class InputScript
{
    private readonly InputEvent[] events;

    public InputScript(IEnumerable<InputEvent> events)
    {
        // Stable by step, so events of one step keep their written order.
        this.events = events.OrderBy(e => e.Step).ToArray();
    }

    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>The step of the last event (0 for an empty script).</summary>
    public int LastStep => events.Length == 0 ? 0 : events[^1].Step;

    public static InputScript FromFile(string path) => Parse(File.ReadAllText(path));

    /// <summary>Parses a script; a bad line throws a <see cref="FormatException"/> naming the line.</summary>
    public static InputScript Parse(string text)
    {
        var list = new List<InputEvent>();
        var lines = text.Split('\n');
        int lastStep = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try
            {
                int step = ParseStep(words[0]);
                if (step < lastStep) throw new FormatException($"step {step} comes before the step {lastStep} of an earlier line");
                lastStep = step;
                ParseEvent(step, words, list);
            }
            catch (FormatException ex)
            {
                throw new FormatException($"input script line {i + 1}: {ex.Message} (\"{lines[i].Trim()}\")");
            }
        }
        return new InputScript(list);
    }

    private static void ParseEvent(int step, string[] w, List<InputEvent> list)
    {
        if (w.Length < 2) throw new FormatException("missing an action after the step");
        switch (w[1].ToLowerInvariant())
        {
            case "down":
                Expect(w, 3, "down <Key>");
                list.Add(new InputEvent(step, InputEventKind.KeyDown, ParseKey(w[2])));
                break;
            case "up":
                Expect(w, 3, "up <Key>");
                list.Add(new InputEvent(step, InputEventKind.KeyUp, ParseKey(w[2])));
                break;
            case "tap":
                Expect(w, 3, "tap <Key>");
                var key = ParseKey(w[2]);
                list.Add(new InputEvent(step, InputEventKind.KeyDown, key));
                list.Add(new InputEvent(step + 1, InputEventKind.KeyUp, key));
                break;
            case "axis":
                Expect(w, 4, "axis <Horizontal|Vertical> <value>");
                string axis = w[2] switch
                {
                    _ when w[2].Equals("Horizontal", StringComparison.OrdinalIgnoreCase) => "Horizontal",
                    _ when w[2].Equals("Vertical", StringComparison.OrdinalIgnoreCase) => "Vertical",
                    _ => throw new FormatException($"unknown axis '{w[2]}' (Horizontal or Vertical)"),
                };
                float v = ParseFloat(w[3]);
                if (v < -1f || v > 1f) throw new FormatException($"axis value {w[3]} is outside -1..1");
                list.Add(new InputEvent(step, InputEventKind.Axis, axis: axis, value: v));
                break;
            case "mouse":
                Expect(w, 4, "mouse <x> <y>");
                list.Add(new InputEvent(step, InputEventKind.MouseMove, position: new Vector2(ParseFloat(w[2]), ParseFloat(w[3]))));
                break;
            case "touch":
                ParseTouch(step, w, list);
                break;
            default:
                throw new FormatException($"unknown action '{w[1]}' (down, up, tap, axis, mouse, touch)");
        }
    }

    private static void ParseTouch(int step, string[] w, List<InputEvent> list)
    {
        Expect(w, 6, "touch <down|move|up> <finger> <x> <y>");
        var kind = w[2].ToLowerInvariant() switch
        {
            "down" => InputEventKind.TouchDown,
            "move" => InputEventKind.TouchMove,
            "up" => InputEventKind.TouchUp,
            _ => throw new FormatException($"unknown touch action '{w[2]}' (down, move, up)"),
        };
        if (!int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out int finger) || finger > 9)
            throw new FormatException($"finger '{w[3]}' is not a number from 0 to 9");
        list.Add(new InputEvent(step, kind, fingerId: finger, position: new Vector2(ParseFloat(w[4]), ParseFloat(w[5]))));
    }

    private static void Expect(string[] w, int count, string form)
    {
        if (w.Length != count) throw new FormatException($"expected '<step> {form}'");
    }

    private static int ParseStep(string s)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int step))
            throw new FormatException($"'{s}' is not a step number (a whole number of 0.02 s physics steps)");
        return step;
    }

    private static KeyCode ParseKey(string s)
    {
        if (Enum.TryParse(s, true, out KeyCode k) && k != KeyCode.None && !int.TryParse(s, out _)) return k;
        throw new FormatException($"unknown key '{s}'");
    }

    private static float ParseFloat(string s)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new FormatException($"'{s}' is not a number");
    }
}
