using Halvorn.GameCore.App.Adapters;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.Notifications.Remote;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>
/// The running daily-login calendar on a core panel: one stage per reward day (future, today, missed, taken), the
/// countdown to the calendar's end, the progress line and the notification switch. Today's reward is taken with
/// its button, a missed day's for a rewarded advert; the taken reward flies as icons. The panel grants nothing
/// itself: <see cref="DailyLoginFeature.TakeReward"/> hands the reward to the game.
/// </summary>
public sealed class DailyLoginPanel : CorePanel
{
    public const string LogTag = "DailyLoginPanel";
    private const int MaxFlyingIcons = 50;

    public readonly List<Button> closeButtons = new();
    public GameObject? timerIcon;
    public Text? timerText, titleText, descriptionText;
    public GameObject? notificationContainer;
    public Toggle? notificationToggle;
    public Text? notificationText;
    public RectTransform? stagesParent;
    public IObjectTemplate? stageTemplate;

    /// <summary>The horizontal strip the stages scroll in (its content is <see cref="stagesParent"/>); none: they stand still.</summary>
    public ScrollRect? stagesScroll;

    /// <summary>The progress along the stages, under the strip; optional.</summary>
    public ProgressStageController? progressStageController;

    /// <summary>The largest tilt of the cards while the strip moves, in degrees.</summary>
    private float maxTilt = 7.5f;

    /// <summary>The progress line's fill, stretched from the left to <c>anchorMax.x</c>.</summary>
    public RectTransform? progressFill;

    /// <summary>Where the taken reward's icons fly (over the panel).</summary>
    public RectTransform? flightsLayer;

    private float progressAnimationTime = 1f;

    private readonly List<StageItemController> stages = new();
    private long lastSeconds = long.MinValue;
    private int lastDay = int.MinValue;
    private float progressFrom, progressTo, progressTime = -1f, progressDelay;
    private float notificationCheck = -1f;
    private bool started;
    private Vector2 smoothedVelocity;
    private Vector2 previousContent;
    private float tilt;
    private float tiltBack = -1f;
    private float rotateBlocked;

    /// <summary>The calendar; the running core's feature when not set.</summary>
    public DailyLoginFeature? Feature { get; set; }

    /// <summary>The game; the calendar's when not set.</summary>
    public IGameAdapter? Game { get; set; }

    /// <summary>Whether a rewarded advert is ready; the ads feature's when not set.</summary>
    public Func<bool>? RewardedAdAvailable { get; set; }

    /// <summary>Whether notifications are allowed; the local notifications feature's (none: allowed) when not set.</summary>
    public Func<bool>? NotificationsAvailable { get; set; }

    /// <summary>The drop-item system the taken rewards fly with; the running core's when not set.</summary>
    public DropItemSystem? Drops { get; set; }

    /// <summary>The texts; the localisation feature's when not set.</summary>
    public Func<string, string>? Localizer { get; set; }

    /// <summary>The tables of the panel's layer, which its reward views write their counted texts from; none before its injection.</summary>
    public LocalizationTables? Texts => PanelTexts;

    public bool Disposed { get; private set; }

    public bool Hidden { get; private set; }

    public IReadOnlyList<StageItemController> Stages => stages;

    /// <summary>The timer's text as last written.</summary>
    public string TimerShown => timerText?.text ?? string.Empty;

    /// <summary>How many icons the last take sent flying.</summary>
    private int LastFlyingIcons { get; set; }

    private static IFeatureStorage? Features => HVGC.IsInternalInitiated ? HVGC.Features : null;

    public string Localize(string key) =>
        Localizer?.Invoke(key) ?? Features?.Localization()?.Get(key) ?? key;

    protected override void Start()
    {
        base.Start();
        Feature ??= Features?.DailyLogin();
        Game ??= Feature?.GameAdapter;
        RewardedAdAvailable ??= () => Features?.GetFeature<AdsFeature>()?.IsRewardedAdsAvailable ?? false;
        NotificationsAvailable ??= () => Features?.GetFeature<LocalNotificationsFeature>()?.Available ?? true;
        foreach (var close in closeButtons)
        {
            close.onClick.AddListener(_ => CloseRequest());
        }

        if (Feature?.CurrentElementConfig is not { } calendar)
        {
            Logger.Warning(LogTag, "no daily-login calendar runs; the panel shows no stages");
            return;
        }

        if (titleText != null) titleText.text = Localize("DAILY_LOGIN_TITLE").ToUpperInvariant();
        if (descriptionText != null) descriptionText.text = FirstUpper(string.Format(CultureInfo.InvariantCulture, Localize("DAILY_LOGIN_DESCRIPTION"), calendar.DayTimeDuration));
        if (notificationText != null) notificationText.text = Localize("DAILY_LOGIN_PUSH").ToUpperInvariant();
        notificationToggle?.onValueChanged.AddListener(_ => NotificationSwitched());
        RedrawNotificationSwitch();
        Spawn(calendar);
        stagesScroll?.onValueChanged.AddListener(_ => Scrolled());
        ScrollToCurrentDay();
        lastDay = Feature.CurrentDay;
        progressStageController?.Inject(Feature);
        UpdateProgress();
        started = true;
        UpdateTimer();
    }

