using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine.Input;

namespace Game.Replays;

/// <summary>
/// The text form of a replay: header lines "#! key value" (comments to the input-script reader, so
/// the file also plays with --input), the script, and a last line "#! sum" with the SHA-256 of
/// everything before it, so a cut or edited file is found out instead of played wrong.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    private const string FirstLine = "# Moto Stunt replay";
    private const string Mark = "#! ";

    public static string Format(Replay r)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(FirstLine).Append('\n');
        Line(text, "version", r.Version);
        Line(text, "ride", r.Ride.ToString(inv));
        Line(text, "sector", r.Sector.ToString(inv));
        Line(text, "level", r.Level.ToString(inv));
        Line(text, "level-hash", r.LevelHash);
        // The name only words the messages about the file; one that would break the line is left out.
        if (r.LevelName is { } name && name.IndexOfAny(['\n', '\r']) < 0) Line(text, "level-name", name);
        Line(text, "seed", r.Seed.ToString(inv));
        Line(text, "upgrades", r.Bike.PartsText());
        Line(text, "skin", r.Bike.Skin.ToString(inv));
        Line(text, "time", r.Time.ToString("R", inv));
        Line(text, "stars", r.Stars.ToString(inv));
        Line(text, "steps", r.Steps.ToString(inv));
        Line(text, "splits", string.Join(' ', r.Splits.Select(s => s.ToString("R", inv))));
        if (r.FrameTimes is { } frames)
        {
            Line(text, "frame-times", FrameTimesText(frames));
            Line(text, "step-remainder", r.StepRemainder.ToString("R", inv));
            Line(text, "actions", string.Join(' ', r.Actions.Select(ActionText)));
        }
        text.Append(r.Script);
        if (r.Script.Length > 0 && r.Script[^1] != '\n') text.Append('\n');
        string body = text.ToString();
        return body + Mark + "sum " + Sum(body) + "\n";
    }

    public static void Write(string path, Replay r)
    {
        // Written beside and moved in place, so a crash mid-write never leaves half a replay under the name.
        string temp = path + ".part";
        File.WriteAllText(temp, Format(r));
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a replay; a file that is not one, or not whole, throws <see cref="ReplayDamagedException"/>.</summary>
    public static Replay Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayDamagedException($"cannot be read: {ex.Message}");
        }
        return Parse(text);
    }

    public static Replay Parse(string text)
    {
        if (!text.StartsWith(FirstLine + "\n", StringComparison.Ordinal)) throw new ReplayDamagedException("is not a replay (its first line is not \"" + FirstLine + "\")");
        int sumAt = text.LastIndexOf("\n" + Mark + "sum ", StringComparison.Ordinal);
        if (sumAt < 0) throw new ReplayDamagedException("is cut short (no check sum at its end)");
        string body = text[..(sumAt + 1)];
        string sum = text[(sumAt + 1 + Mark.Length + 4)..].TrimEnd('\n', '\r');
        if (sum != Sum(body)) throw new ReplayDamagedException("is damaged (its check sum does not match its contents)");

        var header = new Dictionary<string, string>();
        var script = new StringBuilder();
        foreach (var line in body.Split('\n'))
        {
            if (line.StartsWith(Mark, StringComparison.Ordinal))
            {
                int space = line.IndexOf(' ', Mark.Length);
                if (space < 0) header[line[Mark.Length..]] = "";
                else header[line[Mark.Length..space]] = line[(space + 1)..];
            }
            else if (line.Length > 0 && line != FirstLine) script.Append(line).Append('\n');
        }
        try
        {
            var r = new Replay
            {
                Version = Get(header, "version"),
                // Written since the bike steers once a physics step; a replay without it is of the ride before.
                Ride = header.ContainsKey("ride") ? Int(header, "ride") : 1,
                Sector = Int(header, "sector"),
                Level = Int(header, "level"),
                LevelHash = Get(header, "level-hash"),
                LevelName = header.GetValueOrDefault("level-name"),
                Seed = int.Parse(Get(header, "seed"), NumberStyles.Integer, CultureInfo.InvariantCulture),
                Bike = new BikeSetup(BikeSetup.ParseParts(Get(header, "upgrades")), Int(header, "skin")),
                Time = Float(Get(header, "time")),
                Stars = Int(header, "stars"),
                Steps = Int(header, "steps"),
                Splits = Get(header, "splits").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Float).ToArray(),
                Script = script.ToString(),
                FrameTimes = header.TryGetValue("frame-times", out var frames) ? ParseFrameTimes(frames) : null,
                StepRemainder = header.TryGetValue("step-remainder", out var remainder) ? Double(remainder) : 0,
                Actions = header.TryGetValue("actions", out var actions) ? actions.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(ParseAction).ToArray() : [],
            };
            // The script must play: a file that passes its sum but holds no valid script was written wrong.
            InputScript.Parse(r.Script);
            return r;
        }
        catch (FormatException ex)
        {
            throw new ReplayDamagedException($"is damaged ({ex.Message})");
        }
    }

    /// <summary>The hash a replay names its level file by: SHA-256 of the file's bytes, in hex.</summary>
    public static string HashOf(byte[] levelFileBytes) => Convert.ToHexStringLower(SHA256.HashData(levelFileBytes));

    private static string Sum(string body) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));

    private static void Line(StringBuilder text, string key, string value) => text.Append(Mark).Append(key).Append(' ').Append(value).Append('\n');

    private static string Get(Dictionary<string, string> header, string key)
        => header.TryGetValue(key, out var v) ? v : throw new FormatException($"no \"{key}\" line");

    private static int Int(Dictionary<string, string> header, string key)
        => int.TryParse(Get(header, key), NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"\"{key}\" is not a whole number");

    /// <summary>"0.016666668*3 0.0172" for three frames of 1/60 s and one longer: runs of one length are common.</summary>
    private static string FrameTimesText(float[] frames)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder(frames.Length * 4);
        for (int i = 0; i < frames.Length;)
        {
            int run = 1;
            while (i + run < frames.Length && frames[i + run] == frames[i]) run++;
            if (text.Length > 0) text.Append(' ');
            text.Append(frames[i].ToString("R", inv));
            if (run > 1) text.Append('*').Append(run.ToString(inv));
            i += run;
        }
        return text.ToString();
    }

    private static float[] ParseFrameTimes(string text)
    {
        var frames = new List<float>();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int star = word.IndexOf('*');
            float length = Float(star < 0 ? word : word[..star]);
            int run = 1;
            if (star >= 0 && (!int.TryParse(word.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out run) || run < 1 || run > 1 << 24))
                throw new FormatException($"bad run of frames '{word}'");
            // A frame of no time would not be kept; a longer one than the engine allows would not play the same.
            if (length <= 0f || length > 1f) throw new FormatException($"bad frame time '{word}'");
            if (frames.Count + run > RideRecorder.MaxFrames) throw new FormatException("more frames than a recording holds");
            for (int i = 0; i < run; i++) frames.Add(length);
        }
        return frames.ToArray();
    }

    /// <summary>"120:restart-level", "431:revive:12.5,3.25,0".</summary>
    private static string ActionText(RideAction a)
    {
        var inv = CultureInfo.InvariantCulture;
        string text = a.AfterFrame.ToString(inv) + ":" + RideAction.Name(a.What);
        if (a.What != RideAction.Kind.Revive) return text;
        return text + ":" + a.Position.X.ToString("R", inv) + "," + a.Position.Y.ToString("R", inv) + "," + a.Position.Z.ToString("R", inv);
    }

    private static RideAction ParseAction(string word)
    {
        var f = word.Split(':');
        if (f.Length < 2 || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int after)) throw new FormatException($"bad action '{word}'");
        var kind = RideAction.Parse(f[1]);
        var at = Vector3.Zero;
        if (kind == RideAction.Kind.Revive)
        {
            var p = f.Length == 3 ? f[2].Split(',') : [];
            if (p.Length != 3) throw new FormatException($"bad revive '{word}' (FRAME:revive:X,Y,Z)");
            at = new Vector3(Float(p[0]), Float(p[1]), Float(p[2]));
        }
        return new RideAction(after, kind, at);
    }

    private static double Double(string s)
        => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v >= 0 ? v : throw new FormatException($"'{s}' is not a number");

    private static float Float(string s)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a number");
}
