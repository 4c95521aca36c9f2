using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Keeps the canvas's whole reference area (1920×1080 units) inside the window in every shape: a
/// window wider than 16:9 scales by its height and gains room at the sides, a narrower one scales
/// by its width and gains room above and below. A screen laid out in the reference area therefore
/// never loses its edges, from 4:3 to 21:9; elements pinned to an edge follow the window's edge.
/// </summary>
public sealed class ReferenceAreaFit : Component
{
    private Canvas? canvas;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        Update();
    }

    // Every frame, as the window may change shape; two reads and a compare.
    protected override void Update()
    {
        if (!canvas) return;
        var reference = canvas!.ReferenceResolution;
        bool wider = Screen.Width * reference.Y >= Screen.Height * reference.X;
        float match = wider ? 1f : 0f;
        if (canvas.MatchWidthOrHeight != match) canvas.MatchWidthOrHeight = match;
    }
}
