using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game.Hud;
using Game.Play;
using Game.Replays;

namespace Game.Bike;

/// <summary>
/// The HUD's speed dial: a needle and a number in miles or kilometres per hour. It also spots a
/// stuck bike: after crawling below <see cref="minTime"/> for <see cref="WaitTimer"/> seconds the
/// number gives way to a retry button that respawns at the last checkpoint.
/// </summary>
public sealed class SpeedometerCtrl : Component
{
    public enum SpeedType
    {
        MPH = 0,
        KPH = 1,
    }

    public Rigidbody? target;
    public float minNeedleAngle = 130f;
    public float maxNeedleAngle = -130f;
    public int speedLabelAmount = 15;
    public GameObject? speedLabelTemplate;
    public bool speedLabelAmountVisible;
    public SpeedType speedType = SpeedType.MPH;
    public float maxSpeed = 150f;
    public float currSpeedMultiplier = 1f;
    public Text? speedTXT;
    public Text? speedTypeTXT;
    public Transform? needlePivot;
    public Transform? needleRoot;
    public float minTime = 5f;
    public float WaitTimer = 5f;
    public Button? retryButton;

    /// <summary>The speed the dial shows, in units per second, before the multiplier and the unit.</summary>
    public float currSpeed;
    public float w;

    // The number is formatted only when its shown value changes.
    private int shownSpeed = -1;

    // The bike that carries target, and whether it has touched down since it was put in the level.
    private BikeController? targetBike;
    private Rigidbody? targetOf;
    private bool touchedDown;

    public float CalculateSpeed(float velocity) => speedType switch
    {
        SpeedType.MPH => velocity * 2.2369363f,
        SpeedType.KPH => velocity * 3.6f,
        _ => 0f,
    };

    public float GetSpeedRotation(float speed, float maxSpeed)
        => speed > maxSpeed ? maxNeedleAngle : minNeedleAngle - speed / maxSpeed * (minNeedleAngle - maxNeedleAngle);

    public void CreateSpeedLabels(float maxSpeed)
    {
        if (speedLabelTemplate == null) return;
        for (int i = 0; i <= speedLabelAmount; i++)
        {
            var label = Instantiate(speedLabelTemplate, Transform);
            float t = (float)i / speedLabelAmount;
            label.Transform.LocalEulerAngles = new Vector3(0f, 0f, minNeedleAngle - (minNeedleAngle - maxNeedleAngle) * t);
            var text = label.GetComponentInChildren<Text>(true);
            if (text != null)
            {
                text.Value = (t * maxSpeed).ToString("0");
                text.Transform.EulerAngles = Vector3.Zero;
            }
            label.SetActive(speedLabelAmountVisible);
        }
        needleRoot?.SetAsLastSibling();
    }

    public void RetryClickButton()
    {
        w = 0f;
        RideRecorder.NoteAction(RideAction.Kind.RestartCheckpoint);
        GameManager.gmInstance?.CallRestart();
        ShowRetry(false);
    }

    protected override void Awake() => speedLabelTemplate?.SetActive(false);

    protected override void Update()
    {
        var gm = GameManager.gmInstance;
        if (gm != null && gm.GamePaused) return;

        // After a crash the dial keeps following the tumbling bike until the respawn brings a new
        // one, and after the finish the bike braking to a stop beside the won panel.
        if (target == null) target = FindBikeBody(gm);
        currSpeed = TravelSpeed();
        float s = CalculateSpeed(currSpeed * currSpeedMultiplier);

        if (needlePivot != null) needlePivot.LocalEulerAngles = new Vector3(0f, 0f, GetSpeedRotation(s, maxSpeed));
        ShowNumber(s);

        // A bike can only be stuck on a ride: not while it waits at the start line, lies crashed or has won.
        if (gm != null && (gm.GameOver || gm.GameWon || !gm.hasStartedMoving))
        {
            w = 0f;
            ShowRetry(false);
        }
        else if (s < minTime)
        {
            w += Time.DeltaTime;
            ShowRetry(w >= WaitTimer);
        }
        else
        {
            w = 0f;
            ShowRetry(false);
        }
    }

    /// <summary>
    /// How fast the bike rides, in units per second. With a wheel on the ground that is the speed
    /// along the ground: the body bobbing on its springs moves across the ground, not along it, so
    /// a standing bike reads 0 and a riding one its full speed, uphill and down. In the air it is
    /// the whole speed, but a new bike dropping onto its wheels at the spawn point has not ridden
    /// anywhere yet. A dead band or smoothing would hide slow riding or lag behind the throttle.
    /// </summary>
    private float TravelSpeed()
    {
        if (target == null) return 0f;
        if (!ReferenceEquals(target, targetOf))
        {
            targetOf = target;
            targetBike = target.GetComponentInParent<BikeController>();
            touchedDown = false;
        }
        var v = target.Velocity;
        // A dial with no bike behind it (or a rider thrown off) shows the body's own speed.
        if (targetBike == null || BikeController.crashed) return v.Length();
        // Before its first physics step a bike has not looked for the ground yet.
        if (targetBike.inAir || targetBike.hit.Collider == null) return touchedDown ? v.Length() : 0f;
        touchedDown = true;
        var normal = targetBike.hit.Normal;
        return (v - Vector3.Dot(v, normal) * normal).Length();
    }

    /// <summary>The rigid body on the first child of the live bike (its main body).</summary>
    private static Rigidbody? FindBikeBody(GameManager? gm)
    {
        var bike = gm?.bikeController;
        if (bike == null || bike.Transform.ChildCount == 0) return null;
        return bike.Transform.GetChild(0).GetComponent<Rigidbody>();
    }

    private void ShowNumber(float s)
    {
        if (speedTXT != null)
        {
            int rounded = (int)MathF.Round(s, MidpointRounding.AwayFromZero);
            if (rounded != shownSpeed)
            {
                shownSpeed = rounded;
                speedTXT.Value = NumberTexts.TwoDigit(rounded);
            }
        }
        if (speedTypeTXT != null) speedTypeTXT.Value = speedType != SpeedType.MPH ? "KPH" : "MPH";
    }

    private void ShowRetry(bool stuck)
    {
        speedTXT?.GameObject.SetActive(!stuck);
        retryButton?.GameObject.SetActive(stuck);
    }
}
