/*
 * Starts a headless engine in each window size, loads the first level, holds W for 200 frames and
 * projects the bike's tracked body through the main camera. The position is divided by the
 * window's size, so one pair of ranges serves every shape.
 */
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Play;
using Game.Scenes;
using TestSupport;

namespace Game.Tests.Cameras;

/// <summary>The real first level ridden with the throttle held, in windows of every shape the game supports.</summary>
public sealed class CameraFramingTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    public void Mid_ride_the_bike_stands_about_a_third_in_from_the_trailing_edge(int width, int height)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true, WindowWidth = width, WindowHeight = height });
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(0, 0);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Frames(1);
        Input.Play(InputScript.Parse("0 down W"));
        host.Frames(200);

        var bike = GameManager.gmInstance!.bikeController!.trackedBody!.Transform;
        var seen = Camera.Main!.WorldToScreenPoint(bike.Position);
        // The range lies around 1/3: in a window 800 px wide the bike must stand between 232 and
        // 296 px from the left.
        Assert.InRange(seen.X / width, 0.29f, 0.37f);
        Assert.InRange(seen.Y / height, 0.2f, 0.8f);
    }
}
