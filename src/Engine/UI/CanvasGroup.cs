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
}
