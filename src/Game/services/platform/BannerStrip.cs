using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Services.Platform;

/// <summary>A banner ad drawn as a strip at the top or bottom edge of the screen; a tap on it is a click.</summary>
public sealed class BannerStrip
{
    private readonly GameObject root;

    /// <summary><paramref name="size"/> in reference units; a width of 0 spans the whole screen.</summary>
    public BannerStrip(Transform canvas, ScreenEdge edge, Vector2 size, string label, Action onClick)
    {
        var image = UIBuilder.Image(canvas, "Banner", Vector2.Zero, size, new Color(0.95f, 0.85f, 0.25f));
        var rt = image.RectTransform;
        float y = edge == ScreenEdge.Top ? 1f : 0f;
        rt.AnchorMin = new Vector2(size.X > 0f ? 0.5f : 0f, y);
        rt.AnchorMax = new Vector2(size.X > 0f ? 0.5f : 1f, y);
        rt.Pivot = new Vector2(0.5f, y);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        UIBuilder.Text(image.Transform, "Text", label, Vector2.Zero, size, Math.Min(40f, size.Y * 0.4f), color: new Color(0.1f, 0.1f, 0.1f))
            .RectTransform.Stretch();
        root = image.GameObject;
        root.SetActive(false);
        Edge = edge;
    }

    public ScreenEdge Edge { get; }

    public bool IsShown => root && root.ActiveSelf;

    public Button Button => root.GetComponent<Button>()!;

    public void Show()
    {
        if (root) root.SetActive(true);
    }

    public void Hide()
    {
        if (root) root.SetActive(false);
    }

    public void Destroy() => EngineObject.Destroy(root);
}
