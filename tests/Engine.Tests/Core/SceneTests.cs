/*
 * Loads one scene over another in the background, a frame at a time, and checks the progress
 * values, the switch of active scene and which objects survive it.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class SceneTests : EngineFixture
{
    [Fact]
    public void Async_load_rises_to_ninety_percent_then_switches()
    {
        SceneManager.Register(0, "boot", () => new GameObject("bootObject"));
        SceneManager.Register(2, "level", () => new GameObject("levelObject"));
        SceneManager.LoadScene(0);
        Frames(1);
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);

        var op = SceneManager.LoadSceneAsync(2);
        var seen = new List<float>();
        while (!op.IsDone)
        {
            Frames(1);
            seen.Add(op.Progress);
            // Ends the test if the load never finishes.
            Assert.True(seen.Count < 20);
        }
        Assert.True(seen.Count > 3);
        // The loop also records the frame on which the load finishes, so the last entry is 1 and
        // the one before it is the 0.9 reached just before the switch.
        Assert.Equal(0.9f, seen[^2], 3);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
        Assert.Null(GameObject.Find("bootObject"));
        Assert.NotNull(GameObject.Find("levelObject"));
        Assert.True(keeper);
    }
}
