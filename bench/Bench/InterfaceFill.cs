using System.Numerics;
using Engine;
using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>
/// What the interface draws this frame, element by element in draw order: its path, kind, colour's
/// alpha and the window pixels its rectangle covers; then the totals. The fill a software rasteriser
/// pays grows with the pixels blended, so the big and the many show here.
/// </summary>
internal static class InterfaceFill
{
    public static void Print(EngineHost host, string label)
    {
        double total = 0;
        int count = 0, texts = 0;
        foreach (var g in host.Canvases.DrawOrder)
        {
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            var color = g.DrawColor;
            var rt = g.RectTransform;
            var r = rt.laidOut;
            var m = rt.toScreen;
            double scale2 = Math.Abs(m.M11 * m.M22 - m.M12 * m.M21);
            double px = r.Width * r.Height * scale2;
            string kind = g is Text t ? $"text \"{Short(t.Value)}\" size {t.FontSize:0}" : g is Image i ? $"image {i.Shape}" : g.GetType().Name;
            bool shows = color.A * 255f + 0.5f >= 1f;
            var centre = System.Numerics.Vector2.Transform(r.Center, m);
            Console.WriteLine($"  ui {label} {(shows ? "drawn " : "clear ")} a={color.A:0.00} px={px,9:0} at=({centre.X:0},{centre.Y:0}) {kind} {PathOf(g.GameObject)}");
            if (!shows) continue;
            count++;
            if (g is Text) texts++;
            total += px;
        }
        Console.WriteLine($"ui_fill {label} elements={count} texts={texts} pixels={total:0} screens={total / (1280.0 * 720.0):0.00}");
    }

    private static string Short(string s) => s.Length > 16 ? s[..16].Replace('\n', ' ') + "…" : s.Replace('\n', ' ');

    private static string PathOf(GameObject go)
    {
        string path = go.Name;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }
}
