/*
 * Rides the first level with W held until the speed is steady, then records how far the camera
 * moves along x in each frame of one second.
 */
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Play;
using Game.Scenes;

namespace Game.Tests.Cameras;

/// <summary>The real first level ridden with the throttle held, at a display's frame rates.</summary>
public sealed class ViewScrollTests : IDisposable
{
    private readonly EngineHost host = new(new EngineOptions { Headless = true });

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void On_a_steady_ride_the_view_moves_every_frame_and_evenly(int fps)
    {
        float dt = 1f / fps;
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(0, 0);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Step(1, dt);
        Input.Play(InputScript.Parse("0 down W"));
        // Four seconds at either rate: 240 frames at 60 fps, 576 at 144.
        host.Step(4 * fps, dt);
        // A bike at rest would make every step and the mean 0, and the evenness check below would
        // pass on nothing.
        Assert.InRange(GameManager.gmInstance!.bikeController!.trackedBody!.Velocity.X, 10f, 40f);

        var camera = Camera.Main!.Transform;
        var scroll = new float[fps];
        float last = camera.Position.X;
        for (int i = 0; i < scroll.Length; i++)
        {
            host.Frame(dt);
            scroll[i] = camera.Position.X - last;
            last = camera.Position.X;
        }
        float mean = scroll.Average();
        // At 20 m/s and 60 fps the mean is about 0.33 m, so each step must lie between about 0.27
        // and 0.40 m; a frame without movement fails.
        Assert.All(scroll, s => Assert.InRange(s, mean * 0.8f, mean * 1.2f));
    }

    public void Dispose()
    {
        host.Dispose();
    }
}
