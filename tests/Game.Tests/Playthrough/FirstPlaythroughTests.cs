/*
 * Replays a scripted input file from the boot scene and checks it against an ordered table of
 * things that must be seen. Each frame the loop tests the current step's predicate, moves on past
 * those that hold, and then advances the game by one frame. The predicates read the live scene,
 * the manager, the UI and the progress record, and two of them also store an orb balance that a
 * later step compares against. The run fails if the table is not finished within the frame limit
 * or if the log holds an error line.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Hud;
using Game.Play;
using Game.Progress;
using Game.Scenes;
using TestSupport;

namespace Game.Tests.Playthrough;

/// <summary>
/// One script plays a new player's first minutes from the boot scene, as <c>MotoStunt --input
/// first-playthrough.txt --fixed-dt 0.02</c> plays it in a window: the first-start question, a
/// garage purchase, level 1 with its control pages, a crash, a restart, the finish, the won panel
/// and the next level. Each step must be seen, in order, before the script runs out.
/// </summary>
public sealed class FirstPlaythroughTests : HeadlessFixture
{
    /// <summary>
    /// The script is read from the test's output folder, so it must be copied there by the build.
    /// </summary>
    public static readonly string ScriptPath = Path.Combine(AppContext.BaseDirectory, "Playthrough", "first-playthrough.txt");

    /// <summary>
    /// 4200 frames at 0.02 s are 84 s of game time.
    /// </summary>
    private const int MaxFrames = 4200;

    private static int Scene => SceneManager.GetActiveScene().BuildIndex;

    private static GameManager Gm => GameManager.gmInstance!;

    private static UIManager Ui => UIManager.uiInstance!;

    /// <summary>
    /// The pattern rules out a null reference, and the second gm uses the engine's bool conversion
    /// to rule out a destroyed manager, as can be met while scenes change.
    /// </summary>
    private static bool InLevel(int sector, int level) => Scene == 2 && GameManager.gmInstance is { } gm && gm && gm.sectorID == sector && gm.levelID == level;

    private static bool Shown(string name) => GameObject.Find(name) is { } go && go.ActiveInHierarchy;

    /// <summary>
    /// Allows a distance below 1 unit, since a sliding card need not land on the exact coordinates.
    /// </summary>
    private static bool PageCardAt(Vector2 position)
        => GameObject.Find("PageHolder")?.GetComponent<RectTransform>() is { } card && Vector2.Distance(card.AnchoredPosition, position) < 1f;

    private static int Crashes => RunStats.instance is { } s && s ? s.crashes : 0;

    [Fact]
    public void A_new_player_goes_from_the_boot_scene_through_the_menu_and_the_garage_and_wins_level_1_to_level_2()
    {
        // Taken before any scene loads; the steps rely on the game using this same instance for
        // its purchases and rewards.
        var record = LevelsStarCount.Instance;
        var torque = Array.Find(record.upgradablesArray, u => u.upItemName == "Torque")!;
        int orbsAtMenu = 0, orbsAtWin = 0;
        var steps = new (string What, Func<bool> Seen)[]
        {
            ("the boot scene starts", () => Scene == 0),
            ("the menu asks a new player NEW HERE?", () => Scene == 1 && Shown("TutorialPrompt")),
            ("NO THANKS closes the question", () =>
            {
                // Runs at every check, so the value kept is the balance at the moment the question
                // is gone, just before the garage can charge for an upgrade.
                orbsAtMenu = record.OrbCountTarget;
                return !Shown("TutorialPrompt");
            }),
            ("the garage sells a torque upgrade", () => torque.lastUpgradedNumber == 1 && record.OrbCountTarget < orbsAtMenu),
            ("level 1 opens on its control pages", () => InLevel(0, 0) && Ui.tutorialsUI!.ActiveSelf),
            ("NEXT turns the control pages to the last", () => Shown("Page" + (HudTutorial.Pages.Length - 1))),
            ("GOT IT slides the page card away", () => PageCardAt(HudTutorial.OutPos)),
            ("START RIDING hands the level over", () => !Ui.tutorialsUI!.ActiveSelf && Ui.controlsPanel!.ActiveSelf),
            ("the bike crashes", () => Crashes == 1 && Gm.GameOver),
            ("the rider respawns", () => !Gm.GameOver && Gm.currentLevelTimer > 0f),
            ("P pauses on the pause panel", () => Ui.gamePausedPanel!.ActiveSelf && Time.TimeScale == 0f),
            ("RESTART starts the level again", () => !Ui.gamePausedPanel!.ActiveSelf && Time.TimeScale == 1f && Gm.currentLevelTimer == 0f),
            ("the new ride reaches the finish with three stars", () => Gm.GameWon && Gm.numberOfStars == 3 && Crashes == 1),
            ("the won panel opens", () =>
            {
                // Overwritten until the won panel is open, which leaves the balance from before
                // the video reward for the next step to beat.
                orbsAtWin = record.OrbCountTarget;
                return Ui.LevelWonUIEnabled();
            }),
            ("the video multiplies the reward", () => Gm.adSlider!.isStopped && record.OrbCountTarget > orbsAtWin),
            ("NEXT opens level 2", () => InLevel(0, 1) && !Ui.LevelWonUIEnabled() && !Gm.GameWon),
            ("level 2 rides", () => InLevel(0, 1) && Gm.currentLevelTimer > 2f),
        };

        GameEntry.RegisterScenes();
        SceneManager.LoadScene(GameEntry.FirstScene);
        // The App starts its script after the first frame; so does this run.
        Frames(1);
        Input.Play(InputScript.FromFile(ScriptPath));
        int next = 0, frame = 0;
        // Several steps may pass in the same frame, but a step is not tested until the one before
        // it has been seen. A state that comes and goes earlier than its turn therefore does not
        // count.
        for (; frame < MaxFrames && next < steps.Length; frame++)
        {
            while (next < steps.Length && steps[next].Seen()) next++;
            Frames(1);
        }
        // The message is built even when the assert passes, so the inner check on next keeps it
        // from indexing past the end of the table.
        Assert.True(next == steps.Length, $"not seen by frame {frame}: {(next < steps.Length ? steps[next].What : "")}");
        Assert.DoesNotContain(Host.LogLines, l => l.StartsWith("error: "));
    }
}
