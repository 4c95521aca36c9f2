/*
 * Hides its target in Start, then lets a wheel's entry schedule EnableD, which shows it again.
 */
using Engine.Core;
using Engine.Physics;

namespace Game.Play;

/// <summary>Reveals <see cref="go"/> <see cref="delay"/> seconds after a wheel enters this volume, optionally releasing its body.</summary>
public sealed class TriggerFinish : Component
{
    public GameObject? go;
    public bool changesRB;
    public float delay;

    protected override void Start()
    {
        if (go == null) return;
        go.SetActive(false);
        var rb = go.GetComponent<Rigidbody>();
        // EnableD clears this without restoring the earlier mode, so a body that was already
        // kinematic is released too.
        if (rb != null && changesRB) rb.IsKinematic = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Wheel")) Invoke(nameof(EnableD), delay);
    }

    public void EnableD()
    {
        // Each wheel entry schedules its own call; one that finds the target already active stops
        // here.
        if (go == null || go.ActiveSelf) return;
        go.SetActive(true);
        var rb = go.GetComponent<Rigidbody>();
        if (rb != null && changesRB) rb.IsKinematic = false;
    }
}
