using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// A full-screen shade under a sliding panel: it darkens as the panel slides in and takes every
/// click around it while it is in, so nothing behind the panel reacts; with the panel parked it is
/// gone. It stays put while the panel moves, so the whole screen dims, not a band that travels.
/// </summary>
public sealed class PanelShade : Component
{
    public RectTransform? panel;
    public Vector2 inPosition, outPosition;
    public float alpha = 0.55f;

    private Image? shade;

    protected override void Awake() => shade = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (!panel || !shade) return;
        float travel = Vector2.Distance(outPosition, inPosition);
        float shown = travel <= 0f ? 1f : 1f - Math.Clamp(Vector2.Distance(panel!.AnchoredPosition, inPosition) / travel, 0f, 1f);
        bool on = shown > 0.001f && panel!.GameObject.ActiveInHierarchy;
        if (shade!.Enabled != on) shade.Enabled = on;
        if (on) shade.Color = shade.Color.WithAlpha(alpha * shown);
    }
}
