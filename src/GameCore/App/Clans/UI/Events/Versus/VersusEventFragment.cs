using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.UI.Events.Versus;

/// <summary>
/// The clans kit's versus event page, opened from the map's statistics button. While the clans fight it shows the time
/// left and the three clans with their stars (capture bonuses counted); after the fighting, the clan's place, its
/// stars and captured points, the chest of that place, the podium and the take-reward button, which takes the chest on
/// the server and shows it in its chest alert (badge alerts wait meanwhile). Below stand the captured points and the
/// clan's contributors with their places and shares, the players under the minimum after a separator. The chests
/// button shows every place's chest. Once the time is over the page asks again once per the views' delay until the
/// server closes the event; a refused reward says why on the page.
/// </summary>
public sealed class VersusEventFragment : ClanFragment
{
    private const string LogTag = "VersusEventPage";

    /// <summary>Reached each time the page is drawn from an answer.</summary>
    public const string ReadyMarker = "kit-versus-page";

    public const string TitleKey = "HVGC_CLAN_VERSUS_PAGE_TITLE", TakeRewardKey = "HVGC_CLAN_VERSUS_MAP_TAKE_REWARD",
        ChestsKey = "HVGC_CLAN_VERSUS_PAGE_CHESTS", StatisticsKey = "HVGC_CLAN_VERSUS_MAP_STATISTICS";

    private const string PlaceKey = "HVGC_CLAN_VERSUS_PLACE", PointsKey = "HVGC_CLAN_VERSUS_POINTS", PageStarsKey = "HVGC_CLAN_VERSUS_PAGE_STARS",
        PagePointsKey = "HVGC_CLAN_VERSUS_PAGE_POINTS", PodiumRowKey = "HVGC_CLAN_VERSUS_PAGE_PODIUM_ROW",
        RewardTakenKey = "HVGC_CLAN_VERSUS_REWARD_TAKED", RewardNotKey = "HVGC_CLAN_VERSUS_REWARD_NOT", PointKey = "HVGC_CLAN_VERSUS_POINT",
        CapturedRowKey = "HVGC_CLAN_VERSUS_PAGE_CAPTURED_ROW", ContributionKey = "HVGC_CLAN_VERSUS_CONTRIBUTION",
        PlayerRowKey = "HVGC_CLAN_VERSUS_PAGE_PLAYER_ROW", OwnPlayerRowKey = "HVGC_CLAN_VERSUS_PAGE_OWN_PLAYER_ROW",
        WithoutRewardKey = "HVGC_CLAN_VERSUS_PLAYERS_WITHOUT_REWARD_DESCRIPTION", StarPluralKey = "HVGC_STAR_PLURAL",
        RewardFailedKey = "HVGC_CLAN_VERSUS_PAGE_REWARD_FAILED";

    private readonly List<LocalizedText> capturedRows = new(), leaderRows = new();
    private VersusEvent? versus;
    private VersusEventData? eventData;
    private VersusEventChestViewController? chestView;
    private bool battleUpdate, taking;
    private float updateInfoDelay, clockIn;
    private readonly object rewardBlocker = new();

    public LocalizedText timerText = null!, placeText = null!, starCountText = null!, pointsText = null!, takeRewardLabel = null!, noticeText = null!;
    public GameObject activeEventContainer = null!, inactiveEventContainer = null!, leadersTitle = null!;
    public readonly List<LocalizedText> clanRows = new(), rewardRows = new();
    public Button additionalInfoButton = null!, takeRewardButton = null!;
    public RectTransform chestRoot = null!, capturedRoot = null!, leadersRoot = null!;

    /// <summary>Makes one line of the lists (the template's look), the index counting the list's lines.</summary>
    public Func<RectTransform, int, LocalizedText>? lineFactory;

    /// <summary>The chest looks by place.</summary>
    public VersusEventChestObjectsConfig? chestObjects;

    public override ClanFragmentKind Kind => ClanFragmentKind.VersusEvent;

    /// <summary>The captured points' lines and the contributors' lines (separator included) shown now.</summary>
    private IEnumerable<LocalizedText> CapturedRows => capturedRows.Where(r => r.gameObject.activeSelf);

    private IReadOnlyList<LocalizedText> LeaderRows => leaderRows;

    protected override void Start()
    {
        base.Start();
        versus = VersusEventMapFragment.EventLookup();
        additionalInfoButton.onClick.AddListener(_ => OpenChests());
        takeRewardButton.onClick.AddListener(_ => TakeReward());
        if (versus == null)
        {
            Logger.Warning(LogTag, "the clans have no versus event: the page closes");
            CloseRequest();
            return;
        }

        versus.OnEventStateChanged += OnStateChanged;
        DataUpdate(versus.Data);
    }

    protected override void OnDestroy()
    {
        if (versus != null) versus.OnEventStateChanged -= OnStateChanged;
        base.OnDestroy();
    }

    private void OnStateChanged(ClanEvent _) => DataUpdate(versus?.Data);

