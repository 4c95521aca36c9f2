using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Services.Platform;

/// <summary>
/// The full-screen card an ad is shown on: a title, a line of text, a countdown, an action button
/// ("Learn more", "Complete offer") and a close button. The countdown runs on unscaled time, since
/// the game is paused while the card is up; the close button appears when it ends, or at once
/// when the card may be closed early.
/// </summary>
public sealed class OverlayCard
{
    private readonly GameObject root;
    private readonly Text title, body, countdown, actionLabel;
    private readonly Button action, close;
    private float remaining;
    private bool counting;
    private int shownSeconds = -1;
    private Action? onCountdownEnd, onAction, onClosed;

    public OverlayCard(Transform canvas)
    {
        var panel = UIBuilder.Panel(canvas, "AdCard", new Color(0.06f, 0.07f, 0.1f, 0.97f));
        root = panel.GameObject;
        title = UIBuilder.Text(panel.Transform, "Title", "", new Vector2(0f, 260f), new Vector2(1600f, 120f), 72f);
        title.Bold = true;
        body = UIBuilder.Text(panel.Transform, "Body", "", new Vector2(0f, 90f), new Vector2(1600f, 200f), 44f, color: new Color(0.8f, 0.82f, 0.88f));
        countdown = UIBuilder.Text(panel.Transform, "Countdown", "", new Vector2(0f, -80f), new Vector2(600f, 100f), 56f);
        action = UIBuilder.Button(panel.Transform, "Action", "", new Vector2(0f, -260f), new Vector2(520f, 110f), OnActionClicked);
        actionLabel = action.GameObject.GetComponentInChildren<Text>()!;
        close = UIBuilder.Button(panel.Transform, "Close", "X", new Vector2(860f, 440f), new Vector2(110f, 110f), Close, new Color(0.3f, 0.3f, 0.34f));
        root.SetActive(false);
    }

    public bool IsOpen => root.ActiveSelf;

    public Button CloseButton => close;

    public Button ActionButton => action;

    /// <summary>Seconds left on the countdown (0 once it has ended).</summary>
    public float Remaining => remaining;

    /// <summary>
    /// Shows the card. <paramref name="seconds"/> of countdown, then <paramref name="onCountdownEnd"/>;
    /// <paramref name="closableEarly"/> shows the close button during the countdown too.
    /// <paramref name="onClosed"/> runs when the card is closed, whenever that is.
    /// </summary>
    public void Open(string titleText, string bodyText, string actionText, float seconds, bool closableEarly,
        Action? onCountdownEnd, Action? onAction, Action? onClosed)
    {
        title.Value = titleText;
        body.Value = bodyText;
        actionLabel.Value = actionText;
        action.GameObject.SetActive(onAction is not null);
        this.onCountdownEnd = onCountdownEnd;
        this.onAction = onAction;
        this.onClosed = onClosed;
        remaining = Math.Max(0f, seconds);
        counting = remaining > 0f;
        shownSeconds = -1;
        countdown.Value = "";
        close.GameObject.SetActive(closableEarly || !counting);
        root.SetActive(true);
        ShowCountdown();
    }

    public void Tick(float unscaledDelta)
    {
        if (!counting || !IsOpen) return;
        remaining = Math.Max(0f, remaining - unscaledDelta);
        if (remaining > 0f)
        {
            ShowCountdown();
            return;
        }
        counting = false;
        countdown.Value = "";
        close.GameObject.SetActive(true);
        var ended = onCountdownEnd;
        onCountdownEnd = null;
        ended?.Invoke();
    }

    /// <summary>Hides the card and runs its close handler; nothing when it is not open.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        root.SetActive(false);
        counting = false;
        var closed = onClosed;
        onCountdownEnd = onAction = onClosed = null;
        closed?.Invoke();
    }

    private void OnActionClicked() => onAction?.Invoke();

    private void ShowCountdown()
    {
        if (!counting) return;
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Value = seconds.ToString();
    }
}
