using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Events.Versus;

/// <summary>
/// The clans kit's versus map page: the time left, the player's energy, the three clans with their stars, and a
/// point for every map point of the versus views' configuration that the game knows. A tapped point opens the attack
/// panel (over the points in an upright window, at their side in a landscape one), and the point alone stays on the
/// map while it shows; its attack goes to the versus event, which refuses it with a message (and spends nothing) while
/// no event runs, when the player captured the point and it rests, when the game does not let the player at it yet, or
/// without energy; otherwise the server starts the battle (and may still refuse) and the clans window makes way for
/// it. The page follows the event's state changes and asks again when the next energy point is due or the event's
/// time runs out, one request at a time; a refresh that ends the event closes the panel. Until the event's state
/// records its explanation as shown, the page queues it as it opens; an attack without energy while refills are
/// left opens the energy refills.
/// </summary>
public sealed class VersusEventMapFragment : ClanFragment
{
    private const string LogTag = "VersusEventMap";

    /// <summary>Reached the first time the page shows an answer with its points.</summary>
    public const string ReadyMarker = "kit-versus-map";

    /// <summary>Reached when the attack panel shows a point, and when an attack was refused.</summary>
    public const string PanelMarker = "kit-versus-panel", RefusedMarker = "kit-versus-refused";

    public const string TitleKey = "HVGC_CLAN_VERSUS_MAP_TITLE", TimeLeftKey = "HVGC_CLAN_VERSUS_MAP_TIME_LEFT", EndedKey = "HVGC_CLAN_VERSUS_MAP_ENDED",
        LoadingKey = "HVGC_CLAN_VERSUS_MAP_LOADING", LoadFailedKey = "HVGC_CLAN_VERSUS_MAP_LOAD_FAILED", PointKey = "HVGC_CLAN_VERSUS_MAP_POINT",
        PointStarsKey = "HVGC_CLAN_VERSUS_MAP_POINT_STARS", PointHeldKey = "HVGC_CLAN_VERSUS_MAP_POINT_HELD", PointRestsKey = "HVGC_CLAN_VERSUS_MAP_POINT_RESTS",
        ClanRowKey = "HVGC_CLAN_VERSUS_MAP_CLAN_ROW", OwnClanRowKey = "HVGC_CLAN_VERSUS_MAP_OWN_CLAN_ROW",
        ClanDamageRowKey = "HVGC_CLAN_VERSUS_MAP_CLAN_DAMAGE_ROW", OwnClanDamageRowKey = "HVGC_CLAN_VERSUS_MAP_OWN_CLAN_DAMAGE_ROW", EnergyKey = "HVGC_CLAN_VERSUS_MAP_ENERGY",
        EnergyTimerKey = "HVGC_CLAN_VERSUS_MAP_ENERGY_TIMER", AttackKey = "HVGC_CLAN_VERSUS_MAP_ATTACK";

    /// <summary>The refusal lines of the attack panel, by reason.</summary>
    private static string RefusalKey(VersusAttackRefusal refusal) => "HVGC_CLAN_VERSUS_ATTACK_" + refusal.ToString().ToUpperInvariant();

    private readonly List<VersusEventPointController> points = new();
    private VersusEvent? versus;
    private bool pointsMade, readyReached, refreshing, startAsked;
    private float clockIn;

    public LocalizedText timerText = null!, energyText = null!;
    public readonly List<LocalizedText> topClans = new();
    public RectTransform pointsRoot = null!;

    /// <summary>Makes one point's view under the map (the template's look).</summary>
    public Func<RectTransform, int, VersusEventPointController>? pointFactory;

    public VersusEventAttackSubMenuController attackPanel = null!;

    /// <summary>Opens the event page (the standings, the chests and the reward).</summary>
    public Button? statisticsButton;

    /// <summary>After the fighting, while the clan's chest waits to be taken, stands in for the statistics button and opens the event page too.</summary>
    public Button? afterEndTakeRewardButton;

    /// <summary>The landscape layout's: after the fighting, once the chest is taken or none is due, opens the event page in the statistics button's place.</summary>
    public Button? afterEndStatisticsButton;

    /// <summary>The application is set up for an upright screen; otherwise the page has its landscape layout, with the attack panel at its side.</summary>
    private bool IsPortrait => !InLandscapeOrientation;