    protected override void Update()
    {
        base.Update();
        if (!started) return;
        UpdateTimer();
        AnimateProgress();
        Untilt();
        if (notificationCheck >= 0f)
        {
            notificationCheck -= Engine.Core.Time.unscaledDeltaTime;
            if (notificationCheck < 0f)
            {
                RedrawNotificationSwitch();
                if (notificationToggle != null) notificationToggle.interactable = true;
            }
        }
    }

    /// <summary>The panel steps aside (a reward's details show) without closing.</summary>
    public void HidePanel() => SetVisible(false);

    /// <summary>
    /// Stepped aside, the panel takes no back press: it stays on its canvas, in front of the reward's card by draw
    /// order, though only the card is seen, so the press goes on to the card (whose close brings the panel back).
    /// </summary>
    public override bool ProcessBackPress() => !Hidden && base.ProcessBackPress();

    public void ShowPanel() => SetVisible(true);

    /// <summary>Every stage and the progress line drawn again.</summary>
    private void UpdateStages()
    {
        foreach (var stage in stages)
        {
            stage.UpdateView();
        }

        UpdateProgress();
    }

    /// <summary>Whether the cards may tilt with the strip's movement (not while the strip moves by itself).</summary>
    private bool CanRotate => rotateBlocked <= 0f;

    /// <summary>
    /// Brings today's stage to the middle of the strip after half a second; a strip wider than its stages does not
    /// move, and the cards do not tilt while it moves by itself.
    /// </summary>
    private void ScrollToCurrentDay()
    {
        if (stagesScroll?.viewport is not { } viewport || stagesParent == null || Feature == null) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(stagesParent);
        var stage = stages.Find(s => s.Day == Feature.CurrentDay);
        if (stage == null) return;
        var w = stagesParent.rect.width;
        var v = viewport.rect.width;
        if (v > w)
        {
            rotateBlocked = 0.5f;
            return;
        }

        var srt = stage.gameObject.rectTransform();
        var x = srt.anchoredPosition.X;
        var wanted = (v / 2) - x;
        var target = Math.Clamp(wanted, -(w - v), 0f);
        var delay = 0.5f;
        rotateBlocked = delay + 0.25f;
        if (Math.Abs(wanted - target) > srt.rect.width)
        {
            delay = 1f;
            rotateBlocked = delay + 0.25f;
        }

        var move = Tweens.Sequence();
        move.AppendInterval(delay);
        move.Append(stagesParent.DOAnchorPosX(target, 0.25f));
    }

    protected override void OnDestroy()
    {
        Disposed = true;
        stagesParent?.DOKill();
        base.OnDestroy();
    }

    private void Spawn(DailyLoginElementConfig calendar)
    {
        if (stageTemplate == null || stagesParent == null || Feature == null) return;
        var last = calendar.RewardsList.Count > 0 ? calendar.RewardsList[^1].Day : -1;
        var ads = RewardedAdAvailable ?? (static () => false);
        foreach (var entry in calendar.RewardsList)
        {
            var made = stageTemplate.Instantiate(stagesParent);
            if (made.GetComponent<StageItemController>() is not { } stage) continue;
            made.name = "Stage" + entry.Day.ToString(CultureInfo.InvariantCulture);
            stage.SetData(new RewardItemData(entry), this, Feature, Game, ads, entry.Day == last);
            stage.OnTakeReward += Fly;
            stage.OnAdsTakeReward += AdTake;
            stages.Add(stage);
        }
    }

    /// <summary>The countdown: written only when its second changes; a new calendar day redraws the stages.</summary>
    private void UpdateTimer()
    {
        if (Feature == null) return;
        var seconds = Feature.SecondsToEnd;
        if (seconds != lastSeconds)
        {
            lastSeconds = seconds;
            if (seconds < 0)
            {
                if (timerText != null) timerText.text = Localize("BATTLE_PASS_ENDED").ToUpperInvariant();
                timerIcon?.SetActive(false);
            }
            else
            {
                var text = DateUtils.BuildDDHHWithPlaceholderFlexible(seconds);
                if (timerText != null) timerText.text = string.Format(CultureInfo.InvariantCulture, text, Localize("BATTLER_PASS_DAY_SHORT"), Localize("HOURS_SHORT"));
                timerIcon?.SetActive(true);
            }
        }

        // A day boundary seen however many seconds a frame moved the clock.
        var day = Feature.CurrentDay;
        if (day != lastDay)
        {
            lastDay = day;
            UpdateStages();
        }
    }

