namespace Game.LevelObjects;

/// <summary>A hinged structure that collapses: <see cref="Delay"/> seconds after a wheel enters its volume, the hinges in <see cref="cb"/> are removed.</summary>
public sealed class RemoveConnectBody : Component
{
    public float Delay = 0.5f;
    public HingeJoint[] cb = Array.Empty<HingeJoint>();
    public bool Collapsed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Wheel") && !Collapsed) Invoke(nameof(JointBreak), Delay);
    }

    public void JointBreak()
    {
        for (int i = 0; i < cb.Length; i++)
        {
            if (cb[i] == null) continue;
            var hinge = cb[i].GetComponent<HingeJoint>();
            if (hinge != null) Destroy(hinge);
        }
        cb = Array.Empty<HingeJoint>();
        Collapsed = true;
    }
}
