using System.Diagnostics;
using System.Text.Json;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game;
using Game.Progress;
using Game.Replays;
using Game.Scenes;

namespace App;

/// <summary>The game's executable: parses the command line, opens the window (or runs headless), runs the frames.</summary>
public static class Program
{
    public const string Title = GameInfo.Title;

    /// <summary>Exit codes: 0 done, 1 could not run (no display, scene failed), 2 bad arguments or a broken data file.</summary>
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var cli, out var error))
        {
            Console.Error.WriteLine($"MotoStunt: {error}");
            return 2;
        }
        if (cli.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (cli.Version) { Console.WriteLine($"{Title} {GameInfo.Version}"); return 0; }

        // The sounds are made while the command line is checked and the window opens.
        GameEntry.BeginLoading();
        if (QuickRefusal(cli) is { } quickRefusal)
        {
            Console.Error.WriteLine($"MotoStunt: {quickRefusal}");
            return 2;
        }

        // After the refusal above, which sets the levels folder the unseen load reads. A headless
        // start opens no window for it to run beside: it would only race the real load.
        var warmUp = cli.Level is { } direct && !cli.Headless ? DirectStartWarmUp.Begin(direct.Sector, direct.Level) : null;

        // The files the command line names (levels, script, replay, progress data) are read and
        // checked on a worker while the window opens, hidden: a refused start closes it unseen.
        InputScript? script = null;
        Replay? replay = null;
        LevelsStarCount? progress = null;
        int customLevel = -1;
        var checking = Task.Run(() => FileRefusal(cli, out script, out replay, out customLevel, out progress));
        string reason = "";
        var window = cli.Headless ? null : Platforms.TryOpenWindow(Options(cli, headless: false, hidden: true), out reason);
        if (checking.GetAwaiter().GetResult() is { } refusal)
        {
            window?.Dispose();
            Console.Error.WriteLine($"MotoStunt: {refusal}");
            return 2;
        }
        if (!cli.Headless && window is null)
        {
            if (cli.Frames is null)
            {
                Console.Error.WriteLine($"MotoStunt: cannot open a window: {reason}. Run under a desktop session, under xvfb-run, or with --headless.");
                return 1;
            }
            Console.Error.WriteLine($"MotoStunt: cannot open a window: {reason}; running headless.");
        }
        // The remembered size and place are set while the window is still hidden, so it does not
        // appear at the default size and then jump.
        string dataDirectory = cli.DataDirectory ?? DefaultDataDirectory();
        if (window is not null && !cli.WindowGiven && WindowMemory.Load(dataDirectory) is { } saved)
            window.Placement = WindowMemory.Correct(saved, window.Monitors());
        window?.Show();

        using var host = new EngineHost(Options(cli, headless: window is null, replay: replay), window);
        // The progress data the check read is the run's record: read once.
        LevelsStarCount.UseForThisRun(progress!);
        GameEntry.RegisterScenes();
        // Scripts are written in the default keys: a scripted run rides them whatever the player bound.
        if (script is not null) Game.Bike.ControlBindings.UseDefaultsForThisRun();
        SceneManager.Register(DemoScene.BuildIndex, "Demo", DemoScene.Build);
        if (cli.Level is { } level) GameEntry.PrepareLevel(level.Sector, level.Level);
        if (replay is not null && CustomLevels.IsCustom(replay.Sector)) CustomLevels.UseFolderForThisRun(ReplayLevelsFolder(cli.ReplayFile!));
        if (replay is not null) GameEntry.PrepareReplay(replay);
        if (cli.CustomLevel is not null) GameEntry.PrepareLevel(CustomLevels.SectorIndex, customLevel);
        int scene = cli.Scene ?? GameEntry.FirstScene;
        warmUp?.LoadBegins();
        SceneManager.LoadScene(scene);
        int code = Run(host, cli, scene, script, replay);
        // Watching a replay keeps nothing, the player's remembered window included.
        if (window is not null && replay is null) WindowMemory.Save(dataDirectory, window.Placement);
        return code;
    }

    /// <summary>Why the command line cannot start, of what needs no file read; null when it can.</summary>
    private static string? QuickRefusal(CommandLine cli)
    {
        if (cli.Scene is { } scene && StartChecks.Scene(scene) is { } badScene) return badScene;
        foreach (var (shot, _) in cli.Screenshots)
            if (StartChecks.Screenshot(shot) is { } badShot) return badShot;
        if (cli.LevelsFolder is { } levels)
        {
            if (!Directory.Exists(levels)) return $"--levels {levels}: no such folder.";
            // Set here, in the App's own flow, so that the checks and the game both read it.
            LevelLibrary.Folder = levels;
        }
        return null;
    }

    /// <summary>
    /// Why the files the command line names do not allow a start, checked before any window shows;
    /// null when they do. Reads the input script, the replay and the progress designer data.
    /// </summary>
    private static string? FileRefusal(CommandLine cli, out InputScript? script, out Replay? replay, out int customLevel, out LevelsStarCount? progress)
    {
        script = null;
        replay = null;
        customLevel = -1;
        progress = null;
        if (cli.Level is { } level)
        {
            var sectors = LevelLibrary.Load(LevelLibrary.Folder, new List<string>());
            if (StartChecks.Level(level.Sector, level.Level, sectors, LevelLibrary.Folder) is { } badLevel) return badLevel;
        }
        if (cli.CustomLevel is { } name)
        {
            string folder = CustomLevels.FolderOf(cli.DataDirectory ?? DefaultDataDirectory())!;
            if (StartChecks.CustomLevel(name, CustomLevels.Load(folder, new List<string>()), folder, out customLevel) is { } badCustom) return badCustom;
        }
        if (cli.InputFile is { } inputFile)
        {
            try { script = StartChecks.ReadScript(inputFile); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
            {
                return $"--input {inputFile}: {ex.Message}";
            }
        }
        // A broken progress designer file stops start-up with its message.
        try { progress = ProgressData.LoadShipped(); }
        catch (ProgressDataException ex) { return ex.Message; }
        if (cli.ReplayFile is { } replayFile)
        {
            try { replay = ReplayFile.Read(replayFile); }
            catch (ReplayDamagedException ex) { return $"--replay {replayFile}: the file {ex.Message}; it is left as it is."; }
            // The player's own levels come after the shipped sectors the record knows.
            if (replay.Sector == progress.sectors.Length)
            {
                var custom = CustomLevels.Load(ReplayLevelsFolder(replayFile), new List<string>());
                if (ReplayCheck.CustomRefusal(replay, custom, out int customReplayLevel) is { } refusedCustom)
                    return $"--replay {replayFile}: {refusedCustom}";
                replay = replay with { Level = customReplayLevel };
            }
            else if (ReplayCheck.Refusal(replay, LevelLibrary.Load(LevelLibrary.Folder, new List<string>())) is { } refused)
                return $"--replay {replayFile}: {refused}";
        }
        // Last: it may make the save folder, which no refused start should leave behind.
        if (cli.DataDirectory is { } dir && StartChecks.DataDirectory(dir) is { } badDir) return badDir;
        return null;
    }

    private static int Run(EngineHost host, CommandLine cli, int scene, InputScript? script, Replay? replay)
    {
        // A replay without --frames plays to its finish and three seconds of the won panel.
        int? frames = cli.Frames ?? (replay is not null ? replay.Frames + 150 : null);
        var times = new FrameTimes(frames ?? 1);
        var startReport = new StartReport(cli.LoadProfile);
        bool warming = false;
        long last = Stopwatch.GetTimestamp();
        int frame = 0;
        while (!host.QuitRequested && (frames is null || frame < frames))
        {
            for (int i = 0; i < cli.Screenshots.Count; i++)
                if (cli.Screenshots[i].Frame == frame + 1) Screenshot.Capture(cli.Screenshots[i].Path);
            long start = Stopwatch.GetTimestamp();
            var pacing = host.Pacing;
            bool paced = pacing.FrameTime is not null && pacing.FramesWithoutDrawing == 0 && !host.IsHeadless;
            float dt = pacing.FrameTime ?? cli.FixedDeltaTime ?? (frame == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds);
            last = start;
            host.Frame(dt);
            startReport.AfterFrame();
            // Once the menu shows, a player has seconds before a first level: the unseen level load
            // then takes none of the boot's time, and a start straight into a level has no use for it.
            if (!warming && SceneManager.GetActiveScene().BuildIndex == MenuScene.BuildIndex)
            {
                warming = true;
                GameEntry.BeginWarmUp();
            }
            // A watched replay: each frame of game time shown for as long as its speed says.
            if (paced) Pace(start, dt / pacing.Speed);
            if (frames is not null) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            frame++;
            if (frame == 1 && SceneManager.GetActiveScene().BuildIndex != scene)
            {
                Console.Error.WriteLine($"MotoStunt: scene {scene} is not in this build (0 boot, 1 menu, 2 level, {DemoScene.BuildIndex} demo).");
                return 1;
            }
            // The script starts in the start scene, as the recorder started it: a frame of 0.02 s
            // runs a physics step in the first frame, before the scene has switched.
            if (frame == 1 && script is not null) Input.Play(script);
        }
        if (frames is not null) WriteReport(host, frame, times, replay);
        if (replay is not null) Console.Error.WriteLine($"MotoStunt: {GameEntry.ReplayOutcome(replay)}");
        return 0;
    }

    private static void Pace(long frameStart, float seconds)
    {
        double left = seconds - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (Stopwatch.GetElapsedTime(frameStart).TotalSeconds < seconds) Thread.SpinWait(50);
    }

    private static EngineOptions Options(CommandLine cli, bool headless, bool hidden = false, Replay? replay = null) => new()
    {
        Headless = headless,
        WindowHidden = hidden,
        // A replay keeps nothing: its store lives in memory, with the replay's bike put in it.
        DataDirectory = replay is not null ? null : cli.DataDirectory ?? DefaultDataDirectory(),
        Seed = replay?.Seed ?? cli.Seed ?? new EngineOptions().Seed,
        WindowTitle = Title,
        VSync = cli.VSync,
        Msaa = cli.Msaa,
        WindowWidth = cli.Window.Width,
        WindowHeight = cli.Window.Height,
        EchoLog = true,
    };

    /// <summary>
    /// The player's levels a replay of one of them is ridden on: those of the data folder it was kept in
    /// ("DIR/replays/x.replay" rides DIR/levels/), or of the player's data folder for a replay kept elsewhere.
    /// </summary>
    private static string ReplayLevelsFolder(string replayFile)
    {
        string? replays = Path.GetDirectoryName(Path.GetFullPath(replayFile));
        string dataDirectory = Path.GetFileName(replays) == ReplayFolder.Name && Path.GetDirectoryName(replays) is { } parent ? parent : DefaultDataDirectory();
        return CustomLevels.FolderOf(dataDirectory)!;
    }

    /// <summary>Where the saved game lives unless --data-dir says otherwise: the user's data folder.</summary>
    private static string DefaultDataDirectory()
        => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "MotoStunt");

    private static void WriteReport(EngineHost host, int frames, FrameTimes times, Replay? replay)
    {
        using var stdout = Console.OpenStandardOutput();
        using (var writer = new Utf8JsonWriter(stdout))
        {
            writer.WriteStartObject();
            writer.WriteNumber("scene", SceneManager.GetActiveScene().BuildIndex);
            writer.WriteString("backend", host.Platform.Name);
            writer.WriteNumber("frames", frames);
            writer.WriteNumber("frameTimeMedianMs", Math.Round(times.Median, 3));
            writer.WriteNumber("frameTimeP99Ms", Math.Round(times.P99, 3));
            GameEntry.WriteReport(writer);
            if (replay is not null) GameEntry.WriteReplayReport(writer, replay);
            writer.WriteEndObject();
        }
        stdout.WriteByte((byte)'\n');
    }
}
