using Engine.Core;
using Engine.Input;
using Game.Scenes;

namespace Game.Tests.Services;

/// <summary>The boot splash goes on to the menu at a key, a click or a touch, once the services have started.</summary>
public class SplashSkipTests : ServicesFixture
{
    [Theory]
    [InlineData("a key", "5f down Space\n+1f up Space")]
    [InlineData("a pad button", "5f down JoystickButton0\n+1f up JoystickButton0")]
    [InlineData("a click", "5f mouse 640 360\n+0f down Mouse0\n+1f up Mouse0")]
    [InlineData("a touch", "5f touch down 0 640 360\n+1f touch up 0 640 360")]
    public void The_player_skips_the_splash(string what, string script)
    {
        Boot();
        Input.Play(InputScript.Parse(script));
        Frames(8);
        Assert.True(SceneManager.GetActiveScene().BuildIndex == 1, $"{what} left the splash up");
        Assert.NotNull(GameObject.Find("MenuRoot"));
        Assert.Null(GameObject.Find("SplashCanvas"));

        // The splash's own countdown is off: the menu stays when the 4 s are over.
        Seconds(BootScene.SplashSeconds + 1f);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void Without_a_press_the_splash_stays_its_time()
    {
        Boot();
        Seconds(BootScene.SplashSeconds - 0.5f);
        Assert.Equal(BootScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
    }
}
