/*
 * Turns a ride, a crash or the menu into audio through a headless engine, and measures it for
 * loudness, peak, gaps and the energy at both ends of the spectrum. Run picks a mode from the
 * words after the bench's name. The rendering modes follow one order: start an engine, begin the
 * capture, feed input or step frames, then hand the capture to Report while the engine is still
 * alive. Report writes the WAV and passes the samples to Figures, which Measure also calls with
 * samples read from an existing file. Clips and Cost print their own lines and write no file.
 */
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Game.Audio;
using Game.Bike;
using Game.Scenes;

namespace Bench;

/// <summary>
/// Renders what a player hears to a WAV file through the headless mixer and prints its figures:
///   sound level S:L [FILE] [--seconds N]  the level's recorded run (30 s by default)
///   sound crash S:L [FILE]                full throttle leaning back until the rider lands on his head
///   sound menu [FILE] [--seconds N]       the main menu
///   sound clips                           each clip alone at full volume
///   sound cost                            what mixing adds to a headless frame of a level ride
///   sound measure FILE [--from S]         the figures of a 16-bit mono WAV file (infrasound from S seconds on)
/// </summary>
public sealed class SoundRender : IBenchmark
{
    public string Name => "sound";

    public void Run(string[] args)
    {
        // Drops everything up to and including the bench's name. When the name is absent the list
        // ends up empty, which selects the level mode with its defaults: level 0:0 into ride.wav.
        var rest = args.SkipWhile(a => a != Name).Skip(1).ToList();
        float seconds = 30f;
        int at = rest.IndexOf("--seconds");
        // The option and its value are taken out so that the file name keeps its position: "menu
        // --seconds 5 out.wav" becomes "menu out.wav", and rest[1] is the file.
        if (at >= 0 && at + 1 < rest.Count) { seconds = float.Parse(rest[at + 1]); rest.RemoveRange(at, 2); }
        string what = rest.Count > 0 ? rest[0] : "level";
        switch (what)
        {
            case "menu": Menu(rest.Count > 1 ? rest[1] : "menu.wav", seconds); break;
            case "clips": Clips(); break;
            case "cost": Cost(); break;
            case "measure": Measure(rest); break;
            case "level": Ride(Level(rest), rest.Count > 2 ? rest[2] : "ride.wav", seconds); break;
            case "crash": Crash(Level(rest), rest.Count > 2 ? rest[2] : "crash.wav"); break;
            default: Console.Error.WriteLine("usage: sound level S:L [FILE] [--seconds N] | sound crash S:L [FILE] | sound menu [FILE] [--seconds N] | sound clips"); break;
        }
    }

    /// <summary>
    /// Both numbers count from zero and index the library's arrays directly, so "0:0" is the first
    /// level of the first sector. Text that is not two integers throws.
    /// </summary>
    private static (int Sector, int Level) Level(List<string> rest)
    {
        var parts = (rest.Count > 1 ? rest[1] : "0:0").Split(':');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    private static void Ride((int Sector, int Level) level, string file, float seconds)
    {
        var sectors = LevelLibrary.Load(LevelLibrary.DefaultFolder, new List<string>());
        // The recorded run lies beside the level file under the same name, with the extension
        // .run.
        var script = InputScript.Parse(File.ReadAllText(Path.ChangeExtension(sectors[level.Sector].LevelFiles[level.Level], ".run")));
        using var run = new LevelRun(level.Sector, level.Level);
        var capture = run.Host.Audio.StartCapture();
        Input.Play(script);
        float? wonAt = null;
        int frames = (int)(seconds / LevelRun.FrameTime);
        var speeds = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            run.Step(1);
            // The finish is noted once, on the capture's own clock rather than as a frame count,
            // so that it can cut the captured samples below.
            if (wonAt is null && run.Won) wonAt = capture.Seconds;
            // Speeds stop being collected at the finish, which keeps the time after it out of the
            // median and percentiles.
            if (wonAt is null && run.Game?.bikeController is { } bike && bike) speeds.Add(bike.TrackedBodySpeed());
        }
        speeds.Sort();
        Report(capture, file, "finish", wonAt);
        if (wonAt is { } end) Console.WriteLine($"  loudness to the finish {Loudness.Integrated(capture.Slice(0f, end), capture.SampleRate):0.0} LUFS");
        // The list is sorted, so a percentile is an index: with 1000 speeds the median is entry
        // 500 and the 90th percentile entry 900. Integer division keeps both below Count, even for
        // a single speed.
        if (speeds.Count > 0)
            Console.WriteLine($"  bike speed            median {speeds[speeds.Count / 2]:0.0} m/s, 90th percentile {speeds[speeds.Count * 9 / 10]:0.0}, top {speeds[^1]:0.0}");
    }