    /// <summary>Finds the versus event the page shows (tests put their own).</summary>
    public static Func<VersusEvent?> EventLookup { get; set; } = static () => ClansFeature.CoreOf()?.Events?.VersusEvent;

    /// <summary>Makes way for a started battle: the clans window closes.</summary>
    private static Action CloseForBattle { get; set; } = static () => ClansFeature.CoreOf()?.Screens.Close();

    public override ClanFragmentKind Kind => ClanFragmentKind.VersusEventMap;

    public IReadOnlyList<VersusEventPointController> Points => points;

    protected override void Start()
    {
        base.Start();
        versus = EventLookup();
        attackPanel.Hide();
        attackPanel.attackButton.onClick.AddListener(_ => Attack());
        attackPanel.closeButton.onClick.AddListener(_ => HideSubMenu());
        statisticsButton?.onClick.AddListener(_ => OpenStatistics());
        afterEndTakeRewardButton?.onClick.AddListener(_ => OpenStatistics());
        afterEndStatisticsButton?.onClick.AddListener(_ => OpenStatistics());
        ShowAfterEndButtons(null);
        if (versus == null)
        {
            Logger.Warning(LogTag, "the clans have no versus event: the map stays empty");
            timerText.Set(LoadFailedKey, "-");
            return;
        }

        versus.OnEventStateChanged += OnStateChanged;
        if (!versus.State.VersusEventShowed) OpenTutorialAlert();
        if (versus.Data != null) UpdateData();
        else timerText.Set(LoadingKey);
        TryUpdateInfo();
    }

    protected override void OnDestroy()
    {
        if (versus != null) versus.OnEventStateChanged -= OnStateChanged;
        base.OnDestroy();
    }

    private void OnStateChanged(ClanEvent _) => UpdateData();

    private long Now => ClansFeature.CoreOf()?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private string? OwnClanId => ClansFeature.CoreOf()?.State.Clan?.Id;

    /// <summary>Once a second the clocks; a due energy point or the event's end asks the server again.</summary>
    protected override void Update()
    {
        base.Update();
        if (versus?.Data is not { } data) return;
        clockIn -= Engine.Core.Time.unscaledDeltaTime;
        if (clockIn > 0) return;
        clockIn = 1;
        UpdateClocks(data);
        var energy = versus.State.EnergyState;
        var now = Now;
        if (data.BattleFinished) return;
        if (data.EndTime > 0 && data.EndTime <= now)
        {
            // The time is over and the server has not closed the event yet: asked again once per the views' delay.
            sinceEndAsk += 1;
            if (sinceEndAsk < versus.EventViewConfig.UpdateInfoDelay && endAsked) return;
            sinceEndAsk = 0;
            endAsked = true;
            TryUpdateInfo();
        }
        else if (energy.EnergyRegenDate > 0 && energy.EnergyRegenDate <= now)
        {
            TryUpdateInfo();
        }
    }

    private float sinceEndAsk;
    private bool endAsked;

