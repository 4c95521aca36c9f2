namespace Engine.Core;

/// <summary>
/// Named layers (up to 32) and masks built from them. Slots 0-7 are the engine's; a game names its
/// own from 8 on. The names are each engine host's own, so a layer named in one run (or one test)
/// takes no slot in the next.
/// </summary>
public static class LayerMask
{
    private sealed class Names
    {
        public readonly string?[] Slots = new string?[32];

        public Names()
        {
            Slots[0] = "Default";
            Slots[1] = "TransparentFX";
            Slots[2] = "Ignore Raycast";
            Slots[4] = "Water";
            Slots[5] = "UI";
        }
    }

    private static string?[] Slots => EngineHost.Current.RunState<Names>().Slots;

    /// <summary>Gives a free layer slot a name (game set-up); returns its index.</summary>
    public static int Define(string name)
    {
        var names = Slots;
        int existing = Array.IndexOf(names, name);
        if (existing >= 0) return existing;
        for (int i = 8; i < 32; i++)
        {
            if (names[i] is null) { names[i] = name; return i; }
        }
        throw new InvalidOperationException("All 32 layers are in use.");
    }

    public static int NameToLayer(string name) => Array.IndexOf(Slots, name);

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Every layer except "Ignore Raycast": what raycasts hit when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int Everything = ~0;
}
