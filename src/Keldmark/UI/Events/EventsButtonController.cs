using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// The main view's events (calendar) button and the plane beside it that announces the running clan event for ten
/// seconds after the player comes back to the bare main view. The calendar is locked below the clans' unlock wave;
/// the events information is fetched at start and every "events_update_timer" game seconds. Its red dot (what is new
/// in the calendar and the running events the player can fight) is the notification mediator's, put on it by the
/// world scene.
/// </summary>
public sealed class EventsButtonController : Behaviour
{
    private const string ButtonKey = "EVENTS_BUTTON";
    public const string LogTag = "EventsButton";
    public const int LockedAlertContainer = 12;
    private const float PlaneSeconds = 10f;
    private const float PlaneFade = 0.2f;
    private const float PlaneDelay = 0.5f;
    public const int Row = 5;

    /// <summary>The locked calendar's unlock wave's type size and the least it shrinks to for a long word, in the button's own units.</summary>
    private const int LockedTextSize = 19, LockedMinTextSize = 15;

    /// <summary>The room the open calendar's caption leaves at the button's right for its numbered dot.</summary>
    private const float EventsDotRoom = 22f;

    public Button button = null!;
    public Button plane = null!;
    private CanvasGroup planeCanvasGroup = null!;
    private LocalizedText eventName = null!;
    public GameObject calendar = null!;
    public GameObject lockedCalendar = null!;
    private LocalizedText calendarText = null!;
    private string waveNumberKey = "WAVE_NUMBER";

    private EventsButtonContext context = null!;
    private readonly CompositeDisposable subscriptions = new();
    private EcsFilter<SecondPassedComponent> secondPassed = null!;
    private EcsFilter<ShowFinishEnd> endBattle = null!;
    private float timer;
    private float alertTimer;
    private bool showBecauseAlertTimer = true;
    private bool animationStarted;
    private float planeClock = -1f;
    private float planeWait = -1f;

    /// <summary>The trusted now of the button's context, in unix seconds.</summary>
    public Func<long> Now => context.Now;

