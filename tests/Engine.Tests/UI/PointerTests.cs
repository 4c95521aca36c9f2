/*
 * Checks how mouse and touch input reaches buttons and sliders. A test places controls on the
 * shared canvas, plays a script whose lines begin with a frame number, runs enough frames to pass
 * the last line, and reads the log or the control's state. Changes made between two Frames calls
 * fall between script steps, so the frame counts and script numbers must be changed together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerTests : EngineFixture
{
    // The default headless window is 1280×720: reference units × 2/3 are pixels, y down.
    private const float S = 2f / 3f;
    /// <summary>
    /// Turns an offset from the canvas centre, y up, into the pixel pair a script line expects:
    /// (-400, 0) becomes 640 - 266.7 = 373.3 and 360.
    /// </summary>
    private static string Px(float x, float y) => $"{960 * S + x * S} {540 * S - y * S}";

    private readonly Canvas canvas;
    private readonly List<string> log = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so canvas and log start out fresh.
    /// </summary>
    public PointerTests() => canvas = UIBuilder.Canvas("ui");

    private Button MakeButton(string name, Vector2 position)
    {
        var b = UIBuilder.Button(canvas.Transform, name, name, position, new Vector2(200, 100));
        b.OnClick.AddListener(() => log.Add(name + " click"));
        b.OnPointerDown.AddListener(() => log.Add(name + " down"));
        b.OnPointerUp.AddListener(() => log.Add(name + " up"));
        return b;
    }

    private void Play(string script)
    {
        // The full name is needed: inside the Engine namespaces a bare Input means the namespace
        // Engine.Input, not the class.
        Engine.Input.Input.Play(InputScript.Parse(script));
    }

    [Fact]
    public void Top_most_of_overlapping_buttons_takes_the_click()
    {
        var under = MakeButton("under", Vector2.Zero);
        var over = MakeButton("over", new Vector2(50, 0));
        // The buttons are 200 wide, so x = 10 lies in both and x = -80 only in the lower one,
        // whose left edge is at -100 against -50.
        Play($"0 mouse {Px(10, 0)}\n1 down Mouse0\n2 up Mouse0\n3 mouse {Px(-80, 0)}\n4 down Mouse0\n5 up Mouse0");
        Frames(7);
        Assert.Equal(new[] { "over down", "over up", "over click", "under down", "under up", "under click" }, log);

        log.Clear();
        // The first sibling is drawn first and so lies beneath, which hands the same point to the
        // other button.
        over.Transform.SetAsFirstSibling();
        Play($"0 mouse {Px(10, 0)}\n1 down Mouse0\n2 up Mouse0");
        Frames(4);
        Assert.Equal(new[] { "under down", "under up", "under click" }, log);
    }

    [Fact]
    public void A_panel_on_top_blocks_and_a_passing_group_lets_through()
    {
        MakeButton("b", Vector2.Zero);
        // Fully transparent, yet it still catches the pointer: blocking does not depend on alpha.
        var cover = UIBuilder.Panel(canvas.Transform, "cover", new Color(0, 0, 0, 0));
        Play($"0 mouse {Px(0, 0)}\n1 tap Mouse0\n5 tap Mouse0");
        Frames(3);
        Assert.Empty(log);
        // Set after three frames, between the taps of frames 1 and 5, so only the second tap gets
        // through to the button.
        cover.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Frames(4);
        Assert.Equal(new[] { "b down", "b up", "b click" }, log);
    }

    [Fact]
    public void Held_drive_buttons_stay_pressed_per_finger()
    {
        var gas = MakeButton("gas", new Vector2(400, 0));
        var lean = MakeButton("lean", new Vector2(-400, 0));
        Play($"1 touch down 0 {Px(400, 0)}\n2 touch down 1 {Px(-400, 0)}\n"
           + $"10 touch move 0 {Px(0, 300)}\n20 touch up 0 {Px(0, 300)}\n30 touch up 1 {Px(-400, 0)}");
        // Finger 0 left the gas button at frame 10 but has not been lifted; the press belongs to
        // the finger that began it and lasts until frame 20.
        Frames(15);
        Assert.True(gas.IsPressed);
        Assert.True(lean.IsPressed);
        Frames(10);
        Assert.False(gas.IsPressed);
        Assert.True(lean.IsPressed);
        Frames(10);
        Assert.False(lean.IsPressed);
        // Lifted off the gas button: no click; lifted on the lean button: a click.
        Assert.Equal(new[] { "gas down", "lean down", "gas up", "lean up", "lean click" }, log);
    }

    [Fact]
    public void Not_interactable_buttons_ignore_pointers_and_simulated_clicks()
    {
        var b = MakeButton("b", Vector2.Zero);
        b.Interactable = false;
        Assert.False(b.SimulateClick());
        Play($"0 mouse {Px(0, 0)}\n1 tap Mouse0\n4 tap Mouse0");
        Frames(3);
        Assert.Empty(log);
        Assert.Equal(b.DisabledColor, ((Graphic)b.TargetGraphic!).tint);

        // The button's own flag and its group's must both allow input: the tap at frame 4 now
        // fails because of the group alone.
        b.Interactable = true;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Frames(3);
        Assert.Empty(log);
        group.Interactable = true;
        Assert.True(b.SimulateClick());
        Assert.Equal(new[] { "b click" }, log);
    }

    [Fact]
    public void Hiding_a_held_button_forgets_the_press()
    {
        var b = MakeButton("b", Vector2.Zero);
        // Pointers reach what was drawn: the button is on screen for a frame before the finger lands.
        Frames(1);
        Play($"0 touch down 0 {Px(0, 0)}\n5 touch up 0 {Px(0, 0)}");
        Frames(2);
        Assert.True(b.IsPressed);
        b.GameObject.SetActive(false);
        // The finger lifts during these frames while the button is hidden, and neither an up nor a
        // click may be logged.
        Frames(5);
        b.GameObject.SetActive(true);
        Assert.False(b.IsPressed);
        Assert.Equal(new[] { "b down" }, log);
    }

    /// <summary>
    /// NaN falls to the minimum. The fill's right anchor shows the share of the range: 4 in 0 to 10
    /// gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 4f, 4f)]
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(0f, 10f, 12f, 10f)]
    [InlineData(2f, 5f, float.NaN, 2f)]
    public void Slider_value_is_clamped(float min, float max, float set, float expected)
    {
        var slider = UIBuilder.Slider(canvas.Transform, "s", Vector2.Zero, new Vector2(400, 40), min, max);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.Equal((expected - min) / (max - min), slider.Fill!.RectTransform.AnchorMax.X, 4);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_reports_it()
    {
        var slider = UIBuilder.Slider(canvas.Transform, "s", Vector2.Zero, new Vector2(400, 40));
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // On a 400 wide slider from 0 to 1, x = -100 is (200 - 100) / 400 = 0.25 and x = 100 is
        // 0.75. The drag goes on beyond the end, where 900 is held at 1, and the release reports
        // nothing more.
        Play($"0 mouse {Px(-100, 0)}\n1 down Mouse0\n3 mouse {Px(100, 0)}\n4 mouse {Px(900, 0)}\n5 up Mouse0");
        Frames(7);
        // Rounded because the way through window pixels leaves small float errors.
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, values.Select(v => MathF.Round(v, 3)));
    }
}
