using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Screen-space canvases: once a frame, at its end, lays out every active canvas (lowest sort order
/// first, then its tree depth-first in sibling order, which is the draw order); routes pointers
/// top-most first against that layout; and in a window draws the elements after the 3D pass. A
/// canvas below another canvas is a root of its own, drawn by its own sort order.
/// </summary>
public sealed class CanvasManager
{
    private readonly EngineHost host;
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> drawList = new();
    private readonly PointerRouter router = new();
    private readonly UIPainter painter = new();

    public CanvasManager(EngineHost host) { this.host = host; }

    /// <summary>A button that has click handlers was clicked (by a pointer or <see cref="Button.SimulateClick"/>), before its handlers run.</summary>
    public event Action<Button>? ButtonClicked;

    internal void NotifyClick(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>Elements in draw order as of the last layout (first drawn first).</summary>
    public IReadOnlyList<Graphic> DrawOrder => drawList;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    // Pointers reach what the player saw: the layout drawn last frame. What handlers move or hide
    // is laid out again at the end of this frame, before it is drawn.
    internal void RoutePointers() => router.Route(host.Input, this);

    /// <summary>Texts measured for drawing so far.</summary>
    internal int TextMeasures => painter.Measures;

    /// <summary>Draws the elements as laid out at the end of this frame.</summary>
    internal void Draw(IPainter screenPainter) => painter.Draw(drawList, screenPainter);

    internal void SceneUnloaded() => router.Clear();

    /// <summary>Lays out all canvases now and rebuilds the draw order (the frame does this itself).</summary>
    public void LayOut()
    {
        drawList.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var m = canvas.ToScreen(out var rect);
            canvas.GameObject.GetComponent<RectTransform>()?.SetRoot(m, rect);
            float textFloor = canvas.MinTextPixels / canvas.ScaleFactor;
            Visit(canvas.GameObject, m, rect, 1f, true, textFloor);
        }
    }

    /// <summary>The button a click at this window pixel would press, if any (as laid out last).</summary>
    public Button? ButtonAt(Vector2 screen) => TargetAt(screen) as Button;

    /// <summary>The button or slider that a pointer at this window pixel reaches, if any.</summary>
    internal IPointerTarget? TargetAt(Vector2 screen)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (!g.RaycastTarget || !g.groupBlocksRaycasts || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (!g.RectTransform.ContainsLaidOut(screen)) continue;
            // The top-most element takes the pointer; the nearest button or slider above it handles it.
            for (var t = g.Transform; t is not null; t = t.Parent)
            {
                var comps = t.GameObject.components;
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is IPointerTarget p && comps[k].IsActiveAndEnabled) return p;
                if (t.GameObject.GetComponent<Canvas>() is not null) break;
            }
            return null;
        }
        return null;
    }

    private void Visit(GameObject go, Matrix3x2 m, UIRect rect, float alpha, bool blocks, float textFloor)
    {
        var comps = go.components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is CanvasGroup g && g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
        }
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (c.IsDestroyed) continue;
            if (c is Button b) b.RefreshTint();
            if (c is Graphic gr && gr.IsActiveAndEnabled)
            {
                gr.groupAlpha = alpha;
                gr.groupBlocksRaycasts = blocks;
                if (gr is Text text) text.floorSize = textFloor;
                drawList.Add(gr);
            }
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt is null)
            {
                Visit(child, m, rect, alpha, blocks, textFloor);
                continue;
            }
            crt.LayOut(m, rect);
            Visit(child, crt.toScreen, crt.laidOut, alpha, blocks, textFloor);
        }
    }

    private void SortCanvases()
    {
        // Stable insertion sort: equal sort orders keep the order they were enabled in.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }
}
