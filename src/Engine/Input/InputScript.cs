/*
 * Turns the text of an input script into an ordered list of timed events, which InputManager then
 * plays in place of the devices. Parse takes one line at a time: ParseTime reads the first word,
 * ParseEvent reads the action and its arguments, and the result is appended as one InputEvent.
 * Problems in a line surface as a FormatException, to which Parse adds the line's number and text.
 * The finished object holds no playback position; InputManager keeps that, so a script can be
 * played again from its start.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Timed key, axis, mouse and touch events, read from the text format of docs/input-script.md.
/// Times count physics steps from the start of the script unless a line or the script names another
/// clock (frames, or seconds of unscaled time, which run on while the game is paused).
/// </summary>
public sealed class InputScript
{
    private readonly InputEvent[] events;

    /// <summary>Events in the order they are played: each waits for its time and for the one before it.</summary>
    public InputScript(IEnumerable<InputEvent> events)
    {
        // Copied into an array, so later changes to the caller's collection don't reach a script
        // that is already playing.
        this.events = events.ToArray();
    }

    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>The latest physics step named by an absolute step time (0 when there is none).</summary>
    public int LastStep
    {
        // Relative events and those on other clocks are skipped, because the step they land on is
        // known only during play. With "10 down A" followed by "+5 up A" the result is 10, not 15.
        get
        {
            int last = 0;
            foreach (var e in events)
                if (e.Clock == ScriptClock.Steps && !e.Relative) last = Math.Max(last, e.At);
            return last;
        }
    }

    public static InputScript FromFile(string path) => Parse(File.ReadAllText(path));

    /// <summary>Parses a script; a bad line throws a <see cref="FormatException"/> naming the line.</summary>
    public static InputScript Parse(string text)
    {
        var list = new List<InputEvent>();
        var lines = text.Split('\n');
        // The clock for times without a suffix. A "clock" line changes it for the lines after it,
        // up to the next such line.
        var clock = ScriptClock.Steps;
        // Absolute times of one clock never go back; relative ones always go forward.
        var latest = new int[3];
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the '\r' left by
            // Windows line endings. Blank and comment-only lines yield no words.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try
            {
                if (words[0].Equals("clock", StringComparison.OrdinalIgnoreCase))
                {
                    Expect(words, 2, "clock <steps|frames|seconds>", withTime: false);
                    clock = ParseClockName(words[1]);
                    continue;
                }
                var time = ParseTime(words[0], clock);
                if (!time.Relative)
                {
                    int c = (int)time.Clock;
                    // Equal times pass, so several events can share a step. Relative lines leave
                    // this record alone: "10", "+5", "12" is accepted, and the last event, having
                    // to wait for the one before it, plays at step 15.
                    if (time.At < latest[c])
                        throw new FormatException($"{Unit(time.Clock)} {Shown(time.At, time.Clock)} comes before the {Unit(time.Clock)} {Shown(latest[c], time.Clock)} of an earlier line");
                    latest[c] = time.At;
                }
                ParseEvent(time, words, list);
            }
            catch (FormatException ex)
            {
                // Shows the line as written, with its comment, and counts from 1 as editors do.
                throw new FormatException($"input script line {i + 1}: {ex.Message} (\"{lines[i].Trim()}\")");
            }
        }
        return new InputScript(list);
    }

    /// <summary>
    /// The parsed time of one line, which stamps its At, Clock and Relative onto the event built
    /// from the rest of that line.
    /// </summary>
    private readonly record struct When(int At, ScriptClock Clock, bool Relative)
    {
        public InputEvent Event(InputEventKind kind, KeyCode key = KeyCode.None, string? axis = null,
            float value = 0f, int fingerId = 0, Vector2 position = default)
            => new(At, kind, key, axis, value, fingerId, position, Clock, Relative);
    }

    private static void ParseEvent(When time, string[] w, List<InputEvent> list)
    {
        if (w.Length < 2) throw new FormatException("missing an action after the step");
        switch (w[1].ToLowerInvariant())
        {
            case "down":
                Expect(w, 3, "down <Key>");
                list.Add(time.Event(InputEventKind.KeyDown, ParseKey(w[2])));
                break;
            case "up":
                Expect(w, 3, "up <Key>");
                list.Add(time.Event(InputEventKind.KeyUp, ParseKey(w[2])));
                break;
            case "tap":
                Expect(w, 3, "tap <Key>");
                list.Add(time.Event(InputEventKind.KeyTap, ParseKey(w[2])));
                break;
            case "axis":
                Expect(w, 4, "axis <Horizontal|Vertical> <value>");
                // The spelling is made exact here because InputManager compares with "Horizontal"
                // case-sensitively and treats any other name as vertical; a raw "horizontal" would
                // move the wrong axis.
                string axis = w[2] switch
                {
                    _ when w[2].Equals("Horizontal", StringComparison.OrdinalIgnoreCase) => "Horizontal",
                    _ when w[2].Equals("Vertical", StringComparison.OrdinalIgnoreCase) => "Vertical",
                    _ => throw new FormatException($"unknown axis '{w[2]}' (Horizontal or Vertical)"),
                };
                float v = ParseFloat(w[3]);
                if (v < -1f || v > 1f) throw new FormatException($"axis value {w[3]} is outside -1..1");
                list.Add(time.Event(InputEventKind.Axis, axis: axis, value: v));
                break;
            case "mouse":
                Expect(w, 4, "mouse <x> <y>");
                list.Add(time.Event(InputEventKind.MouseMove, position: new Vector2(ParseFloat(w[2]), ParseFloat(w[3]))));
                break;
            case "touch":
                ParseTouch(time, w, list);
                break;
            default:
                throw new FormatException($"unknown action '{w[1]}' (down, up, tap, axis, mouse, touch)");
        }
    }

    private static void ParseTouch(When time, string[] w, List<InputEvent> list)
    {
        Expect(w, 6, "touch <down|move|up> <finger> <x> <y>");
        var kind = w[2].ToLowerInvariant() switch
        {
            "down" => InputEventKind.TouchDown,
            "move" => InputEventKind.TouchMove,
            "up" => InputEventKind.TouchUp,
            _ => throw new FormatException($"unknown touch action '{w[2]}' (down, move, up)"),
        };
        // NumberStyles.None admits digits only, so a minus sign already fails and just the upper
        // bound needs a test.
        if (!int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out int finger) || finger > 9)
            throw new FormatException($"finger '{w[3]}' is not a number from 0 to 9");
        list.Add(time.Event(kind, fingerId: finger, position: new Vector2(ParseFloat(w[4]), ParseFloat(w[5]))));
    }

    /// <summary>
    /// The count covers every word on the line, including the time: "5 down A" is 3.
    /// </summary>
    private static void Expect(string[] w, int count, string form, bool withTime = true)
    {
        if (w.Length != count) throw new FormatException(withTime ? $"expected '<time> {form}'" : $"expected '{form}'");
    }

    /// <summary>
    /// A time: an optional "+" (after the event before), a number and an optional clock suffix:
    /// "p" physics steps, "f" frames, "s" seconds (decimals allowed); without one, the script's clock.
    /// </summary>
    private static When ParseTime(string s, ScriptClock clock)
    {
        bool relative = s.StartsWith('+');
        string number = relative ? s[1..] : s;
        // A suffix needs something before it; a lone "p" stays as it is and fails as a number
        // below.
        if (number.Length > 1)
        {
            ScriptClock? named = char.ToLowerInvariant(number[^1]) switch
            {
                'p' => ScriptClock.Steps,
                'f' => ScriptClock.Frames,
                's' => ScriptClock.Seconds,
                _ => null,
            };
            if (named is { } c)
            {
                // Only this line's time is affected, since the parameter is a local copy of the
                // script's clock.
                clock = c;
                number = number[..^1];
            }
        }
        if (clock == ScriptClock.Seconds)
        {
            // Seconds are stored as whole milliseconds, so "1.5s" becomes 1500. The upper bound
            // keeps that product within an int.
            if (double.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds) && seconds <= int.MaxValue / 1000.0)
                return new When((int)Math.Round(seconds * 1000.0), clock, relative);
        }
        else if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int count))
            return new When(count, clock, relative);
        throw new FormatException(clock == ScriptClock.Steps
            ? $"'{s}' is not a step number (a whole number of 0.02 s physics steps)"
            : $"'{s}' is not a time (a whole number of steps or frames, or seconds with 's')");
    }

    private static ScriptClock ParseClockName(string s) => s.ToLowerInvariant() switch
    {
        "steps" => ScriptClock.Steps,
        "frames" => ScriptClock.Frames,
        "seconds" => ScriptClock.Seconds,
        _ => throw new FormatException($"unknown clock '{s}' (steps, frames or seconds)"),
    };

    private static string Unit(ScriptClock clock) => clock switch
    {
        ScriptClock.Frames => "frame",
        ScriptClock.Seconds => "time",
        _ => "step",
    };

    /// <summary>
    /// Seconds are held as milliseconds, so 1500 is shown as "1.5 s".
    /// </summary>
    private static string Shown(int at, ScriptClock clock)
        => clock == ScriptClock.Seconds ? (at / 1000.0).ToString("0.###", CultureInfo.InvariantCulture) + " s" : at.ToString(CultureInfo.InvariantCulture);

    private static KeyCode ParseKey(string s)
    {
        // Enum.TryParse also accepts numerals, even ones that match no key, and InputManager uses
        // the key as an array index; hence numbers are refused along with None.
        if (Enum.TryParse(s, true, out KeyCode k) && k != KeyCode.None && !int.TryParse(s, out _)) return k;
        throw new FormatException($"unknown key '{s}'");
    }

    private static float ParseFloat(string s)
    {
        // NaN must be stopped here: both comparisons of the axis range check are false for it, so
        // it would pass as a valid value.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new FormatException($"'{s}' is not a number");
    }
}