    private void TryUpdateInfo()
    {
        if (refreshing || versus == null) return;
        refreshing = true;
        versus.GetMainInfo(_ =>
        {
            refreshing = false;
            if (!Disposed) UpdateData();
        }, (code, message) =>
        {
            refreshing = false;
            Logger.Log(LogTag, "versus map: no answer " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            // A failed refresh keeps the last answer on the page; the very first says so.
            if (!Disposed && versus.Data == null) timerText.Set(LoadFailedKey, message ?? code.ToString(CultureInfo.InvariantCulture));
        });
    }

    /// <summary>Redraws everything from the event's last answer.</summary>
    private void UpdateData()
    {
        if (Disposed || versus?.Data is not { } data) return;
        MakePoints();
        var own = OwnClanId;
        var locks = versus.State.VersusEventInfo.BattleDelayTimerList;
        var now = Now;
        foreach (var point in points)
        {
            if (point.Point is { } p) point.UpdateData(data, own, locks.GetValueOrDefault(p.Id), now);
        }

        var clans = data.ClanList.Where(c => c.Id != null).Take(topClans.Count).ToList();
        for (var i = 0; i < topClans.Count; i++)
        {
            topClans[i].gameObject.SetActive(i < clans.Count);
            if (i < clans.Count) topClans[i].Set(clans[i].Id == own ? OwnClanRowKey : ClanRowKey, clans[i].Title ?? clans[i].Id, VersusEventStandings.Stars(data, clans[i].Id!).ToString(CultureInfo.InvariantCulture));
        }

        if (!attackPanel.IsShown) ShowAfterEndButtons(data);
        if (data.BattleFinished && attackPanel.IsShown) HideSubMenu();
        if (attackPanel.IsShown) attackPanel.UpdateData(data, own);
        UpdateClocks(data);
        Logger.Log(LogTag, "versus map: " + (data.BattleFinished ? "ended" : "running") + ", " + points.Count(p => p.Point != null).ToString(CultureInfo.InvariantCulture)
            + " points, energy " + versus.State.EnergyState.CurrentEnergy.ToString(CultureInfo.InvariantCulture) + "/" + versus.State.EnergyState.MaxEnergy.ToString(CultureInfo.InvariantCulture)
            + ", clans " + string.Join(", ", clans.Select(c => c.Id + " " + VersusEventStandings.Stars(data, c.Id!).ToString(CultureInfo.InvariantCulture))));
        if (!readyReached && points.Count > 0)
        {
            readyReached = true;
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ReadyMarker);
        }
    }

    private void UpdateClocks(VersusEventData data)
    {
        var left = data.EndTime - Now;
        if (data.BattleFinished || left <= 0) timerText.Set(EndedKey);
        else timerText.Set(TimeLeftKey, Clock(left));
        var energy = versus!.State.EnergyState;
        var next = energy.EnergyRegenDate > Now && energy.CurrentEnergy < energy.MaxEnergy ? energy.EnergyRegenDate - Now : 0;
        energyText.Set(next > 0 ? EnergyTimerKey : EnergyKey, energy.CurrentEnergy.ToString(CultureInfo.InvariantCulture), energy.MaxEnergy.ToString(CultureInfo.InvariantCulture), Clock(next));
        if (attackPanel.IsShown) attackPanel.UpdateEnergy(energy, Now);
    }

