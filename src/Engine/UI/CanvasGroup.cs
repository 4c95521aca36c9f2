using Engine.Core;

namespace Engine.UI;

/// <summary>Fades and locks a whole branch: alpha multiplies every element below; pointers can be switched off.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons and sliders below take no input while false.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Elements below let pointers pass through while false.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>No enabled group on this object or above it forbids input.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            var comps = x.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Interactable: false } g && g.IsActiveAndEnabled) return false;
        }
        return true;
    }
}
