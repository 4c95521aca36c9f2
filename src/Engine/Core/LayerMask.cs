namespace Engine.Core;

/// <summary>Named layers (up to 32) and masks built from them. Slots 0-7 are the engine's; a game names its own from 8 on.</summary>
public static class LayerMask
{
    private static readonly string[] names = new string[32];

    static LayerMask()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Gives a free layer slot a name (game set-up); returns its index.</summary>
    public static int Define(string name)
    {
        int existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (int i = 8; i < 32; i++)
        {
            if (names[i] is null) { names[i] = name; return i; }
        }
        throw new InvalidOperationException("All 32 layers are in use.");
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        return -1;
    }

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
