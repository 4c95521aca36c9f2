using System.Text.Json;
using Engine;
using Engine.Core;
using Engine.Input;
using Game.Replays;

namespace Game.Bike;

/// <summary>
/// The keys and gamepad buttons of each <see cref="ControlAction"/>: two keyboard keys and one
/// gamepad button, set on the CONTROLS page and kept in "controls.json" in the data folder. A key
/// serves one action only. Esc always pauses and goes back, whatever is bound, so a player cannot
/// lock themselves out of the menus; the stick and d-pad always lean and drive beside the buttons.
/// Replays and input scripts are written in the default keys, so while a replay plays, and for a
/// whole run started with a script or a replay, the defaults are in force.
/// </summary>
public sealed class ControlBindings
{
    public const string FileName = "controls.json";

    /// <summary>Slots of an action: two keyboard keys, then the gamepad button.</summary>
    public const int KeySlots = 2, PadSlot = 2, Slots = 3;

    public static readonly int ActionCount = Enum.GetValues<ControlAction>().Length;

    private static readonly KeyCode[,] DefaultKeys =
    {
        { KeyCode.W, KeyCode.UpArrow, KeyCode.JoystickButton2 },
        { KeyCode.S, KeyCode.DownArrow, KeyCode.JoystickButton1 },
        { KeyCode.A, KeyCode.LeftArrow, KeyCode.JoystickButton4 },
        { KeyCode.D, KeyCode.RightArrow, KeyCode.JoystickButton5 },
        { KeyCode.R, KeyCode.None, KeyCode.JoystickButton3 },
        { KeyCode.Q, KeyCode.None, KeyCode.JoystickButton6 },
        { KeyCode.P, KeyCode.None, KeyCode.JoystickButton7 },
    };

    private static readonly ControlBindings Defaults = new();

    private readonly KeyCode[,] keys = (KeyCode[,])DefaultKeys.Clone();
    private readonly string? path;

    private ControlBindings(string? path = null) => this.path = path;

    /// <summary>The bindings in force now: the defaults while a replay plays or on a scripted run, else the player's.</summary>
    public static ControlBindings Current
    {
        get
        {
            var run = EngineHost.Current.RunState<Run>();
            if (run.DefaultsOnly || ReplayPlayback.Current is not null) return Defaults;
            return run.Player ??= Load(EngineHost.Current.Options.DataDirectory);
        }
    }

    /// <summary>The player's bindings, as the CONTROLS page edits them (loaded from the data folder on first use).</summary>
    public static ControlBindings Player
    {
        get
        {
            var run = EngineHost.Current.RunState<Run>();
            return run.Player ??= Load(run.DefaultsOnly ? null : EngineHost.Current.Options.DataDirectory);
        }
    }

    /// <summary>This run rides the default bindings and keeps no change to them: a run played from a script or a replay.</summary>
    public static void UseDefaultsForThisRun() => EngineHost.Current.RunState<Run>().DefaultsOnly = true;

    private sealed class Run
    {
        public bool DefaultsOnly;
        public ControlBindings? Player;
    }

    public KeyCode Get(ControlAction action, int slot) => keys[(int)action, slot];

    public static string Caption(ControlAction action) => action switch
    {
        ControlAction.Throttle => "THROTTLE",
        ControlAction.Brake => "BRAKE / REVERSE",
        ControlAction.LeanBack => "LEAN BACK",
        ControlAction.LeanForward => "LEAN FORWARD",
        ControlAction.RestartCheckpoint => "RESTART FROM CHECKPOINT",
        ControlAction.RestartLevel => "RESTART LEVEL",
        _ => "PAUSE",
    };

    // ----- What the game reads -----

    public bool Held(ControlAction action)
    {
        int a = (int)action;
        return Input.GetKey(keys[a, 0]) || Input.GetKey(keys[a, 1]) || Input.GetKey(keys[a, PadSlot]);
    }

    public bool Down(ControlAction action)
    {
        int a = (int)action;
        return Input.GetKeyDown(keys[a, 0]) || Input.GetKeyDown(keys[a, 1]) || Input.GetKeyDown(keys[a, PadSlot]);
    }

    public bool Up(ControlAction action)
    {
        int a = (int)action;
        return Input.GetKeyUp(keys[a, 0]) || Input.GetKeyUp(keys[a, 1]) || Input.GetKeyUp(keys[a, PadSlot]);
    }

    public bool PadHeld(ControlAction action) => Input.GetKey(keys[(int)action, PadSlot]);

    /// <summary>−1 lean back, +1 lean forward from the bound keys and buttons; else the scripted axis or the stick.</summary>
    public float Lean()
    {
        float keys = (Held(ControlAction.LeanForward) ? 1f : 0f) - (Held(ControlAction.LeanBack) ? 1f : 0f);
        return keys != 0f ? keys : Input.GetStickAxis("Horizontal");
    }