    /// <summary>
    /// The strip moved: the cards lean against the smoothed speed and ease back over half a second. Each card's
    /// angle is set in place; no tween is made per move.
    /// </summary>
    private void Scrolled()
    {
        if (stagesParent == null) return;
        var position = stagesParent.anchoredPosition;
        var dt = Engine.Core.Time.unscaledDeltaTime;
        if (!CanRotate || dt <= 0f)
        {
            previousContent = position;
            return;
        }

        var f = Math.Clamp(dt * 10f, 0f, 1f);
        var velocity = (position - previousContent) / dt;
        smoothedVelocity += (new Vector2(velocity.X, 0) - smoothedVelocity) * f;
        previousContent = position;
        tilt = Math.Clamp(smoothedVelocity.X / -30f, -maxTilt, maxTilt);
        tiltBack = 0.5f;
        SetTilt(tilt);
    }

    private void Untilt()
    {
        var dt = Engine.Core.Time.unscaledDeltaTime;
        if (rotateBlocked > 0f) rotateBlocked -= dt;
        if (tiltBack < 0f) return;
        tiltBack -= dt;
        var k = Math.Clamp(tiltBack / 0.5f, 0f, 1f);
        SetTilt(tilt * k);
        if (tiltBack < 0f) tilt = 0f;
    }

    private void SetTilt(float degrees)
    {
        foreach (var stage in stages)
        {
            foreach (var card in stage.ElementTransformList)
            {
                card.localRotation = degrees;
            }
        }
    }

    private void AdTake(StageItemController stage, DropItemData? drop)
    {
        if (Feature == null) return;
        Feature.ShowAds(() =>
        {
            if (Disposed) return;
            Feature.TakeReward(stage.Day, true);
            UpdateStages();
            Fly(drop);
        }, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "no advert for day {0}: {1} {2}", stage.Day, code, message));
            if (Disposed) return;
            stage.element?.EnterAdLoading();
        });
    }

    private void Fly(DropItemData? drop)
    {
        if (drop == null) return;
        var system = Drops ?? DropItemSystemFeature.Current?.System;
        LastFlyingIcons = system?.DropItem(drop, null, flightsLayer, MaxFlyingIcons) ?? 0;
    }

    private void UpdateProgress()
    {
        progressStageController?.UpdateView();
        if (Feature?.CurrentElementConfig is not { } calendar || progressFill == null) return;
        var n = calendar.DayTimeDuration;
        progressTo = n <= 1 ? 1f : Math.Clamp((Feature.CurrentDay - 1f) / (n - 1f), 0f, 1f);
        progressFrom = 0f;
        progressDelay = 0.5f;
        progressTime = 0f;
        SetFill(0f);
    }

    private void AnimateProgress()
    {
        if (progressTime < 0f) return;
        var dt = Engine.Core.Time.unscaledDeltaTime;
        if (progressDelay > 0f)
        {
            progressDelay -= dt;
            return;
        }

        progressTime += dt;
        var k = progressAnimationTime <= 0f ? 1f : Math.Clamp(progressTime / progressAnimationTime, 0f, 1f);
        SetFill(progressFrom + ((progressTo - progressFrom) * k));
        if (k >= 1f) progressTime = -1f;
    }

    private void SetFill(float fill)
    {
        if (progressFill != null) progressFill.anchorMax = new Vector2(fill, progressFill.anchorMax.Y);
    }

    private void SetVisible(bool visible)
    {
        Hidden = !visible;
        if (contentGroup == null) return;
        contentGroup.alpha = visible ? 1f : 0f;
        contentGroup.interactable = visible;
        contentGroup.blocksRaycasts = visible;
    }

    private void RedrawNotificationSwitch()
    {
        var missing = !(NotificationsAvailable?.Invoke() ?? true);
        notificationContainer?.SetActive(missing);
        notificationToggle?.SetIsOnWithoutNotify(missing);
    }

    /// <summary>The switch asks for the notification permission; it is pressable again a second after the answer.</summary>
    private void NotificationSwitched()
    {
        if (notificationToggle is not { interactable: true } toggle) return;
        toggle.interactable = false;
        var local = Features?.GetFeature<LocalNotificationsFeature>();
        if (local == null)
        {
            notificationCheck = 1f;
            return;
        }

        local.RequestAuthorization(true, () =>
        {
            if (local.Available && Features?.GetFeature<RemoteNotificationsFeature>() is { } remote)
            {
                remote.RequestAuthorization(false, remote.TryRefreshToken, (_, _) => { });
            }

            notificationCheck = 1f;
        }, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "OnPushSwitchFailed: {0}; {1}.", code, message));
            notificationCheck = 1f;
        });
    }

    private static string FirstUpper(string text) =>
        text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