    private long Now => ClansFeature.CoreOf()?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private string? PlayerId => ClansFeature.CoreOf()?.State.Game?.PlayerId;

    private void DataUpdate(VersusEventData? data)
    {
        if (Disposed) return;
        eventData = data;
        UpdateInfo();
    }

    /// <summary>Redraws the page from the shown answer; an answer without players closes the page.</summary>
    public void UpdateInfo()
    {
        if (Disposed) return;
        battleUpdate = false;
        if (eventData is not { } data || data.PlayerList == null)
        {
            Logger.Log(LogTag, "kit versus page: no answer to show, the page closes");
            CloseRequest();
            return;
        }

        SetCaptured(data);
        SetLeaders(data, PlayerId);
        SetLeft(data);
        Logger.Log(LogTag, "kit versus page: " + (data.BattleFinished ? "finished, place " + versus!.GetCurrentPlaceByClan().ToString(CultureInfo.InvariantCulture) + ", reward " + data.RewardStatus : "running")
            + ", " + capturedRows.Count(r => r.gameObject.activeSelf).ToString(CultureInfo.InvariantCulture) + " captured, " + leaderRows.Count.ToString(CultureInfo.InvariantCulture) + " contributor lines");
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ReadyMarker);
    }

    /// <summary>Once a second the time left; after the time is over, one ask per the views' delay until the server closes the event.</summary>
    protected override void Update()
    {
        base.Update();
        if (eventData is not { } data || versus == null) return;
        var dt = Engine.Core.Time.unscaledDeltaTime;
        clockIn -= dt;
        if (clockIn <= 0 && !data.BattleFinished)
        {
            clockIn = 1;
            timerText.Set(VersusEventMapFragment.TimeLeftKey, VersusEventMapFragment.Clock(data.EndTime - Now));
        }

        updateInfoDelay += dt;
        if (updateInfoDelay < versus.EventViewConfig.UpdateInfoDelay) return;
        updateInfoDelay = 0;
        if (data.EndTime - Now >= 0 || data.BattleFinished || battleUpdate) return;
        battleUpdate = true;
        versus.GetMainInfo(DataUpdate, (code, message) =>
        {
            Logger.Log(LogTag, "FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        });
    }

    private void SetLeft(VersusEventData data)
    {
        var finished = data.BattleFinished;
        activeEventContainer.SetActive(!finished);
        inactiveEventContainer.SetActive(finished);
        timerText.gameObject.SetActive(!finished);
        var own = ClansFeature.CoreOf()?.State.Clan?.Id;
        if (!finished)
        {
            timerText.Set(VersusEventMapFragment.TimeLeftKey, VersusEventMapFragment.Clock(data.EndTime - Now));
            var podium = VersusEventPageRules.Podium(data.ClanList, versus!.GetPlaceByClanId);
            for (var i = 0; i < clanRows.Count; i++)
            {
                var row = i < podium.Length ? podium[i] : null;
                clanRows[i].gameObject.SetActive(row != null);
                if (row is not { } r) continue;
                clanRows[i].Set(r.Clan.Id == own ? VersusEventMapFragment.OwnClanRowKey : VersusEventMapFragment.ClanRowKey, r.Clan.Title ?? r.Clan.Id,
                    VersusEventStandings.Stars(data, r.Clan.Id!).ToString(CultureInfo.InvariantCulture));
            }

            return;
        }

        var place = versus!.GetCurrentPlaceByClan();
        placeText.Modificator = Modificator.ToUpper;
        placeText.Set(PlaceKey, place.ToString(CultureInfo.InvariantCulture));
        var results = data.VersusEventPointsResultsData;
        starCountText.Set(PageStarsKey, (own != null ? results.ClansTotalPoints.GetValueOrDefault(own) : 0).ToString(CultureInfo.InvariantCulture));
        var captured = results.EndPointList.Count;
        pointsText.Set(PagePointsKey, captured.ToString(CultureInfo.InvariantCulture), VersusEventPageRules.AfterBar(Translate(PointsKey, captured)));

        // One chest of the own place: a redraw replaces the one made before.
        if (chestView != null) GameObject.Destroy(chestView.gameObject);
        chestView = chestObjects?.Make(chestRoot, place, versus.GameModule?.GetChestByPlace(place));

        var rows = VersusEventPageRules.Podium(data.ClanList, versus.GetPlaceByClanId);
        for (var i = 0; i < rewardRows.Count; i++)
        {
            var row = i < rows.Length ? rows[i] : null;
            rewardRows[i].gameObject.SetActive(row != null);
            if (row is { } r) rewardRows[i].Set(PodiumRowKey, r.Place.ToString(CultureInfo.InvariantCulture), r.Clan.Title ?? r.Clan.Id);
        }

        takeRewardButton.interactable = data.RewardStatus == EventRewardStatus.RewardAvailable && !taking;
        takeRewardLabel.Modificator = Modificator.ToUpper;
        switch (data.RewardStatus)
        {
            case EventRewardStatus.RewardAvailable: takeRewardLabel.Set(TakeRewardKey); break;
            case EventRewardStatus.RewardTaken: takeRewardLabel.Set(RewardTakenKey); break;
            case EventRewardStatus.RewardNotAvailable: takeRewardLabel.Set(RewardNotKey); break;
        }
    }

    /// <summary>The captured points of the results: a line each, the pool only grows.</summary>
    private void SetCaptured(VersusEventData data)
    {
        var results = data.VersusEventPointsResultsData;
        foreach (var row in capturedRows) row.gameObject.SetActive(false);
        while (capturedRows.Count < results.EndPointList.Count && lineFactory != null) capturedRows.Add(lineFactory(capturedRoot, capturedRows.Count));
        for (var i = 0; i < results.EndPointList.Count && i < capturedRows.Count; i++)
        {
            var pointId = results.EndPointList[i];
            var stars = pointId >= 0 && pointId < results.PointBonus.Count ? results.PointBonus[pointId] : 0;
            capturedRows[i].gameObject.SetActive(true);
            capturedRows[i].Set(CapturedRowKey, (i + 1).ToString(CultureInfo.InvariantCulture), Translate(PointKey, pointId + 1), stars.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The contributors by stars, most first, with their places and shares; a separator before the first under the minimum.</summary>
    private void SetLeaders(VersusEventData data, string? playerId)
    {
        foreach (var row in leaderRows) GameObject.Destroy(row.gameObject);
        leaderRows.Clear();
        var sum = data.UserTotalPoints.Values.Sum();
        static string? Id(JToken p) => p.Get("player_id").AsString();
        long Total(JToken p) => Id(p) is { } id ? data.UserTotalPoints.GetValueOrDefault(id) : 0;
        var players = data.PlayerList.OrderByDescending(Total).ToList();
        var places = VersusEventPageRules.Places(players.Select(Total).ToList());
        var leaders = 0;
        var separated = false;
        for (var i = 0; i < players.Count && lineFactory != null; i++)
        {
            var total = Total(players[i]);
            if (!separated && total < data.MinStarsCount)
            {
                separated = true;
                var separator = lineFactory(leadersRoot, leaderRows.Count);
                separator.Set(WithoutRewardKey, Translate(StarPluralKey, data.MinStarsCount));
                leaderRows.Add(separator);
            }

            if (!separated) leaders++;
            var line = lineFactory(leadersRoot, leaderRows.Count);
            var me = playerId != null && Id(players[i]) == playerId;
            line.Set(me ? OwnPlayerRowKey : PlayerRowKey, places[i].ToString(CultureInfo.InvariantCulture), players[i].Get("nick").AsString() ?? Id(players[i]), total.ToString(CultureInfo.InvariantCulture),
                Translate(ContributionKey, VersusEventPageRules.Contribution(total, sum)));
            leaderRows.Add(line);
        }

        leadersTitle.SetActive(leaders > 0);
    }

    private void OpenChests()
    {
        if (VersusEventMapFragment.AlertsLookup() is not { } alerts)
        {
            Logger.Warning(LogTag, "no alerts queue: the chests are not shown");
            return;
        }

        Logger.Log(LogTag, "kit versus page: the chests open");
        alerts.AddAlert(new VersusEventChestsAlert());
    }

    /// <summary>
    /// The take-reward button: only while the reward is available; badge alerts wait while the chest is taken on the
    /// server and shown; the chest's button pays it and closes the page. A refused take says why and lets badges on.
    /// </summary>
    private void TakeReward()
    {
        if (eventData?.RewardStatus != EventRewardStatus.RewardAvailable || taking || versus == null) return;
        var alerts = VersusEventMapFragment.AlertsLookup();
        alerts?.AddBlocker(rewardBlocker, AlertKinds.Badge);
        taking = true;
        takeRewardButton.interactable = false;
        noticeText.Set(string.Empty);
        Logger.Log(LogTag, "kit versus page: the reward is asked of the server");
        versus.GetReward(chest =>
        {
            taking = false;
            Logger.Log(LogTag, "kit versus page: the chest of the place " + chest.ClanPlace.ToString(CultureInfo.InvariantCulture) + " was given");
            var shown = new VersusEventChestAlert(chest.ClanPlace, chest, () =>
            {
                alerts?.RemoveBlocker(rewardBlocker);
                if (!Disposed) CloseRequest();
            });
            if (alerts != null) alerts.AddAlert(shown);
            else shown.Take(versus.GameModule);
        }, (code, message) =>
        {
            taking = false;
            alerts?.RemoveBlocker(rewardBlocker);
            Logger.Log(LogTag, "kit versus page: the reward was refused " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            if (Disposed) return;
            noticeText.Set(RewardFailedKey, message ?? code.ToString(CultureInfo.InvariantCulture));
            takeRewardButton.interactable = eventData?.RewardStatus == EventRewardStatus.RewardAvailable;
        });
    }

    private static string Translate(string key, long count) => HVGC.IsInternalInitiated
        && HVGC.Features?.GetFeature<LocalizationFeature>() is { } localization
            ? localization.Get(key, count)
            : key;
}
