using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A left-to-right value between <see cref="MinValue"/> and <see cref="MaxValue"/>. The fill image
/// is stretched from the left edge to the value and the handle sits at the value; dragging over
/// the slider sets the value from the pointer.
/// </summary>
public sealed class Slider : Component, IPointerTarget
{
    private float minValue, maxValue = 1f, value;

    public DesignerEvent<float> OnValueChanged { get; } = new();

    public Image? Fill { get; set; }
    public RectTransform? Handle { get; set; }
    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Value = this.value; }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Value = this.value; }
    }

    /// <summary>The value, clamped to the range; a change fires <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = Clamp(value);
            bool changed = v != this.value;
            this.value = v;
            UpdateVisuals();
            if (changed) OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Clamp(v);
        UpdateVisuals();
    }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        return Math.Clamp(v, lo, hi);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (Fill is not null && !Fill.IsDestroyed)
        {
            var rt = Fill.RectTransform;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(t, 1f);
        }
        if (Handle is not null && !Handle.IsDestroyed)
        {
            Handle.AnchorMin = new Vector2(t, 0f);
            Handle.AnchorMax = new Vector2(t, 1f);
        }
    }

    protected internal override void Awake() => UpdateVisuals();

    void IPointerTarget.PointerEnter() { }
    void IPointerTarget.PointerExit() { }
    void IPointerTarget.PointerDown(Vector2 position) => SetFromPointer(position);
    void IPointerTarget.PointerDrag(Vector2 position) => SetFromPointer(position);
    void IPointerTarget.PointerUp(Vector2 position, bool over) { }

    private void SetFromPointer(Vector2 position)
    {
        if (!IsInteractable) return;
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is null || !rt.ScreenToLocal(position, out var local) || rt.laidOut.Width <= 0f) return;
        NormalizedValue = (local.X - rt.laidOut.X) / rt.laidOut.Width;
    }
}