    /// <summary>A point for every map point of the views' configuration that the game knows; an unknown id is logged and left out.</summary>
    private void MakePoints()
    {
        if (pointsMade || versus?.GameModule is not { } module || pointFactory == null) return;
        pointsMade = true;
        foreach (var id in versus.EventViewConfig.MapPointIds)
        {
            if (module.GetPointById(id) is not { } record)
            {
                Logger.Warning(LogTag, "the map names a point the game does not know, id " + id.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            var point = pointFactory(pointsRoot, points.Count);
            point.SetData(record, module.GetMapPointLocalization(record));
            point.OnItemClick += OnMapPointClick;
            points.Add(point);
        }
    }

    /// <summary>A tapped point opens its attack panel (the one panel, filled anew).</summary>
    private void OnMapPointClick(IVersusEventMapPoint point)
    {
        if (versus?.Data is not { } data || versus.GameModule is not { } module) return;
        Logger.Log(LogTag, "versus map: point " + point.Id.ToString(CultureInfo.InvariantCulture) + " opened");
        attackPanel.SetData(point, module.GetMapPointLocalization(point), data, OwnClanId);
        attackPanel.UpdateEnergy(versus.State.EnergyState, Now);
        // The after-end buttons make way for the panel; in landscape the panel takes the statistics button's side too.
        afterEndTakeRewardButton?.gameObject.SetActive(false);
        afterEndStatisticsButton?.gameObject.SetActive(false);
        if (!IsPortrait) statisticsButton?.gameObject.SetActive(false);
        // The tapped point alone stays on the map beside its panel.
        foreach (var other in points) other.gameObject.SetActive(other.Point?.Id == point.Id);
        attackPanel.Show();
        Logger.Log(LogTag, "versus map: the attack panel shows point " + point.Id.ToString(CultureInfo.InvariantCulture) + (IsPortrait ? " over the points" : " at the side")
            + "; its clans: " + attackPanel.RowsText);
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(PanelMarker);
    }

    private void HideSubMenu()
    {
        if (attackPanel.IsShown) Logger.Log(LogTag, "versus map: the attack panel closes");
        attackPanel.Hide();
        foreach (var point in points) point.gameObject.SetActive(true);
        ShowAfterEndButtons(versus?.Data);
    }

    /// <summary>
    /// After the fighting with the chest to take, the take-reward button in place of the statistics button; in the
    /// landscape layout the statistics button shows only while the clans fight, and after the fighting its own
    /// after-end button stands in once the chest is taken or none is due.
    /// </summary>
    private void ShowAfterEndButtons(VersusEventData? data)
    {
        var ended = data is { BattleFinished: true };
        var toTake = ended && data!.RewardStatus == EventRewardStatus.RewardAvailable;
        afterEndTakeRewardButton?.gameObject.SetActive(toTake);
        afterEndStatisticsButton?.gameObject.SetActive(ended && !toTake);
        statisticsButton?.gameObject.SetActive(IsPortrait ? !toTake : !ended);
    }

    /// <summary>The event page over the map, on the map's own page stack, even when it was shown before.</summary>
    private void OpenStatistics()
    {
        if (versus?.Data == null) return;
        var pages = gameObject.GetComponentInParent<CorePanel>()?.FragmentsSystem;
        if (pages?.ShowKitVersusEvent(new CustomFragmentOptions { ReturnIfAlreadyShown = false }) != null) Logger.Log(LogTag, "versus map: the event page opens");
        else Logger.Warning(LogTag, "versus map: the event page cannot be shown here");
    }

    /// <summary>Finds the alerts queue the page's explanation goes to (tests put their own).</summary>
    public static Func<AlertsFeature?> AlertsLookup { get; set; } =
        static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<AlertsFeature>() : null;

    /// <summary>Queues the event's explanation (no close action).</summary>
    private void OpenTutorialAlert()
    {
        if (AlertsLookup() is not { } alerts)
        {
            Logger.Warning(LogTag, "no alerts queue: the versus explanation is not shown");
            return;
        }

        Logger.Log(LogTag, "versus map: the explanation opens");
        alerts.AddAlert(new VersusEventTutorialAlert(null));
    }

    /// <summary>The panel's attack: refused with its line, or the battle is asked of the server.</summary>
    private void Attack()
    {
        if (versus == null || attackPanel.Point is not { } point || startAsked) return;
        startAsked = true;
        var id = point.Id;
        versus.Attack(id, () =>
        {
            startAsked = false;
            if (!versus.BattleStarted) return;
            Logger.Log(LogTag, "versus map: the battle on point " + id.ToString(CultureInfo.InvariantCulture) + " starts");
            CloseForBattle();
        }, (refusal, message) =>
        {
            startAsked = false;
            if (Disposed) return;
            var lockLeft = versus.State.VersusEventInfo.BattleDelayTimerList.GetValueOrDefault(id) - Now;
            var argument = refusal switch
            {
                VersusAttackRefusal.Captured => Clock(lockLeft),
                VersusAttackRefusal.Restricted => versus.GameModule?.GetAttackRestrictLocalized(point),
                _ => message,
            };
            attackPanel.Notice(RefusalKey(refusal), argument);
            // Without energy while refills are sold, the refills open over the map.
            if (refusal == VersusAttackRefusal.NoEnergy && versus.EnergyRestoreCount > 0 && versus.State.EnergyState.BuysLeft != 0) AlertsLookup()?.AddAlert(new VersusEventEnergyPurchaseAlert(null, null));
            Logger.Log(LogTag, "versus map: attack on point " + id.ToString(CultureInfo.InvariantCulture) + " refused: " + refusal + (message != null ? " (" + message + ")" : string.Empty));
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(RefusedMarker);
        });
    }

    /// <summary>The back press closes a shown panel first, then the page.</summary>
    public override bool ProcessBackPress() => HideShownSubMenu() || base.ProcessBackPress();

    /// <summary>The stack's back button does the same: a shown panel closes and the page stays; otherwise the page closes.</summary>
    public override bool BackRequest() => HideShownSubMenu();

    private bool HideShownSubMenu()
    {
        if (!attackPanel.IsShown) return false;
        HideSubMenu();
        return true;
    }

    /// <summary>Hours, minutes and seconds of a span, never below 0.</summary>
    public static string Clock(long seconds)
    {
        var s = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", s / 3600, s / 60 % 60, s % 60);
    }
}