    /// <summary>The button, <paramref name="width"/> wide, its top right corner at <paramref name="at"/> from the top right of <paramref name="parent"/>.</summary>
    public static EventsButtonController Create(RectTransform parent, EventsButtonContext context, Vector2 at, float width)
    {
        var root = new UIObject("Events", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(width, UiStyle.ButtonHeight);
        rt.anchoredPosition = at;
        var c = root.AddComponent<EventsButtonController>();
        c.context = context;

        c.button = UiStyle.Button(rt, " ", ButtonKind.Secondary, null, width);
        c.button.gameObject.name = "Events button";
        c.button.rectTransform().Stretch();
        var caption = c.button.gameObject.GetComponentInChildren<Text>()!;
        caption.text = string.Empty;
        var face = c.button.targetGraphic!.rectTransform;

        var open = new UIObject("Calendar", face);
        open.rectTransform.Stretch();
        var openLabel = UiStyle.Label(open.rectTransform, string.Empty, TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        openLabel.gameObject.AddComponent<LocalizedText>().Set(ButtonKey);
        // The caption leaves the top right corner to the numbered dot the button carries there.
        openLabel.rectTransform.Stretch(2, 0, EventsDotRoom, 0);
        openLabel.raycastTarget = false;
        c.calendar = open;

        var locked = new UIObject("Locked calendar", face);
        locked.rectTransform.Stretch();
        var lockIcon = UiStyle.Icon(locked.rectTransform, IconKind.Lock, 16f, Palette.Paper);
        lockIcon.rectTransform.anchorMin = lockIcon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        lockIcon.rectTransform.anchoredPosition = new Vector2(14, 0);
        // Locked, the button stands in a column's small tile (scaled to about half its size): its unlock wave is written
        // large, so that it still reads there.
        var calendarText = UiStyle.Label(locked.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        calendarText.rectTransform.Stretch(24, 0, 2, 0);
        calendarText.raycastTarget = false;
        calendarText.resizeTextForBestFit = true;
        calendarText.resizeTextMaxSize = LockedTextSize;
        calendarText.resizeTextMinSize = LockedMinTextSize;
        c.calendarText = UpperCased(calendarText);
        c.lockedCalendar = locked;

        c.plane = UiStyle.Button(rt, " ", ButtonKind.Neutral, IconKind.Sword, 190);
        c.plane.gameObject.name = "Events plane";
        var prt = c.plane.rectTransform();
        prt.anchorMin = prt.anchorMax = new Vector2(0, 0.5f);
        prt.pivot = new Vector2(1, 0.5f);
        prt.sizeDelta = new Vector2(190, UiStyle.ButtonHeight);
        prt.anchoredPosition = new Vector2(-6, 0);
        var eventNameText = c.plane.gameObject.GetComponentInChildren<Text>()!;
        eventNameText.color = Palette.Ink;
        c.eventName = UpperCased(eventNameText);
        c.planeCanvasGroup = c.plane.gameObject.AddComponent<CanvasGroup>();
        c.plane.gameObject.SetActive(false);
        return c;
    }

    /// <summary>A label of the button that shows its key's text upper-cased, in each language the player picks.</summary>
    private static LocalizedText UpperCased(Text text)
    {
        var label = text.gameObject.AddComponent<LocalizedText>();
        label.Modificator = Modificator.ToUpper;
        return label;
    }

    protected override void Start()
    {
        base.Start();
        var world = context.World;
        secondPassed = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        endBattle = world.GetFilter<EcsFilter<ShowFinishEnd>>();
        plane.gameObject.SetActive(false);
        button.onClick.AddListener(_ => OnEventsEnter(false));
        plane.onClick.AddListener(_ => OnEventsEnter(true));
        context.ViewUpdates.Subscribe(this, static (_, c) => c.ViewUpdate()).AddTo(subscriptions);
        context.AllScreensClosed.Subscribe(this, static (_, c) => c.OnAllScreenClosed()).AddTo(subscriptions);
        WriteCalendarText();
        RefreshLooks();
        context.Events()?.GetMainInfo(() =>
        {
            MarkUpdate();
            OnAllScreenClosed();
        }, LogFailure);
        timer = context.Data.timers.eventsUpdateTimer;
        showBecauseAlertTimer = true;
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }

    /// <summary>The button (false) or the plane (true).</summary>
    private void OnEventsEnter(bool fromPlane)
    {
        if (WaveLevel < context.Data.unlocks.clanButtonUnlockWaveLevel)
        {
            context.ShowLocked();
            return;
        }

        if (context.InClan())
        {
            context.Report?.Invoke(fromPlane ? "tap_event_alert" : "tap_calendar_events");
            MarkUpdate();
            context.OpenCalendar();
            return;
        }

        context.OpenClans();
    }

    private void ViewUpdate()
    {
        for (var i = 0; i < secondPassed.GetEntitiesCount(); i++)
        {
            timer -= 1f;
            if (timer <= 0f)
            {
                context.Events()?.GetMainInfo(MarkUpdate, LogFailure);
                timer = context.Data.timers.eventsUpdateTimer;
            }

            if (alertTimer > 0f && context.InClan())
            {
                alertTimer -= 1f;
                if (alertTimer <= 0f) showBecauseAlertTimer = true;
            }
        }

        if (endBattle.GetEntitiesCount() > 0)
        {
            if (WaveLevel == context.Data.unlocks.clanButtonUnlockWaveLevel)
            {
                context.Events()?.GetMainInfo(null, LogFailure);
            }

            RefreshLooks();
        }
    }

    /// <summary>Back on the bare main view: the plane is due half a second later, once.</summary>
    private void OnAllScreenClosed()
    {
        if (planeWait < 0f && !animationStarted) planeWait = PlaneDelay;
    }

    protected override void Update()
    {
        base.Update();
        var dt = gameObject.Host.Time.unscaledDeltaTime;
        if (planeWait >= 0f)
        {
            planeWait -= dt;
            if (planeWait < 0f) TryShowPlane();
        }

        if (planeClock >= 0f)
        {
            planeClock += dt;
            planeCanvasGroup.alpha = planeClock < PlaneFade ? planeClock / PlaneFade
                : planeClock < PlaneFade + PlaneSeconds ? 1f
                : Math.Max(0f, 1f - ((planeClock - PlaneFade - PlaneSeconds) / PlaneFade));
            if (planeClock >= PlaneSeconds + (2 * PlaneFade))
            {
                planeClock = -1f;
                plane.gameObject.SetActive(false);
                animationStarted = false;
            }
        }
    }

    private void TryShowPlane()
    {
        var world = context.World;
        if (context.AnyScreenOpen() || world.GameState is not { } state || state.CurrentState != GameState.State.Idle
            || WaveLevel < context.Data.unlocks.clanButtonUnlockWaveLevel || context.Events() is not { Data: { currentEvents.Count: > 0 } data } events)
        {
            return;
        }

        var current = data.currentEvents[0];
        if (events.Config.Find(current.eventType) is not { } look || animationStarted) return;
        var unviewed = events.GetCurrentEventCounter();
        var notSeen = data.currentEvents.Count(e => !state.shown.viewedClanEvents.Contains(e.endDate));
        var inClan = context.InClan();
        animationStarted = true;
        var due = (unviewed >= 1 && notSeen >= 1) || showBecauseAlertTimer;
        if (!(due && inClan))
        {
            animationStarted = false;
            if (inClan && alertTimer <= 0f && !showBecauseAlertTimer) alertTimer = context.Data.timers.eventsAlertTimer;
            return;
        }

        context.Report?.Invoke("show_event_alert");
        if (showBecauseAlertTimer)
        {
            showBecauseAlertTimer = false;
            alertTimer = context.Data.timers.eventsAlertTimer;
        }

        eventName.Key = look.nameLoc;
        planeCanvasGroup.alpha = 0f;
        plane.gameObject.SetActive(true);
        planeClock = 0f;
    }

    private int WaveLevel => context.World.GameState?.WaveLevel ?? 0;

    private void RefreshLooks()
    {
        var open = WaveLevel >= context.Data.unlocks.clanButtonUnlockWaveLevel;
        calendar.SetActive(open);
        lockedCalendar.SetActive(!open);
    }

    private void WriteCalendarText() => calendarText.Set(waveNumberKey, context.Data.unlocks.clanButtonUnlockWaveLevel);

    private void MarkUpdate()
    {
        if (context.World.GameState is { } state) context.World.EnsureComponent<EventsUpdate>(state.eId);
    }

    private static void LogFailure(long code, string? message) =>
        Logger.Log(LogTag, "Events GetMainInfo Error " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
}
