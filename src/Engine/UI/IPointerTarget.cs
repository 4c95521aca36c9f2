using System.Numerics;

namespace Engine.UI;

/// <summary>An element that takes pointer presses (buttons, sliders). Positions are window pixels.</summary>
internal interface IPointerTarget
{
    bool IsInteractable { get; }

    void PointerEnter();
    void PointerExit();
    void PointerDown(Vector2 position);
    void PointerDrag(Vector2 position);

    /// <summary>The pointer lifted; <paramref name="over"/> when it lifted over this same element.</summary>
    void PointerUp(Vector2 position, bool over);
}
