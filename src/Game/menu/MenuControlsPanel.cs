/*
 * Lays out one card with a row per action and a button per binding slot, then hands the button
 * texts and the message line to the page component. Clicks go the other way: a slot button passes
 * its action and slot to that component's Listen, and reset calls it too. Closing hides the panel,
 * so the same rows serve the next opening.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Bike;
using Game.Interface;

namespace Game.Menu;

/// <summary>Builds the CONTROLS page over the settings: the rows of <see cref="ControlsPage"/>, its message line, reset and close.</summary>
internal static class MenuControlsPanel
{
    private static readonly Vector2 SlotSize = new(250f, 64f);

    public static GameObject Build(Transform dialogs)
    {
        // 860 high, as the settings card is: a taller card reaches under the menu's bottom banner.
        var (panel, card) = InterfaceKit.Dialog(dialogs, "ControlsPanel", new Vector2(1560f, 860f), "CONTROLS", InterfaceKit.Accent);
        var page = panel.AddComponent<ControlsPage>();
        int actions = ControlBindings.ActionCount;
        page.slotCaptions = new Text?[actions, ControlBindings.Slots];
        // One heading per slot, so a slot count above three would index past this array.
        string[] heads = ["KEY", "SECOND KEY", "GAMEPAD"];
        for (int s = 0; s < ControlBindings.Slots; s++)
            InterfaceKit.Label(card, "Head" + s, heads[s], new Vector2(SlotX(s), 280f), new Vector2(SlotSize.X, 44f), 28f, InterfaceKit.Muted, bold: true);
        for (int a = 0; a < actions; a++)
        {
            var action = (ControlAction)a;
            // Rows are 70 high at a pitch of 74. The seventh ends at -259, just above the
            // message's top edge at -264; an eighth would overlap it.
            float y = 220f - a * 74f;
            var row = UIBuilder.Element(card, action.ToString(), new Vector2(0f, y), new Vector2(1480f, 70f));
            InterfaceKit.Label(row.Transform, "Caption", ControlBindings.Caption(action), new Vector2(-420f, 0f), new Vector2(600f, 60f), 34f, Color.White, bold: true, TextAnchor.MiddleLeft);
            for (int s = 0; s < ControlBindings.Slots; s++)
            {
                // A for variable is shared by its closures, so without this copy each button would
                // pass the final value of s.
                int slot = s;
                var button = InterfaceKit.TextButton(row.Transform, "Slot" + s, "", new Vector2(SlotX(s), 0f), SlotSize, InterfaceKit.Neutral, () => page.Listen(action, slot));
                page.slotCaptions[a, s] = button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
            }
        }
        page.message = InterfaceKit.Label(card, "Message", "", new Vector2(0f, -292f), new Vector2(1400f, 56f), 34f, InterfaceKit.Gold, bold: true);
        InterfaceKit.TextButton(card, "ResetControlsButton", "RESET TO DEFAULTS", new Vector2(-260f, -370f), new Vector2(440f, 84f), InterfaceKit.Stop, page.ResetToDefaults);
        InterfaceKit.TextButton(card, "CloseButton", "CLOSE", new Vector2(260f, -370f), new Vector2(300f, 84f), InterfaceKit.Go, () => panel.SetActive(false));
        return panel;
    }

    /// <summary>
    /// Centres fall at 100, 370 and 640, leaving 20 between slots 250 wide.
    /// </summary>
    private static float SlotX(int slot) => 100f + slot * 270f;
}
