/*
 * Checks that a level is built when its levelRoot is first read, and that this leaves the level
 * being played active.
 */
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>The level scene builds the level that is played, not the thirty it could play.</summary>
public class LevelBuildOnDemandTests
{
    [Fact]
    public void Only_the_chosen_level_is_built_and_another_is_made_when_asked_for()
    {
        using var run = new LevelRun(1, 3);
        var gm = run.Game!;
        for (int s = 0; s < gm.sectors.Length; s++)
            for (int l = 0; l < gm.sectors[s].levels.Length; l++)
                Assert.True(gm.sectors[s].levels[l].IsBuilt == (s == 1 && l == 3), $"level {s}:{l} built: {gm.sectors[s].levels[l].IsBuilt}");

        var other = gm.sectors[2].levels[0];
        // Reading levelRoot triggers the build; the loop above has shown this level unbuilt. The
        // second read below must return the same object, not build again.
        var root = other.levelRoot;
        Assert.True(other.IsBuilt);
        Assert.False(root.ActiveSelf);
        Assert.NotNull(root.Transform.Find(LevelBuilder.SpawnName));
        Assert.Same(root, other.levelRoot);
        Assert.True(gm.sectors[1].levels[3].levelRoot.ActiveSelf);
    }
}
