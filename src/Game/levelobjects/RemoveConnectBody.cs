using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>
/// A hinged structure that collapses: <see cref="Delay"/> seconds after a wheel enters its volume,
/// the hinges in <see cref="cb"/> let go. They are switched off rather than thrown away, so that its
/// reset can hang the structure up again: the reset puts the hinges back (the pieces' own hooks put
/// the pieces back where they hung) and lets it collapse once more.
/// </summary>
public sealed class RemoveConnectBody : Component
{
    public float Delay = 0.5f;
    public HingeJoint[] cb = Array.Empty<HingeJoint>();
    public bool Collapsed;

    private HingeJoint[] hinges = Array.Empty<HingeJoint>();
    protected override void Start()
    {
        hinges = cb;
        LevelObjectHooks.BindReset(this, OnReset);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Wheel") && !Collapsed) Invoke(nameof(JointBreak), Delay);
    }

    public void JointBreak()
    {
        for (int i = 0; i < cb.Length; i++)
            if (cb[i] != null) cb[i].Enabled = false;
        cb = Array.Empty<HingeJoint>();
        Collapsed = true;
    }

    private void OnReset()
    {
        CancelInvoke();
        cb = hinges;
        for (int i = 0; i < cb.Length; i++)
            if (cb[i] != null) cb[i].Enabled = true;
        Collapsed = false;
    }
}
