using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The toast panel at the top of the window: a dark strip with the toast type's icon and one line. A toast slides
/// in over 0.2 s, is held until 2 s from its start, slides out over 0.2 s and frees the panel 0.4 s later (0.2 s when
/// taken away early); all on real time, so a paused or sped-up battle does not change it. It binds itself to the
/// core's toasts once they exist.
/// </summary>
public sealed class NotificationController : Behaviour, INotificationController
{
    private const float SlideSeconds = 0.2f;
    private const float HoldSeconds = 2f;
    private const float FinishSeconds = 0.4f;
    private const float ForcedFinishSeconds = 0.2f;
    private const float Height = 56f;
    private const float RestY = -84f; // under the top bar

    private enum Phase { Free, In, Held, Out, Finishing }

    private RectTransform panel = null!;
    private CanvasGroup group = null!;
    private Text label = null!;
    private Image icon = null!;
    private Image box = null!;
    private Action? onTap;
    private Phase phase;
    private float clock;
    private float finishSeconds;
    private float fromY;
    private NotificationType? type;
    private NotificationsFeature? bound;

    public event Action? OnFree;

    /// <summary>
    /// Where a toast shows instead of the panel's own parent while something is drawn over that parent's canvas (the
    /// core panels' canvas with a core page open); none: it stays home. Free again, the panel goes home.
    /// </summary>
    public Func<RectTransform?>? Over { get; set; }

    private RectTransform? home;

    public bool IsBusy => phase != Phase.Free;

    /// <summary>The toast's text as drawn now (empty when none was shown).</summary>
    public string Text => label.text;

    public NotificationType? Type => type;

    public static NotificationController Create(RectTransform parent)
    {
        var root = new UIObject("Notifications", parent);
        root.rectTransform.Stretch();
        var controller = root.AddComponent<NotificationController>();
        controller.home = parent;
        var box = UiStyle.Panel(root.rectTransform, PanelKind.Dark, "Toast");
        box.raycastTarget = false;
        // A toast that opens something (a reminder of the time away) takes a tap; the others let presses through.
        var tap = box.gameObject.AddComponent<Button>();
        tap.targetGraphic = box;
        tap.onClick.AddListener(_ => controller.OnTapped());
        controller.box = box;
        var rt = box.rectTransform;
        rt.anchorMin = new Vector2(0.08f, 1);
        rt.anchorMax = new Vector2(0.92f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, Height);
        rt.anchoredPosition = new Vector2(0, Height + 14);
        controller.group = box.gameObject.AddComponent<CanvasGroup>();
        controller.group.alpha = 0f;
        controller.group.blocksRaycasts = false;
        controller.icon = UiStyle.Icon(rt, IconKind.Check, 26f, Palette.Paper);
        controller.icon.rectTransform.anchorMin = controller.icon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        controller.icon.rectTransform.anchoredPosition = new Vector2(28, 0);
        controller.label = UiStyle.Label(rt, string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleLeft);
        controller.label.rectTransform.Stretch(52, 4, 12, 4);
        controller.label.raycastTarget = false;
        controller.label.resizeTextForBestFit = true;
        controller.label.resizeTextMaxSize = (int)controller.label.fontSize;
        controller.panel = rt;
        return controller;
    }

    public void ShowNotification(Notification notification)
    {
        if (IsBusy)
        {
            return;
        }

        if (type != notification.type)
        {
            type = notification.type;
            var (kind, colour) = notification.type switch
            {
                NotificationType.Positive => (IconKind.Check, WorldPalette.Grass),
                NotificationType.Warning => (IconKind.Close, Palette.Accent),
                _ => (IconKind.Star, WorldPalette.SkyBottom),
            };
            icon.sprite = UiSprites.Icon(kind);
            icon.color = colour;
        }

        label.text = notification.message ?? string.Empty;
        onTap = notification.OnTap;
        box.raycastTarget = onTap != null;
        group.alpha = 1f;
        group.blocksRaycasts = true;
        fromY = panel.anchoredPosition.Y;
        phase = Phase.In;
        clock = 0f;
        panel.parent?.SetAsLastSibling();
    }

    /// <summary>A tap on a toast that opens something: it opens, and the toast goes.</summary>
    private void OnTapped()
    {
        if (onTap is not { } open || !IsBusy) return;
        onTap = null;
        box.raycastTarget = false;
        open();
        ForceFinishNotification();
    }

    public void ForceFinishNotification()
    {
        if (IsBusy && phase != Phase.Finishing)
        {
            Hide(ForcedFinishSeconds);
        }
    }

    /// <summary>Puts the panel over a core page while a toast shows, home otherwise; false once its home is gone (the panel goes too).</summary>
    private bool FollowOver()
    {
        if (home == null || home.gameObject.IsDestroyed)
        {
            GameObject.Destroy(gameObject);
            return false;
        }

        var parent = (IsBusy ? Over?.Invoke() : null) ?? home;
        if (!ReferenceEquals(transform.parent, parent))
        {
            transform.SetParent(parent, false);
            gameObject.rectTransform()?.SetAsLastSibling();
        }

        return true;
    }

    protected override void Update()
    {
        // The core's toasts come with the core: bind to them once they exist (and again after a restart).
        var feature = NotificationsFeature.Notifications();
        if (!ReferenceEquals(feature, bound))
        {
            bound?.Inject(null);
            bound = feature;
            feature?.Inject(this);
            if (feature != null)
            {
                Logger.Log("Notifications", "the toast panel is bound to the core's toasts");
            }
        }

        if (!FollowOver())
        {
            return;
        }

        if (phase == Phase.Free)
        {
            return;
        }

        var dt = gameObject.Host.Time.unscaledDeltaTime;
        clock += dt;
        switch (phase)
        {
            case Phase.In:
            case Phase.Held:
                var t = Math.Min(1f, clock / SlideSeconds);
                SetY(fromY + (RestY - fromY) * EaseOut(t));
                phase = t < 1f ? Phase.In : Phase.Held;
                if (clock >= HoldSeconds)
                {
                    Hide(FinishSeconds);
                }

                break;
            case Phase.Out:
                var o = Math.Min(1f, clock / SlideSeconds);
                SetY(fromY + (Height + 14 - fromY) * EaseOut(o));
                if (o >= 1f)
                {
                    group.alpha = 0f;
                    group.blocksRaycasts = false;
                    phase = Phase.Finishing;
                    clock = 0f;
                }

                break;
            case Phase.Finishing:
                if (clock >= finishSeconds)
                {
                    phase = Phase.Free;
                    OnFree?.Invoke();
                }

                break;
        }
    }

    private void Hide(float finish)
    {
        finishSeconds = finish;
        fromY = panel.anchoredPosition.Y;
        phase = Phase.Out;
        clock = 0f;
    }

    private void SetY(float y) => panel.anchoredPosition = new Vector2(panel.anchoredPosition.X, y);

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    protected override void OnDestroy()
    {
        // A newer panel (the next world scene's) may have taken the toasts already: only this panel's binding is undone.
        if (bound is { } feature && ReferenceEquals(feature.Panel, this))
        {
            feature.Inject(null);
        }

        base.OnDestroy();
    }
}
