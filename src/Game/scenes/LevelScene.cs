using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Audio;
using Game.Bike;
using Game.Cameras;
using Game.Hud;
using Game.Play;
using Game.Progress;
using Game.Replays;
using Game.Services;

namespace Game.Scenes;

/// <summary>
/// Builds the level scene (build index 2): every sector's scenery root and its levels (each built
/// as an inactive root the first time it is played), the main camera with its follow component,
/// the light and fog, the music source, the HUD and the level-play controller, which then switches
/// on the chosen sector and level.
/// </summary>
public static class LevelScene
{
    public const int BuildIndex = 2;

    /// <summary>
    /// Where the camera sits along z (the ride is in the plane z = 0): close enough that the bike
    /// reads at 1280×720, about 10 m of the world top to bottom when standing.
    /// </summary>
    private const float CameraDepth = -11f;

    public static void Build()
    {
        // Every level scene draws from the run's seed afresh, so a replay meets the same chance pieces.
        Engine.Core.Random.InitState(ReplayPlayback.Current?.Seed ?? EngineHost.Current.Options.Seed);
        var report = new List<string>();
        string outer = LoadProfile.Open("level files read");
        var loaded = LevelLibrary.Load(LevelLibrary.Folder, report);
        LoadProfile.Open("sector scenery, player's levels");

        // The player's own levels come after the shipped sectors, at the place the menu gives them.
        int custom = CustomLevels.SectorIndex;
        var sectors = new Sector[Math.Max(loaded.Count, custom + 1)];
        for (int s = 0; s < loaded.Count; s++) sectors[s] = BuildSector(s, loaded[s]);
        var customLevels = CustomLevels.Load(CustomLevels.Folder, report);
        sectors[custom] = BuildSector(custom, customLevels);
        foreach (var line in report) Debug.Log("levels: " + line);
        LoadProfile.Open("camera, light, music, HUD");

        RenderSettings.Fog = true;
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        var light = new GameObject("Directional Light");
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.8f, 0f);
        light.AddComponent<Light>(l => { l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = 1.1f; });

        BuildCamera();
        BuildMusicSource();
        var hud = HudScene.Build();

        LoadProfile.Open("rider and bike template");
        var rider = RiderAndBikeTemplate.Build();
        // The level's camera is the side-view follower, which a bike in 2D mode hands its body to.
        rider.GetComponent<BikeController>()!.is2D = true;

        new GameObject("Ads").AddComponent<Ads>();

        var gameManager = new GameObject("GameManager");
        gameManager.AddComponent<RunStats>();
        LoadProfile.Open("ride recorder made");
        gameManager.AddComponent<RideRecorder>();
        LoadProfile.Open("level controller: progress read, level chosen, rider spawned");
        gameManager.AddComponent<Ghost>();
        if (ReplayPlayback.Current is not null) gameManager.AddComponent<ReplayDriver>();
        gameManager.AddComponent<GameManager>(gm =>
        {
            gm.sectors = sectors;
            gm.customLevelNames = CustomLevels.Names(customLevels);
            gm.playerTemplate = rider;
            gm.levelSO = LevelsStarCount.Instance;
            gm.adSlider = hud.GetComponentInChildren<AdsSlider>(includeInactive: true);
        });
        LoadProfile.Open(outer);
    }

    private static Sector BuildSector(int index, LoadedSector loaded)
    {
        var root = SectorScenery.Build(index, loaded.Sector);
        var levels = new Level[loaded.Levels.Length];
        for (int l = 0; l < levels.Length; l++)
        {
            // A file left out keeps its place empty: the level controller sends a rider who picks it back to the menu.
            if (loaded.Levels[l] is not { } file) { levels[l] = null!; continue; }
            string name = $"Sector {index} Level {l + 1}";
            var level = new Level
            {
                // Built when first played: a start pays for the chosen level only.
                MakeRoot = () => Built(file, name),
                fileHash = loaded.Hashes[l],
                ReloadIfChanged = CustomLevels.IsCustom(index) ? Reloader(loaded.LevelFiles[l], name) : null,
            };
            TakeSettings(level, file);
            levels[l] = level;
        }
        return new Sector { sectorName = loaded.Sector.SectorName, levels = levels, sectorRoot = root };
    }

    private static GameObject Built(LevelFile file, string name)
    {
        string outer = LoadProfile.Open("level built");
        var root = LevelBuilder.Build(file, name);
        LoadProfile.Open(outer);
        return root;
    }

    private static void TakeSettings(Level level, LevelFile file)
    {
        level.levelTime = file.LevelTime;
        level.levelFogColor = LevelBuilder.ColorOf(file.LevelFogColor);
        level.levelBackGroundColor = LevelBuilder.ColorOf(file.LevelBackGroundColor);
        level.levelHdrFogColor = LevelBuilder.ColorOf(file.LevelHdrFogColor);
        level.useFog = file.UseFog;
        level.useBG = file.UseBG;
        level.isCameraDynamic = file.IsCameraDynamic;
        level.fogmode = file.Fogmode;
        level.levelFogDensity = file.LevelFogDensity;
        level.lives = file.Lives;
    }

    /// <summary>
    /// Reads a player's level file again when its time stamp moved; a file that now fails keeps the
    /// level as it was and says why in the log.
    /// </summary>
    private static Func<Level, bool> Reloader(string path, string name)
    {
        var stamp = File.GetLastWriteTimeUtc(path);
        return level =>
        {
            var now = File.GetLastWriteTimeUtc(path);
            if (now == stamp) return false;
            stamp = now;
            var report = new List<string>();
            string source = $"{CustomLevels.FolderName}/{Path.GetFileName(path)}";
            var (file, hash) = LevelLibrary.Read(path, source, report);
            foreach (var line in report) Debug.Log("levels: " + line);
            if (file is null)
            {
                Debug.LogWarning($"levels: {source} changed but cannot be used; the level stays as it was");
                return false;
            }
            TakeSettings(level, file);
            level.fileHash = hash;
            level.MakeRoot = () => Built(file, name);
            level.ForgetRoot();
            Debug.Log($"levels: {source} changed; reloaded");
            return true;
        };
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0f, 2f, CameraDepth);
        var camera = go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.NearClipPlane = 0.3f;
            c.FarClipPlane = 400f;
            c.ClearFlags = CameraClearFlags.SolidColor;
        });
        go.AddComponent<AudioListener>();
        go.AddComponent<CameraFollow2D>(f =>
        {
            f.camComp = camera;
            // Above the bike; across, the follow frames the bike a third in from the trailing edge for
            // every window shape, and the x here only serves a camera without its camera component.
            f.offsetValue = new Vector3(3.5f, 1.2f, 0f);
            // Ten degrees per m/s from the start view of 50: a fast ride opens the view to see the next jump.
            f.maxFOVValue = 72f;
        });
    }

    private static void BuildMusicSource()
    {
        var go = new GameObject("MusicSource");
        // Under the engine: the music sits about 6 dB below the menu's.
        var source = go.AddComponent<AudioSource>(a => { a.Loop = true; a.Volume = 0.5f; });
        go.AddComponent<AddAudioSource>(s => s.isMusicSource = true);
        go.AddComponent<RandomBGM>(m =>
        {
            m.sc = source;
            m.clips = [AudioClips.Get("music-level"), AudioClips.Get("music-level-2")];
        });
    }
}
