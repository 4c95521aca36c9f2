using System.Globalization;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Bike;
using Game.Scenes;
using Game.Tests.Levels;

namespace Game.Tests.Cameras;

/// <summary>
/// Every shipped level with a gravity gate ridden on its recorded run: the camera keeps the bike well
/// inside the view the whole way, through the flips and back.
/// </summary>
public sealed class GravityFlipFramingTests
{
    // The part of the width (and of the height) kept clear at each edge: "well inside".
    private const float Margin = 0.15f;
    // The camera starts where the scene puts it and needs a moment to find the bike.
    private const int SettleFrames = 50;

    public static TheoryData<int, int> GravityLevels()
    {
        var levels = new TheoryData<int, int>();
        var sectors = LevelLibrary.Load(LevelLibrary.DefaultFolder, new List<string>());
        for (int s = 0; s < sectors.Count; s++)
            for (int l = 0; l < sectors[s].Levels.Length; l++)
                if (sectors[s].Levels[l] is { GravityGates.Length: > 0 }) levels.Add(s, l);
        return levels;
    }

    [Theory, MemberData(nameof(GravityLevels))]
    public void The_bike_stays_inside_the_view_over_the_whole_recorded_run(int sector, int level)
    {
        var script = RecordedRuns.Script(sector, level);
        using var play = new LevelRun(sector, level);
        Input.Play(script);
        var outside = new List<string>();
        float minX = 1f, maxX = 0f, minY = 1f, maxY = 0f;
        for (int frame = 1; frame <= script.LastStep + 3000 && !play.Won; frame++)
        {
            play.Step(1);
            if (frame < SettleFrames || BikeController.crash) continue;
            var body = play.Game!.bikeController!.trackedBody!.Transform;
            var seen = Camera.Main!.WorldToScreenPoint(Physics.DrawnPosition(body));
            float x = seen.X / Screen.Width, y = seen.Y / Screen.Height;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            if (x < Margin || x > 1f - Margin || y < Margin || y > 1f - Margin)
                outside.Add(string.Create(CultureInfo.InvariantCulture, $"{frame * LevelRun.FrameTime:0.00} s ({x:0.00}, {y:0.00})"));
        }
        Assert.True(play.Won, $"level {sector}:{level}: the recorded run no longer finishes");
        Assert.True(outside.Count == 0, string.Create(CultureInfo.InvariantCulture,
            $"level {sector}:{level}: the bike stood near or past the edge in {outside.Count} frames (x {minX:0.00}–{maxX:0.00}, y {minY:0.00}–{maxY:0.00}), first at {string.Join(", ", outside.Take(8))}"));
    }
}