    /// <summary>+1 throttle, −1 brake from the bound keys (the buttons are read apart); else the scripted axis or the stick.</summary>
    public float Drive()
    {
        float keys = (KeyHeld(ControlAction.Throttle) ? 1f : 0f) - (KeyHeld(ControlAction.Brake) ? 1f : 0f);
        return keys != 0f ? keys : Input.GetStickAxis("Vertical");
    }

    private bool KeyHeld(ControlAction action) => Input.GetKey(keys[(int)action, 0]) || Input.GetKey(keys[(int)action, 1]);

    // ----- Changing them -----

    /// <summary>
    /// Binds <paramref name="key"/> to the slot; null when done, else why it was refused (a key of
    /// the wrong kind for the slot, Esc, or a key another slot holds).
    /// </summary>
    public string? Bind(ControlAction action, int slot, KeyCode key)
    {
        bool pad = key >= KeyCode.JoystickButton0 && key <= KeyCode.JoystickButton9;
        if (key == KeyCode.Escape) return "Esc always pauses and goes back; choose another key";
        if (key >= KeyCode.Mouse0 && key <= KeyCode.Mouse2) return "the mouse cannot be bound; choose a key";
        if (slot == PadSlot && !pad) return "press a gamepad button for the gamepad";
        if (slot != PadSlot && pad) return "press a keyboard key, or choose the gamepad column";
        for (int a = 0; a < ActionCount; a++)
            for (int s = 0; s < Slots; s++)
                if (keys[a, s] == key && (a != (int)action || s != slot))
                    return $"{KeyName(key)} is already {Caption((ControlAction)a)}";
        keys[(int)action, slot] = key;
        Save();
        return null;
    }

    public void ResetToDefaults()
    {
        Array.Copy(DefaultKeys, keys, DefaultKeys.Length);
        Save();
    }

    /// <summary>A key as the page and the control pages show it.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.JoystickButton0 => "PAD A",
        KeyCode.JoystickButton1 => "PAD B",
        KeyCode.JoystickButton2 => "PAD X",
        KeyCode.JoystickButton3 => "PAD Y",
        KeyCode.JoystickButton4 => "PAD LB",
        KeyCode.JoystickButton5 => "PAD RB",
        KeyCode.JoystickButton6 => "PAD BACK",
        KeyCode.JoystickButton7 => "PAD START",
        KeyCode.JoystickButton8 => "PAD L3",
        KeyCode.JoystickButton9 => "PAD R3",
        _ => key.ToString().ToUpperInvariant(),
    };

    // ----- The file -----

    private static ControlBindings Load(string? dataDirectory)
    {
        if (dataDirectory is null) return new ControlBindings();
        string path = Path.Combine(dataDirectory, FileName);
        var bindings = new ControlBindings(path);
        if (!File.Exists(path)) return bindings;
        try
        {
            var saved = JsonSerializer.Deserialize<Dictionary<string, string[]>>(File.ReadAllText(path));
            if (saved is null || !bindings.TakeSaved(saved))
                Debug.LogWarning($"controls: {path} does not hold a set of bindings every key of which serves one action; the default controls are used");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"controls: {path} cannot be read ({ex.Message}); the default controls are used");
        }
        return bindings;
    }

    // All or nothing: a file edited by hand into a conflict is not half taken.
    private bool TakeSaved(Dictionary<string, string[]> saved)
    {
        if (saved.Count != ActionCount) return false;
        var taken = new ControlBindings();
        for (int a = 0; a < ActionCount; a++)
            for (int s = 0; s < Slots; s++) taken.keys[a, s] = KeyCode.None;
        foreach (var (name, slots) in saved)
        {
            if (!Enum.TryParse<ControlAction>(name, out var action) || slots.Length != Slots) return false;
            for (int s = 0; s < Slots; s++)
            {
                if (!Enum.TryParse<KeyCode>(slots[s], out var key)) return false;
                // Every action keeps its first key; the others may be empty.
                if (key == KeyCode.None) { if (s == 0) return false; continue; }
                if (taken.Bind(action, s, key) is not null) return false;
            }
        }
        Array.Copy(taken.keys, keys, keys.Length);
        return true;
    }

    private void Save()
    {
        if (path is null) return;
        var saved = new Dictionary<string, string[]>();
        for (int a = 0; a < ActionCount; a++)
        {
            var slots = new string[Slots];
            for (int s = 0; s < Slots; s++) slots[s] = keys[a, s].ToString();
            saved[((ControlAction)a).ToString()] = slots;
        }
        try
        {
            // Written beside and moved over, so a crash mid-write leaves the old file whole.
            string temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(saved, new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"controls: the bindings cannot be saved to {path} ({ex.Message}); they hold for this run");
        }
    }
}
