/*
 * Turns the argument array into one CommandLine object, or into one sentence saying why it is
 * refused. TryParse walks the arguments from left to right, and the case for an option reads its
 * value, checks its form and stores it. The helpers share one contract: they return false with the
 * error text filled, and the caller passes both on at once. Rules that span several options wait
 * for Check, which runs after the loop because options may come in any order. No file is opened
 * here: paths are stored as given, and Program checks them later.
 */
using System.Globalization;

namespace App;

/// <summary>The App's options as parsed from its arguments. <see cref="TryParse"/> explains any refusal.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Printed by Program for --help. It is kept in step with the switch in TryParse by hand, so a
    /// new option needs a line here as well as a case there.
    /// </summary>
    public const string Usage = """
        Usage: MotoStunt [options]
          --help                 show this text and exit
          --version              show the version and exit
          --headless             run without a window or sound (for tools and tests)
          --scene N              start in scene N (0 boot, 1 menu, 2 level, 9 demo)
          --level S:L            start level L of sector S directly (0-based), even when locked
          --level custom:NAME    start your own level NAME.json of the data folder's levels/
          --demo                 start the engine's demo scene (scene 9)
          --frames N             stop after N frames and print a JSON report line
          --input FILE           play the scripted input in FILE
          --replay FILE          play a replay (a finished run the game kept in its data
                                 folder's replays/) on its level with its bike, at frames of
                                 0.02 s, and report whether it ended with its time and stars;
                                 nothing is saved. A run of your own level rides the file of
                                 the levels/ beside that replays/ with the contents it was
                                 ridden on
          --screenshot PATH      save a screenshot at the last frame (needs --frames)
          --screenshot PATH@F    save a screenshot at frame F (1-based); repeat the option
                                 for several screenshots
          --data-dir DIR         keep the saved game in DIR
          --levels DIR           read the levels from DIR (a folder of sector folders)
          --seed N               seed of the random numbers
          --fixed-dt [SECONDS]   every frame lasts SECONDS (default 1/60), for reproducible
                                 runs; 0.02 replays a recorded run as it was recorded
          --msaa N               multisampling: 0 (off) or 4
          --window WxH           the window's size in pixels (default 1280x720, at least 800x600)
          --no-vsync             do not wait for the display's refresh
          --load-profile         once the first level is playable, print where its load's
                                 time went, stage by stage, on standard error
        """;

    /// <summary>Longest frame --fixed-dt takes: the engine advances a frame by at most 0.1 s anyway.</summary>
    public const float MaxFixedDeltaTime = 0.1f;

    /// <summary>The frame time a replay plays at: one physics step per frame.</summary>
    public const float ReplayFrameTime = 0.02f;

    /// <summary>
    /// Setting this does not end the parse: in "--help --bogus" the second argument still refuses
    /// the whole line.
    /// </summary>
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no start was chosen, and Program then takes GameEntry.FirstScene. SetScene writes
    /// it and also reads the null to notice a second start option, so assigning it elsewhere would
    /// defeat that test.
    /// </summary>
    public int? Scene { get; private set; }
    /// <summary>
    /// Both numbers are 0 or more, but whether such a level exists is checked later by Program. Set
    /// together with Scene 2, and not together with CustomLevel, since SetScene lets just one start
    /// through.
    /// </summary>
    public (int Sector, int Level)? Level { get; private set; }

    /// <summary>The player's own level to start (its file name without ".json"), from --level custom:NAME.</summary>
    public string? CustomLevel { get; private set; }
    /// <summary>
    /// At least 1 when given. Null lets the run go on until it is quit, except for a replay, whose
    /// length Program works out from the recording.
    /// </summary>
    public int? Frames { get; private set; }
    public string? InputFile { get; private set; }
    public string? ReplayFile { get; private set; }
    /// <summary>The screenshots to save, each at its 1-based frame; a PATH without @F takes the last frame of <see cref="Frames"/>.</summary>
    public IReadOnlyList<(string Path, int Frame)> Screenshots => screenshots;

    /// <summary>
    /// Entries are added with the frame as written, possibly LastFrame, and Check overwrites them
    /// with real frames. Until Check has succeeded, the frames in Screenshots are not final.
    /// </summary>
    private readonly List<(string Path, int Frame)> screenshots = new();

    // The frame of a PATH without @F until the checks, where it becomes the last of --frames (which may come later on the line).
    private const int LastFrame = 0;

    /// <summary>
    /// Null makes Program use the user's own data folder.
    /// </summary>
    public string? DataDirectory { get; private set; }

    /// <summary>Where the levels are read from, or null for the shipped ones.</summary>
    public string? LevelsFolder { get; private set; }
    /// <summary>
    /// Null leaves the seed to the replay or, without one, to the default of EngineOptions.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>The length of every frame in seconds, or null for frames as long as real time says.</summary>
    public float? FixedDeltaTime { get; private set; }

    /// <summary>
    /// Either 0 or 4; without --msaa it stays 0.
    /// </summary>
    public int Msaa { get; private set; }

    /// <summary>The window's size in pixels; the smallest the interface is laid out for is 800×600.</summary>
    public (int Width, int Height) Window { get; private set; } = (1280, 720);

    /// <summary>--window was given: its size wins over the one remembered from the last start.</summary>
    public bool WindowGiven { get; private set; }
    public bool VSync { get; private set; } = true;

    /// <summary>Print the first level load's stages once it is playable (the start benchmark reads them).</summary>
    public bool LoadProfile { get; private set; }

    /// <summary>
    /// Returns true with an empty error, or false at the first problem. After false the line holds
    /// whatever was parsed before it and is not meant to be used. A repeated option overwrites its
    /// earlier value, except that --screenshot adds to a list and a second start option is refused.
    /// </summary>
    public static bool TryParse(string[] args, out CommandLine line, out string error)
    {
        line = new CommandLine();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i], name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits the form --name=value at the first '=', so "--input=a=b" gives the name
            // "--input" and the value "a=b". The test eq > 2 demands at least one character
            // between the dashes and the sign; "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Gives the current option's value, or null when there is none. It is a local function
            // so that it can move the loop's own i past a value it takes; a second call for the
            // same option could swallow one more argument, so call it once and keep the result.
            string? Value()
            {
                if (inline is not null) return inline;
                // An argument starting with "--" counts as the next option, not as a value. A
                // single dash is let through, which is what makes "--seed -5" work; a value that
                // starts with two dashes must be written as --name=value.
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (name)
            {
                case "--help" or "-h": line.Help = true; break;
                case "--version": line.Version = true; break;
                case "--headless": line.Headless = true; break;
                case "--fixed-dt":
                    {
                        // The seconds are optional: a following option or the end keeps 1/60.
                        var v = Value();
                        if (v is null) { line.FixedDeltaTime = 1f / 60f; break; }
                        // The range is written as a negated "inside" test because float.TryParse
                        // accepts "NaN", which fails both comparisons and is refused this way.
                        // Testing for "outside" instead would let it through.
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0f && dt <= MaxFixedDeltaTime))
                        {
                            error = $"--fixed-dt needs seconds above 0 and at most {MaxFixedDeltaTime.ToString(CultureInfo.InvariantCulture)} (got '{v}').";
                            return false;
                        }
                        line.FixedDeltaTime = dt;
                        break;
                    }
                case "--no-vsync": line.VSync = false; break;
                case "--load-profile": line.LoadProfile = true; break;
                case "--demo":
                    // The 9 has to equal DemoScene.BuildIndex, under which Program registers the
                    // demo.
                    if (!SetScene(line, 9, "--demo", out error)) return false;
                    break;
                case "--scene":
                    {
                        // Just the form is checked here; Program asks StartChecks about the scene
                        // number itself.
                        if (!TryInt(Value(), name, 0, out int n, out error)) return false;
                        if (!SetScene(line, n, "--scene", out error)) return false;
                        break;
                    }
                case "--level":
                    {
                        var v = Value();
                        // Splitting into at most two parts keeps later colons in the second:
                        // "custom:a:b" names the level "a:b", while "1:2:3" leaves "2:3", which is
                        // no number and is refused below. A missing value leaves parts null, which
                        // fails both length tests.
                        var parts = v?.Split(':', 2);
                        if (parts is { Length: 2 } && parts[0] == "custom")
                        {
                            if (parts[1].Length == 0) { error = "--level custom:NAME needs the level's NAME."; return false; }
                            if (!SetScene(line, 2, "--level", out error)) return false;
                            line.CustomLevel = parts[1];
                            break;
                        }
                        // Comes after the custom form, whose first part would fail as a number.
                        // The messages of TryInt are dropped because the one below shows the whole
                        // value: "0:3" passes as sector 0, level 3, and "0:-1" is refused.
                        if (parts is not { Length: 2 } || !TryInt(parts[0], name, 0, out int s, out _) || !TryInt(parts[1], name, 0, out int l, out _))
                        {
                            error = $"--level needs SECTOR:LEVEL, two whole numbers from 0, or custom:NAME (got '{v}').";
                            return false;
                        }
                        if (!SetScene(line, 2, "--level", out error)) return false;
                        line.Level = (s, l);
                        break;
                    }
                case "--frames":
                    {
                        if (!TryInt(Value(), name, 1, out int n, out error)) return false;
                        line.Frames = n;
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        // Parsed here and not with TryInt because a seed may be negative, and
                        // NumberStyles.Integer allows a sign. A missing value is null, which fails
                        // to parse and gets the same message.
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                        {
                            error = $"--seed needs a whole number (got '{v}').";
                            return false;
                        }
                        line.Seed = n;
                        break;
                    }
                case "--msaa":
                    {
                        if (!TryInt(Value(), name, 0, out int n, out error)) return false;
                        if (n != 0 && n != 4) { error = $"--msaa is 0 or 4 (got {n})."; return false; }
                        line.Msaa = n;
                        break;
                    }
                case "--window":
                    {
                        var v = Value();
                        int x = v?.IndexOf('x') ?? -1;
                        // The order of the tests matters: a missing value or one without 'x' gives
                        // x = -1 and stops before the slices are taken. "1280x720" is cut at index
                        // 4 into 1280 and 720; "800x600x2" leaves "600x2" for the height and is
                        // refused.
                        if (x < 0 || !int.TryParse(v![..x], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                            || !int.TryParse(v[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 800 || h < 600)
                        {
                            error = $"--window needs WIDTHxHEIGHT of at least 800x600 (got '{v}').";
                            return false;
                        }
                        line.Window = (w, h);
                        // Window has a size even without the option, so this flag alone tells a
                        // typed 1280x720 from the default.
                        line.WindowGiven = true;
                        break;
                    }
                case "--input":
                    if ((line.InputFile = Value()) is null) { error = "--input needs a FILE."; return false; }
                    break;
                case "--replay":
                    if ((line.ReplayFile = Value()) is null) { error = "--replay needs a FILE."; return false; }
                    // A replay takes the level scene as its start, so it cannot be combined with
                    // --scene, --level or --demo, whichever comes first.
                    if (!SetScene(line, 2, "--replay", out error)) return false;
                    break;
                case "--data-dir":
                    if ((line.DataDirectory = Value()) is null) { error = "--data-dir needs a DIR."; return false; }
                    break;
                case "--levels":
                    if ((line.LevelsFolder = Value()) is null) { error = "--levels needs a DIR."; return false; }
                    break;
                case "--screenshot":
                    if (!ParseScreenshot(line, Value(), out error)) return false;
                    break;
                default:
                    // Arguments without dashes that no option took as a value end here too.
                    error = $"unknown option '{arg}' (see --help).";
                    return false;
            }
        }
        return Check(line, out error);
    }

    /// <summary>
    /// Claims the one start a command line may have. Any second claim is refused, even for the same
    /// scene, as in "--demo --scene 9".
    /// </summary>
    private static bool SetScene(CommandLine line, int scene, string option, out string error)
    {
        error = "";
        if (line.Scene is not null)
        {
            error = $"{option} conflicts with an earlier --scene, --level or --demo: choose one start.";
            return false;
        }
        line.Scene = scene;
        return true;
    }

    private static bool ParseScreenshot(CommandLine line, string? value, out string error)
    {
        error = "";
        if (string.IsNullOrEmpty(value)) { error = "--screenshot needs a PATH or PATH@FRAME."; return false; }
        // The last '@' separates the frame, so "a@b/shot.png@12" saves "a@b/shot.png" at frame 12.
        // Whatever follows that '@' must be a number, so a path containing one needs its frame
        // written out.
        int at = value.LastIndexOf('@');
        int frame = LastFrame;
        if (at >= 0)
        {
            if (!TryInt(value[(at + 1)..], "--screenshot frame", 1, out int f, out error)) return false;
            frame = f;
            value = value[..at];
            if (value.Length == 0) { error = "--screenshot needs a PATH before @FRAME."; return false; }
        }
        line.screenshots.Add((value, frame));
        return true;
    }

    /// <summary>
    /// Checks the options against each other and also completes them: it fixes the frame time of a
    /// replay and gives each screenshot its real frame. Program relies on both.
    /// </summary>
    private static bool Check(CommandLine line, out string error)
    {
        error = "";
        if (line.ReplayFile is not null)
        {
            // The replay names its level, seed and frame time, and keeps nothing.
            string? clash = line.InputFile is not null ? "--input" : line.Seed is not null ? "--seed" : line.DataDirectory is not null ? "--data-dir" : null;
            if (clash is not null) { error = $"--replay brings its own input, seed and bike and saves nothing: {clash} cannot go with it."; return false; }
            // Comparing floats exactly is fine here, as a typed "0.02" parses to the same float as
            // the constant. A bare --fixed-dt means 1/60 and is refused.
            if (line.FixedDeltaTime is { } dt && dt != ReplayFrameTime) { error = $"--replay plays at frames of {ReplayFrameTime.ToString(CultureInfo.InvariantCulture)} s, as runs are recorded (got --fixed-dt {dt.ToString(CultureInfo.InvariantCulture)})."; return false; }
            line.FixedDeltaTime = ReplayFrameTime;
        }
        var shots = line.screenshots;
        for (int i = 0; i < shots.Count; i++)
        {
            var (path, requestedFrame) = shots[i];
            if (requestedFrame == LastFrame && line.Frames is null) { error = "--screenshot PATH takes the last frame, so it needs --frames N (or use PATH@FRAME)."; return false; }
            // With "--frames 300 --screenshot a.png --screenshot b.png@120", a.png gets frame 300
            // and b.png keeps 120. The check above guarantees that Frames has a value when it is
            // read here.
            int frame = requestedFrame == LastFrame ? line.Frames!.Value : requestedFrame;
            if (line.Frames is { } f && frame > f)
            {
                error = $"--screenshot frame {frame} comes after the last frame ({f}).";
                return false;
            }
            // The window saves one picture a frame (the shots before this one have their frames already).
            for (int k = 0; k < i; k++)
                if (shots[k].Frame == frame) { error = $"--screenshot: two screenshots at frame {frame}; give each its own frame."; return false; }
            // Written back so that later rounds compare real frames: "a.png" and "b.png@300" with
            // --frames 300 are caught as a clash.
            shots[i] = (path, frame);
        }
        return true;
    }

    /// <summary>
    /// Accepts plain digits only: signs, spaces, separators, null and numbers too large for an int
    /// all fail, as does a value under min. The value means nothing to the caller when this returns
    /// false.
    /// </summary>
    private static bool TryInt(string? text, string option, int min, out int value, out string error)
    {
        error = "";
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = $"{option} needs a whole number from {min} (got '{text}').";
            return false;
        }
        return true;
    }
}