    private static void Crash((int Sector, int Level) level, string file)
    {
        using var run = new LevelRun(level.Sector, level.Level);
        var capture = run.Host.Audio.StartCapture();
        // Throttle and lean both go down at step 25 and stay down, as the script holds no release.
        Input.Play(InputScript.Parse("25 down W\n25 down A"));
        float? crashAt = null;
        // Gives up after 600 steps. crashAt then stays null and the figures say that no crash
        // happened.
        for (int i = 0; i < 600 && crashAt is null; i++)
        {
            run.Step(1);
            if (BikeController.crash) crashAt = capture.Seconds;
        }
        // Releases both keys, which would otherwise still be held through the restart.
        Input.Play(InputScript.Parse("0 up W\n0 up A"));
        run.Step(250); // the restart and the respawn at the checkpoint
        Report(capture, file, "crash", crashAt);
    }

    private static void Menu(string file, float seconds)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        GameEntry.RegisterScenes();
        SceneManager.LoadScene(MenuScene.BuildIndex);
        // The scene gets one frame before the capture begins, so that frame is not in the file.
        host.Step(1, LevelRun.FrameTime);
        var capture = host.Audio.StartCapture();
        host.Step((int)(seconds / LevelRun.FrameTime), LevelRun.FrameTime);
        Report(capture, file, null, null);
    }

    /// <summary>
    /// Expects 16-bit mono: neither the channel count nor the sample width is read from the header.
    /// </summary>
    private static void Measure(List<string> rest)
    {
        int at = rest.IndexOf("--from");
        float? from = at >= 0 && at + 1 < rest.Count ? float.Parse(rest[at + 1]) : null;
        var bytes = File.ReadAllBytes(rest[1]);
        // Chunks start after the 12-byte RIFF header. Each has a 4-byte name and a 4-byte size
        // before its content, hence steps of 8 plus the size until "data" is reached.
        int data = 12;
        while (data + 8 <= bytes.Length && System.Text.Encoding.ASCII.GetString(bytes, data, 4) != "data") data += 8 + BitConverter.ToInt32(bytes, data + 4);
        // Byte 24 holds the sample rate only when the format chunk comes first: 12 for the header,
        // 8 for the chunk's own, 4 into its content.
        int rate = BitConverter.ToInt32(bytes, 24), count = BitConverter.ToInt32(bytes, data + 4) / 2;
        // The smaller of the declared and the present sample count is used, so a file cut short is
        // measured as far as it goes.
        var samples = new float[Math.Min(count, (bytes.Length - data - 8) / 2)];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, data + 8 + 2 * i) / 32768f;
        Figures(rest[1], samples, rate, from is null ? null : "given time", from);
    }

    private static void Cost()
    {
        var script = File.ReadAllText(Path.ChangeExtension(LevelLibrary.Load(LevelLibrary.DefaultFolder, new List<string>())[0].LevelFiles[0], ".run"));
        // The first ride warms up the code; the figures come from the next two.
        foreach (bool? listening in new bool?[] { null, false, true })
        {
            using var run = new LevelRun(0, 0);
            if (listening == true) run.Host.Audio.StartCapture();
            Input.Play(InputScript.Parse(script));
            // The clock starts once the level is loaded and the script parsed, so only the 1000
            // steps are timed. The difference between the two printed lines is the cost of
            // capturing.
            var sw = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < 1000; i++) run.Step(1);
            if (listening is { } l)
                Console.WriteLine($"  {(l ? "with a capture" : "no capture    ")}  {sw.Elapsed.TotalMilliseconds / 1000:0.000} ms a frame over 1000 frames of level 1 ({run.Host.Audio.SoundingVoices} voices sounding at the end)");
        }
    }

    private static void Clips()
    {
        Console.WriteLine($"{"clip",-14} {"s",5} {"LUFS",6} {"peak",6} {"<20Hz",6} {"<200Hz",7} {">12kHz",7}");
        foreach (var name in AudioClips.Names)
        {
            var clip = AudioClips.Get(name)!;
            var s = clip.ToFloats();
            Console.WriteLine($"{name,-14} {clip.Length,5:0.00} {Loudness.Integrated(s, clip.SampleRate),6:0.0} {SignalMeasures.PeakDb(s),6:0.0} " +
                $"{SignalMeasures.LowBandDb(s, clip.SampleRate),6:0.0} {100 * SignalMeasures.ShareBelow(s, clip.SampleRate, 200f),6:0.0}% {100 * SignalMeasures.ShareAbove(s, clip.SampleRate, 12000f),6:0.00}%");
        }
    }

    private static void Report(AudioCapture capture, string file, string? eventName, float? eventAt)
    {
        capture.WriteWav(file);
        Figures(file, capture.Samples, capture.SampleRate, eventName, eventAt);
        // Loudest source first. The ratio is one of power, hence 10 times the logarithm: 0.01
        // prints as -20 dB.
        foreach (var source in capture.HeardSources.OrderByDescending(capture.EnergyOf))
            Console.WriteLine($"  heard: {source.GameObject.Name,-16} {10 * Math.Log10(capture.EnergyOf(source) / capture.Length):0.0} dB of the mix's power");
    }

    /// <summary>
    /// Inside this class the name Figures means this method and hides the Figures type that other
    /// benches call.
    /// </summary>
    private static void Figures(string file, ReadOnlySpan<float> s, int rate, string? eventName, float? eventAt)
    {
        Console.WriteLine($"{file}: {(float)s.Length / rate:0.0} s");
        Console.WriteLine($"  integrated loudness   {Loudness.Integrated(s, rate):0.0} LUFS");
        int peakAt = 0;
        // The strict comparison keeps the earliest of equal peaks, whichever their sign.
        for (int i = 1; i < s.Length; i++) if (MathF.Abs(s[i]) > MathF.Abs(s[peakAt])) peakAt = i;
        Console.WriteLine($"  sample peak           {SignalMeasures.PeakDb(s):0.0} dBFS at {(float)peakAt / rate:0.00} s");
        Console.WriteLine($"  under 20 Hz, loudest  {SignalMeasures.LowBandDb(s, rate):0.0} dBFS (100 ms RMS)");
        // Without an event name no line is printed; a name without a time reports that it did not
        // happen. Otherwise the measurement starts 0.1 s after the event: a finish at 12.40 s is
        // measured from 12.50 s.
        if (eventName is not null)
            Console.WriteLine(eventAt is { } t
                ? $"  under 20 Hz after the {eventName} ({t:0.00} s)  {SignalMeasures.LowBandDb(s, rate, 20f, t + 0.1f):0.0} dBFS"
                : $"  no {eventName} happened");
        Console.WriteLine($"  longest gap           {SignalMeasures.LongestGapMs(s, rate):0} ms (1 ms blocks under -60 dBFS)");
        Console.WriteLine($"  energy under 200 Hz   {100 * SignalMeasures.ShareBelow(s, rate, 200f):0.0} %");
        Console.WriteLine($"  energy over 12 kHz    {100 * SignalMeasures.ShareAbove(s, rate, 12000f):0.000} %");
    }
}
