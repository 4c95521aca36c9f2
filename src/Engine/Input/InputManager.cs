using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Keys, axes, gamepad, mouse and touches, fed each frame by the window's devices or by a playing
/// <see cref="InputScript"/>. Edges are kept twice: per frame (read in Update) and per physics step
/// (read in FixedUpdate), so a press is "down" for the frame's Update and for the first physics
/// step after it, and a press between frames with no physics step waits for the next one.
/// A script's step-timed events land between steps too (<see cref="EndFixedStep"/>).
/// </summary>
public sealed class InputManager
{
    public const int MaxTouches = 10;
    private const float MouseAxisScale = 0.1f;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly EngineHost host;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] frameDown = new bool[KeyCount];
    private readonly bool[] frameUp = new bool[KeyCount];
    private readonly bool[] stepDown = new bool[KeyCount];
    private readonly bool[] stepUp = new bool[KeyCount];
    private readonly Touch[] touches = new Touch[MaxTouches];
    private bool keyOrPadButtonDown;
    private int touchCount;
    private HashSet<string>? unknownAxes;

    private InputScript? script;
    private bool devicePointer;
    private int scriptStep, scriptNext;
    private float scriptHorizontal, scriptVertical;
    // The script's other clocks: frames begun since it started (−1 before the first), and the
    // unscaled seconds from the start of its first frame to the start of this one.
    private int scriptFrame;
    private double scriptSeconds, scriptSecondsOrigin;
    // Where every clock stood when the last event took effect: relative times count from there.
    private int lastStep, lastFrame;
    private double lastSeconds;
    // Taps still to be released, at the next physics step or the next frame.
    private readonly bool[] tapsToReleaseAtStep = new bool[KeyCount];
    private readonly bool[] tapsToReleaseAtFrame = new bool[KeyCount];
    private int tapsPending;

    public InputManager(EngineHost host) { this.host = host; }

    internal Vector2 StickAxes;
    internal Vector2 MousePosition;
    internal Vector2 MouseDelta;
    internal float MouseWheel;
    internal int HapticPulses;

    /// <summary>Every event of the playing script has been applied (taps released too).</summary>
    public bool ScriptFinished => script is not null && scriptNext >= script.Events.Count && tapsPending == 0;

    /// <summary>Physics steps run since the script started.</summary>
    public int ScriptStep => scriptStep;

    /// <summary>While held, the script's clocks stand still and none of its events apply.</summary>
    public bool ScriptHeld { get; set; }

    public void Play(InputScript newScript) => Play(newScript, pointerFromDevices: false);

    /// <summary>Plays a script; with <paramref name="pointerFromDevices"/> the mouse still comes from the devices (the keys from the script alone).</summary>
    public void Play(InputScript newScript, bool pointerFromDevices)
    {
        ReleaseAll();
        ScriptHeld = false;
        devicePointer = pointerFromDevices;
        script = newScript;
        scriptStep = 0;
        scriptNext = 0;
        scriptFrame = -1;
        scriptSeconds = 0;
        lastStep = lastFrame = 0;
        lastSeconds = 0;
    }

    public void StopScript()
    {
        if (script is null) return;
        script = null;
        ReleaseAll();
    }

    // ----- Frame phases -----

    /// <summary>Start of a frame, before any callback: this frame's presses from the devices or the script.</summary>
    internal void BeginFrame()
    {
        Array.Clear(frameDown);
        Array.Clear(frameUp);
        keyOrPadButtonDown = false;
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        AgeTouches();
        if (script is null)
        {
            host.Platform.InputDevices.Poll(this);
            return;
        }
        if (devicePointer) host.Platform.InputDevices.PollPointer(this);
        double frameStart = host.Clock.UnscaledTime - host.Clock.UnscaledDeltaTime;
        if (ScriptHeld)
        {
            // The seconds clock resumes where it stood.
            if (scriptFrame >= 0) scriptSecondsOrigin += host.Clock.UnscaledDeltaTime;
            return;
        }
        scriptFrame++;
        if (scriptFrame == 0) scriptSecondsOrigin = frameStart;
        scriptSeconds = frameStart - scriptSecondsOrigin;
        ReleaseTaps(tapsToReleaseAtFrame);
        PlayDue(inFixedStep: false);
    }

    /// <summary>
    /// Applies the script's events in order while the next one is due. Step-clock events act between
    /// physics steps (<see cref="EndFixedStep"/>), frame and seconds events at the start of a frame, so
    /// an event of the other kind waits for its phase, and everything after it waits too.
    /// </summary>
    private void PlayDue(bool inFixedStep)
    {
        var events = script!.Events;
        while (scriptNext < events.Count)
        {
            var e = events[scriptNext];
            if ((e.Clock == ScriptClock.Steps) != inFixedStep || !IsDue(e)) return;
            scriptNext++;
            Apply(e);
            lastStep = scriptStep;
            lastFrame = scriptFrame;
            lastSeconds = scriptSeconds;
        }
    }

    private bool IsDue(in InputEvent e) => e.Clock switch
    {
        ScriptClock.Steps => scriptStep >= (e.Relative ? lastStep : 0) + e.At,
        ScriptClock.Frames => scriptFrame >= (e.Relative ? lastFrame : 0) + e.At,
        // A microsecond of slack: frame times summed in floating point land just short of round figures.
        _ => scriptSeconds + 1e-6 >= (e.Relative ? lastSeconds : 0) + e.At / 1000.0,
    };

    private void ReleaseTaps(bool[] keys)
    {
        if (tapsPending == 0) return;
        for (int k = 0; k < keys.Length; k++)
        {
            if (!keys[k]) continue;
            keys[k] = false;
            tapsPending--;
            SetKey((KeyCode)k, false);
        }
    }

    /// <summary>
    /// The step's FixedUpdate callbacks have seen the presses and releases made since the step before;
    /// then the script's events timed at this step take effect. They land between this step and the
    /// next, as a player's keys do between steps, so the next step is the first to act on them
    /// whatever the frame rate.
    /// </summary>
    internal void EndFixedStep()
    {
        Array.Clear(stepDown);
        Array.Clear(stepUp);
        if (script is null || ScriptHeld) return;
        ReleaseTaps(tapsToReleaseAtStep);
        PlayDue(inFixedStep: true);
        scriptStep++;
    }

    // ----- State changes (devices and scripts) -----

    internal void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if (held[k] == down) return;
        held[k] = down;
        if (down && !IsMouseButton(key)) keyOrPadButtonDown = true;
        if (down) { frameDown[k] = true; stepDown[k] = true; }
        else { frameUp[k] = true; stepUp[k] = true; }
    }

    /// <summary>A press and release that both happened since the last poll (a quick tap).</summary>
    internal void TapKey(KeyCode key)
    {
        int k = (int)key;
        if (!IsMouseButton(key)) keyOrPadButtonDown = true;
        frameDown[k] = stepDown[k] = true;
        frameUp[k] = stepUp[k] = true;
        held[k] = false;
    }

    internal void MoveMouse(Vector2 position)
    {
        MouseDelta += position - MousePosition;
        MousePosition = position;
    }

    internal void SetTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        for (int i = 0; i < touchCount; i++)
        {
            if (touches[i].FingerId != fingerId) continue;
            // A touch that began this frame stays "began" until the frame has seen it.
            var p = touches[i].Phase == TouchPhase.Began && phase == TouchPhase.Moved ? TouchPhase.Began : phase;
            touches[i] = new Touch(fingerId, position, p);
            return;
        }
        if (phase != TouchPhase.Began || touchCount == MaxTouches) return;
        touches[touchCount++] = new Touch(fingerId, position, TouchPhase.Began);
    }

    private void AgeTouches()
    {
        int n = 0;
        for (int i = 0; i < touchCount; i++)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            touches[n++] = t.Phase == TouchPhase.Stationary ? t : new Touch(t.FingerId, t.Position, TouchPhase.Stationary);
        }
        touchCount = n;
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown: SetKey(e.Key, true); break;
            case InputEventKind.KeyUp: SetKey(e.Key, false); break;
            case InputEventKind.KeyTap:
                // A key still held by an earlier tap is pressed anew: a step tap's release waits for
                // the next physics step, which never comes while the game stands paused, and the
                // press that resumes it must still be a press.
                if (tapsToReleaseAtStep[(int)e.Key] || tapsToReleaseAtFrame[(int)e.Key]) SetKey(e.Key, false);
                SetKey(e.Key, true);
                var release = e.Clock == ScriptClock.Steps ? tapsToReleaseAtStep : tapsToReleaseAtFrame;
                if (!release[(int)e.Key]) tapsPending++;
                release[(int)e.Key] = true;
                break;
            case InputEventKind.Axis:
                if (e.Axis == "Horizontal") scriptHorizontal = e.Value;
                else scriptVertical = e.Value;
                break;
            case InputEventKind.MouseMove: MoveMouse(e.Position); break;
            case InputEventKind.TouchDown: SetTouch(e.FingerId, e.Position, TouchPhase.Began); break;
            case InputEventKind.TouchMove: SetTouch(e.FingerId, e.Position, TouchPhase.Moved); break;
            case InputEventKind.TouchUp: SetTouch(e.FingerId, e.Position, TouchPhase.Ended); break;
        }
    }

    private void ReleaseAll()
    {
        Array.Clear(tapsToReleaseAtStep);
        Array.Clear(tapsToReleaseAtFrame);
        tapsPending = 0;
        for (int k = 0; k < held.Length; k++) SetKey((KeyCode)k, false);
        for (int i = 0; i < touchCount; i++) touches[i] = new Touch(touches[i].FingerId, touches[i].Position, TouchPhase.Ended);
        scriptHorizontal = scriptVertical = 0f;
        StickAxes = Vector2.Zero;
    }

    private static bool IsMouseButton(KeyCode key) => key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2;

    // ----- Queries -----

    /// <summary>A keyboard key or a gamepad button went down this frame (mouse buttons do not count).</summary>
    public bool KeyOrPadButtonDown => keyOrPadButtonDown;

    public bool GetKey(KeyCode key) => held[(int)key];

    public bool GetKeyDown(KeyCode key) => host.Clock.InFixedStep ? stepDown[(int)key] : frameDown[(int)key];

    public bool GetKeyUp(KeyCode key) => host.Clock.InFixedStep ? stepUp[(int)key] : frameUp[(int)key];

    /// <summary>−1, 0 or +1 from keys; the script's axis value or the gamepad stick when no key is held.</summary>
    public float GetAxisRaw(string axis)
    {
        switch (axis)
        {
            case "Horizontal":
                return Combine(KeyAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), scriptHorizontal, StickAxes.X);
            case "Vertical":
                return Combine(KeyAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), scriptVertical, StickAxes.Y);
            case "Mouse X":
                return MouseDelta.X * MouseAxisScale;
            case "Mouse Y":
                return -MouseDelta.Y * MouseAxisScale;
            case "Mouse ScrollWheel":
                return MouseWheel;
            default:
                unknownAxes ??= new HashSet<string>();
                if (unknownAxes.Add(axis)) Debug.LogWarning($"Input: unknown axis '{axis}' reads 0.");
                return 0f;
        }
    }

    /// <summary>The script's axis value or the gamepad stick, whatever keys are held: for games that read their own keys.</summary>
    public float GetStickAxis(string axis) => axis switch
    {
        "Horizontal" => Combine(0f, scriptHorizontal, StickAxes.X),
        "Vertical" => Combine(0f, scriptVertical, StickAxes.Y),
        _ => GetAxisRaw(axis),
    };

    private float KeyAxis(KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt)
    {
        float v = 0f;
        if (held[(int)plus] || held[(int)plusAlt]) v += 1f;
        if (held[(int)minus] || held[(int)minusAlt]) v -= 1f;
        return v;
    }

    private static float Combine(float keys, float scripted, float stick)
    {
        if (keys != 0f) return keys;
        if (scripted != 0f) return scripted;
        return Math.Clamp(stick, -1f, 1f);
    }

    public int TouchCount => touchCount > 0 ? touchCount : MouseTouchActive ? 1 : 0;

    /// <summary>Touch i; without real touches, a held left mouse button is touch 0.</summary>
    public Touch GetTouch(int index)
    {
        if (touchCount > 0)
        {
            if ((uint)index >= (uint)touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} of {touchCount}.");
            return touches[index];
        }
        if (index != 0 || !MouseTouchActive) throw new ArgumentOutOfRangeException(nameof(index), "No touch is active.");
        var m = (int)KeyCode.Mouse0;
        var phase = frameDown[m] ? TouchPhase.Began : frameUp[m] && !held[m] ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, MousePosition, phase);
    }

    private bool MouseTouchActive => held[(int)KeyCode.Mouse0] || frameUp[(int)KeyCode.Mouse0];

    /// <summary>Real (or scripted) touches only, not the mouse; the interface routes these beside the mouse.</summary>
    internal int FingerCount => touchCount;

    internal Touch Finger(int index) => touches[index];
}
