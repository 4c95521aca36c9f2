using Engine.Core;
using Engine.Physics;

namespace Game.Play;

/// <summary>Reveals <see cref="go"/> <see cref="delay"/> seconds after a wheel enters this volume, optionally releasing its body.</summary>
public sealed class TriggerFinish : Component
{
    public GameObject? go;
    public bool changesRB;
    public float delay;

    // Made as the piece wakes, so that the call a wheel schedules mid-ride costs nothing.
    private Action enable = null!;

    protected override void Awake() => enable = EnableD;

    protected override void Start()
    {
        if (go == null) return;
        go.SetActive(false);
        var rb = go.GetComponent<Rigidbody>();
        if (rb != null && changesRB) rb.IsKinematic = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Wheel")) Invoke(enable, delay);
    }

    public void EnableD()
    {
        if (go == null || go.ActiveSelf) return;
        go.SetActive(true);
        var rb = go.GetComponent<Rigidbody>();
        if (rb != null && changesRB) rb.IsKinematic = false;
    }
}
