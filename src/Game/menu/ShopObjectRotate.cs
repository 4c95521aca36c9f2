using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// Turns the skin model on display: an idle turn about its own up axis, drag to turn it by hand,
/// and after a release a return to its rest orientation before the idle turn resumes.
/// </summary>
public sealed class ShopObjectRotate : Component
{
    public Vector3 RestRot = Vector3.Zero;
    public float LerpTime = 1f;
    public float rotateArd = 1f;
    public float WaitToSnap = 3f;
    public float WaitToConstRot = 3f;
    public float rotSpeed = 30f;

    /// <summary>The interface area over the model that takes the drags (the model itself is not a pointer target).</summary>
    public Button? dragArea;

    public bool rotate;
    public bool rotConstantly;

    private bool dragging;
    private Vector2 lastTouch;
    private bool hadTouch;

    protected override void Start() => ConstRot();

    protected override void Update()
    {
        if (dragArea && dragArea!.IsPressed) Drag();
        else if (dragging) Release();

        if (rotate)
        {
            var rest = QuaternionUtil.Euler(RestRot);
            Transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(Transform.LocalRotation, rest, Mathf.Clamp01(Time.DeltaTime * LerpTime)));
        }
        if (rotConstantly && !rotate) Transform.Rotate(new Vector3(0f, rotateArd, 0f));
    }

    private void Drag()
    {
        if (!dragging) CancelInvoke();
        dragging = true;
        rotate = false;
        rotConstantly = false;
        float degrees;
        if (Input.TouchCount > 0)
        {
            var p = Input.GetTouch(0).Position;
            degrees = hadTouch ? -(p.X - lastTouch.X) : 0f;
            lastTouch = p;
            hadTouch = true;
        }
        else
        {
            hadTouch = false;
            degrees = -(Input.GetAxis("Mouse X") * rotSpeed * 0.017453292f);
        }
        Transform.Rotate(new Vector3(0f, degrees, 0f));
    }

    private void Release()
    {
        dragging = false;
        hadTouch = false;
        Invoke(nameof(snapRot), WaitToSnap);
    }

    public void snapRot()
    {
        rotate = true;
        Invoke(nameof(ConstRot), WaitToConstRot);
    }

    public void ConstRot()
    {
        rotate = false;
        rotConstantly = true;
    }
}
