using Engine.Core;
using Engine.Rendering;

namespace Game.LevelObjects;

/// <summary>
/// A piece of a shattered object: it fades out over the last second of its life and then hides,
/// kept for the object's next break.
/// </summary>
public sealed class ShatterFragment : Component
{
    public float life = 2.5f;
    public float age;

    private const float FadeTime = 1f;

    private MeshRenderer? look;

    protected override void Awake() => look = GetComponent<MeshRenderer>();

    protected override void OnEnable()
    {
        age = 0f;
        if (look != null) look.Material.Color = look.Material.Color.WithAlpha(1f);
    }

    // A fragment is a body the bike may still hit: its life counts physics steps, so it goes at the
    // same step at any frame rate; the fade is drawn per frame.
    protected override void FixedUpdate()
    {
        age += Time.DeltaTime;
        if (age >= life) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (look == null) return;
        float alpha = Mathf.Clamp01((life - age) / FadeTime);
        look.Material.Color = look.Material.Color.WithAlpha(alpha);
    }
}
