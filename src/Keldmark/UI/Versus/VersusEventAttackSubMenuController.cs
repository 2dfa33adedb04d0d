using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The attack panel of a pressed versus point: its name and type, its difficulty in skulls, the stars a win brings
/// (times the happy hours' factor while one runs) and the point's capture bonus, the clans ranked by their stars on it
/// (the holder marked, each with its share), the players who won stars on it (most first, the player himself marked,
/// in a list that scrolls past two), for an abyss the points that must be won first with the clan's stars on
/// each, and the attack button with its energy price. The button stands greyed with a timer while the point rests
/// after a win (the rest's time) or while the energy is short with nothing left to buy it with (the energy's time);
/// while short with a way to buy energy, the panel's energy widget offers it. An abyss point whose needed points are
/// not won shows the fragments button instead. It reports presses on its streams and leaves the actions to the map.
/// </summary>
public sealed class VersusEventAttackSubMenuController : Behaviour
{
    private const float PanelHeight = 300f, RowWidth = 270f;
    private const float PanelWidth = 290f;
    private const int ClanRows = 3;
    private const int Skulls = 3;

    /// <summary>Where the clan rows begin in the panel and their pitch; the players' list under them (top, height).</summary>
    private const float ClanRowsTop = 74f, ClanRowPitch = 30f, UserListTop = 164f, UserListHeight = 40f;

    /// <summary>A pre-placed clan row and its place: 1 is the clan with the most stars on the point.</summary>
    public sealed class Container
    {
        public int place;
        public VersusEventClanAdditionalController controller = null!;
    }

    private const string ItemNameByTypeKeyFormat = "VERSUS_EVENT_MAP_ENTITY_TYPE_{0}", PointStringKey = "VERSUS_EVENT_MAP_POINT",
        ClanLiderDescKey = "VERSUS_EVENT_POINT_CAPTURE_DESC", ClanLiderAbyssDescKey = "VERSUS_EVENT_ABYSS_POINT_CAPTURE_DESC",
        RewardDescKey = "VERSUS_EVENT_MAP_POINT_CAPTURE_DESC", RewardAbyssDescKey = "VERSUS_EVENT_ABYSS_MAP_POINT_CAPTURE_DESC";

    private static readonly Color32 SelectedSkullColor = Palette.Danger, DefaultSkullColor = Palette.PanelShade;

    public Text nameText = null!, winPointCountText = null!, capturePointCountText = null!, clanLiderDescText = null!, rewardDescriptionText = null!,
        startBattleEnergyText = null!, startBattleText = null!, startBattleInactiveTimerText = null!, noticeText = null!;
    private readonly List<Image> skullImageList = new();
    public readonly List<Container> clanSpawnedList = new();
    public RectTransform userListParent = null!;
    private RectTransform clanListParent = null!;
    private ScrollRect userListScroll = null!;

    /// <summary>The player rows of the shown point, most stars first.</summary>
    public readonly List<VersusEventClanPreviewController> spawnedItems = new();
    private RectTransform buttonsContainer = null!;
    private RectTransform pointsInfoContainer = null!;
    public Button startBattleButton = null!;
    private Button needMoreFragmentsButton = null!;
    private GameObject startBattleActiveContainer = null!, startBattleInactiveContainer = null!;
    private Image startBattleActiveBackground = null!, startBattleInactiveBackground = null!;
    private VersusEventEnergyController energyController = null!;
    private readonly List<Text> pointItems = new();

    private readonly Subject<ClanVersusEventEntity> onAttackClick = new();
    private VersusEventData? data;
    private VersusEventInfo? info;
    private ClanVersusEventSettingsBase? settings;
    private string ownClan = string.Empty, playerId = string.Empty;
    private Func<string, string> nickOf = static id => id;
    private Func<long> now = static () => 0;
    private Func<VersusEventData, string, Color32> colourOf = static (_, _) => Palette.Neutral;
    private Func<string, string> tr = static k => k;

    public ClanVersusEventEntity? BaseData { get; private set; }

    public bool Showed { get; private set; }

    public Observable<ClanVersusEventEntity> OnAttackClick => onAttackClick;

    public VersusEventEnergyController EnergyController => energyController;

    /// <summary>The attack's state as drawn: whether the attack can be pressed, and whether the greyed timer stands.</summary>
    public bool AttackActive => startBattleButton.gameObject.activeSelf && startBattleButton.interactable;

    public static VersusEventAttackSubMenuController Create(RectTransform parent, float top, Func<string, string> translate)
    {
        var p = UiStyle.Panel(parent, PanelKind.Inset, "AttackPanel");
        var panel = p.rectTransform;
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0.5f, 1);
        panel.sizeDelta = new Vector2(PanelWidth, PanelHeight);
        panel.anchoredPosition = new Vector2(0, -top);
        var c = p.gameObject.AddComponent<VersusEventAttackSubMenuController>();
        c.tr = translate;
        c.nameText = UnitCards.Place(UiStyle.Label(panel, string.Empty, TextStyle.Heading, Palette.Ink), 10, 6, PanelWidth - 20, 22);
        for (var i = 0; i < Skulls; i++)
        {
            var skull = UiStyle.Icon(panel, IconKind.Sword, 16, DefaultSkullColor);
            skull.rectTransform.anchorMin = skull.rectTransform.anchorMax = new Vector2(0, 1);
            skull.rectTransform.anchoredPosition = new Vector2(20 + i * 20, -40);
            c.skullImageList.Add(skull);
        }

        c.rewardDescriptionText = UnitCards.Place(UiStyle.Label(panel, string.Empty, TextStyle.Small, Palette.InkSoft), 80, 32, 120, 16);
        c.winPointCountText = UnitCards.Place(UiStyle.Label(panel, string.Empty, TextStyle.Heading, Palette.Success, TextAnchor.MiddleRight), 200, 30, 80, 20);
        c.clanLiderDescText = UnitCards.Place(UiStyle.Label(panel, string.Empty, TextStyle.Small, Palette.InkSoft), 10, 54, 190, 16);
        c.capturePointCountText = UnitCards.Place(UiStyle.Label(panel, string.Empty, TextStyle.Heading, Palette.Accent, TextAnchor.MiddleRight), 200, 52, 80, 20);
        c.clanListParent = new UIObject("Clans", panel).rectTransform;
        UnitCards.PlaceAt(c.clanListParent, 0, ClanRowsTop, PanelWidth, ClanRows * ClanRowPitch);
        for (var i = 0; i < ClanRows; i++)
        {
            var row = VersusEventClanAdditionalController.Create(c.clanListParent, "Clan" + i.ToString(CultureInfo.InvariantCulture));
            UnitCards.PlaceAt(row.rectTransform(), (PanelWidth - RowWidth) / 2, i * ClanRowPitch, RowWidth, VersusEventClanAdditionalController.Height);
            c.clanSpawnedList.Add(new Container { place = i + 1, controller = row });
        }

        // The players of the point: a list in a window two rows high, scrolled by a drag.
        var list = new UIObject("Players", panel);
        UnitCards.PlaceAt(list.rectTransform, (PanelWidth - RowWidth) / 2, UserListTop, RowWidth, UserListHeight);
        c.userListScroll = list.AddComponent<ScrollRect>();
        c.userListScroll.horizontal = false;
        var viewport = new UIObject("Viewport", list.rectTransform);
        viewport.rectTransform.Stretch();
        viewport.AddComponent<RectMask2D>();
        c.userListParent = new UIObject("Content", viewport.rectTransform).rectTransform;
        c.userListParent.anchorMin = new Vector2(0, 1);
        c.userListParent.anchorMax = Vector2.One;
        c.userListParent.pivot = new Vector2(0.5f, 1);
        c.userListParent.sizeDelta = new Vector2(0, 0);
        c.userListScroll.viewport = viewport.rectTransform;
        c.userListScroll.content = c.userListParent;

        c.pointsInfoContainer = new UIObject("Needed points", panel).rectTransform;
        UnitCards.PlaceAt(c.pointsInfoContainer, 10, 206, PanelWidth - 20, 18);
        var needLayout = c.pointsInfoContainer.gameObject.AddComponent<HorizontalLayoutGroup>();
        needLayout.spacing = 8;
        needLayout.childForceExpandWidth = false;
        c.buttonsContainer = new UIObject("Buttons", panel).rectTransform;
        UnitCards.PlaceAt(c.buttonsContainer, 0, PanelHeight - 76, PanelWidth, 76);
        c.startBattleButton = UiStyle.Button(c.buttonsContainer, "-", ButtonKind.Primary, width: 200);
        var art = c.startBattleButton.rectTransform();
        art.anchorMin = art.anchorMax = new Vector2(0.5f, 0);
        art.anchoredPosition = new Vector2(0, 44);
        c.startBattleActiveBackground = c.startBattleButton.GetComponent<Image>()!;
        c.startBattleInactiveBackground = UiStyle.Panel(art, PanelKind.Dark, "Inactive");
        c.startBattleInactiveBackground.rectTransform.Stretch();
        c.startBattleInactiveBackground.raycastTarget = false;
        c.startBattleActiveContainer = new UIObject("Active", art);
        c.startBattleActiveContainer.rectTransform().Stretch();
        c.startBattleText = c.startBattleButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        c.startBattleText.gameObject.AddComponent<LocalizedText>().Set("VERSUS_PAGE_ATTACK");
        c.startBattleText.transform.SetAsLastSibling();
        c.startBattleEnergyText = UnitCards.Place(UiStyle.Label(c.startBattleActiveContainer.rectTransform(), string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleRight), 130, 8, 62, 20);
        c.startBattleEnergyText.raycastTarget = false;
        c.startBattleInactiveContainer = new UIObject("Waiting", art);
        c.startBattleInactiveContainer.rectTransform().Stretch();
        c.startBattleInactiveTimerText = UnitCards.Place(UiStyle.Label(c.startBattleInactiveContainer.rectTransform(), string.Empty, TextStyle.Body, Palette.Crystal, TextAnchor.MiddleLeft), 8, 8, 80, 20);
        c.startBattleInactiveTimerText.raycastTarget = false;
        c.needMoreFragmentsButton = UiStyle.Button(c.buttonsContainer, "-", ButtonKind.Secondary, width: 200);
        c.needMoreFragmentsButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set("VERSUS_MAP_NEED_POINTS");
        var frt = c.needMoreFragmentsButton.rectTransform();
        frt.anchorMin = frt.anchorMax = new Vector2(0.5f, 0);
        frt.anchoredPosition = new Vector2(0, 44);
        c.energyController = VersusEventEnergyController.Create(c.buttonsContainer, new Vector2(PanelWidth - 138, 0), translate(PVPEventEnergyController.EnergyKey));
        c.noticeText = UnitCards.Place(UiStyle.Label(panel, string.Empty, TextStyle.Small, Palette.Danger, TextAnchor.MiddleCenter), 10, PanelHeight - 22, PanelWidth - 20, 18);
        p.gameObject.SetActive(false);
        // A press reports the shown point; nothing while none is.
        c.startBattleButton.OnClickAsObservable().Subscribe(c, static (_, self) =>
        {
            if (self.BaseData is { } point) self.onAttackClick.OnNext(point);
        });
        return c;
    }

    /// <summary>Opens the panel for <paramref name="baseData"/> and fills it.</summary>
    public void Show(ClanVersusEventEntity baseData, VersusEventData eventData, VersusEventInfo? eventInfo, ClanVersusEventSettingsBase? eventSettings, string ownClanId,
        Func<long> clock, Func<VersusEventData, string, Color32> colours, string localPlayerId, Func<string, string> nicks)
    {
        BaseData = baseData;
        playerId = localPlayerId;
        nickOf = nicks;
        info = eventInfo;
        settings = eventSettings;
        ownClan = ownClanId;
        now = clock;
        colourOf = colours;
        gameObject.SetActive(true);
        Showed = true;
        noticeText.gameObject.SetActive(false);
        UpdateData(eventData);
    }

    public void Hide()
    {
        gameObject.SetActive(false);
        Showed = false;
        BaseData = null;
    }

    /// <summary>Says why a press did nothing, under the buttons.</summary>
    public void Notice(string key, params string[] args)
    {
        noticeText.gameObject.SetActive(true);
        noticeText.text = string.Format(CultureInfo.InvariantCulture, tr(key), args);
    }

    private void ClearAllInfo()
    {
        foreach (var row in pointItems) GameObject.Destroy(row.gameObject);
        pointItems.Clear();
        foreach (var row in spawnedItems) GameObject.Destroy(row.gameObject);
        spawnedItems.Clear();
    }

    /// <summary>Rebuilds the panel from <paramref name="eventData"/> for the shown point.</summary>
    public void UpdateData(VersusEventData eventData)
    {
        ClearAllInfo();
        data = eventData;
        if (BaseData is not { } point) return;
        var abyss = eventData.versusType == VersusType.Abyss;
        var stars = eventData.StarsOf(point.id) ?? 0;
        var price = VersusMapPoints.PriceOf(settings, stars);
        startBattleEnergyText.text = price?.energy.ToString(CultureInfo.InvariantCulture) ?? "-";
        nameText.text = string.Format(CultureInfo.InvariantCulture, tr(PointStringKey), point.id) + " ("
            + tr(string.Format(CultureInfo.InvariantCulture, ItemNameByTypeKeyFormat, (int)point.type)) + ")";
        for (var i = 0; i < skullImageList.Count; i++)
        {
            skullImageList[i].color = i < point.difficulty ? SelectedSkullColor : DefaultSkullColor;
        }

        var factor = abyss && VersusEventUtilities.IsHappyHour(eventData, now()) ? eventData.happyHoursCoefficient : 1;
        winPointCountText.text = "+" + (stars * factor).ToString(CultureInfo.InvariantCulture);
        var bonus = VersusMapPoints.Bonus(eventData, point.id);
        capturePointCountText.text = "+" + bonus.ToString(CultureInfo.InvariantCulture);
        clanLiderDescText.text = string.Format(CultureInfo.InvariantCulture, tr(abyss ? ClanLiderAbyssDescKey : ClanLiderDescKey), bonus).ToUpperInvariant();
        rewardDescriptionText.text = tr(abyss ? RewardAbyssDescKey : RewardDescKey).ToUpperInvariant();

        var needFragments = IsNeedMoreFragments();
        var finished = eventData.battleFinished;
        buttonsContainer.gameObject.SetActive(!finished);
        startBattleButton.gameObject.SetActive(!finished && !needFragments);
        needMoreFragmentsButton.gameObject.SetActive(!finished && needFragments);
        if (price != null) UpdateEnergy(price);
        else energyController.gameObject.SetActive(false);

        // The clans by their stars on the point, most first: the k-th to the row of place k.
        var rows = VersusMapPoints.Panel(eventData, point.id, ownClan);
        var clans = eventData.clanList.GroupBy(c => c.Id).ToDictionary(g => g.Key, g => g.First());
        foreach (var row in clanSpawnedList)
        {
            var shown = row.place >= 1 && row.place <= rows.Count;
            row.controller.gameObject.SetActive(shown);
            if (!shown) continue;
            var r = rows[row.place - 1];
            row.controller.SetData(clans[r.ClanId], r.Own, eventData, point.id, colourOf(eventData, r.ClanId));
        }

        // The players who won stars on the point, most first.
        var players = eventData.playerList.Select(p => (Player: p, Stars: PlayerPoints(eventData, p.Id, point.id)))
            .Where(p => p.Stars != 0).OrderByDescending(p => p.Stars).ToList();
        for (var i = 0; i < players.Count; i++)
        {
            var (player, value) = players[i];
            var item = VersusEventClanPreviewController.CreatePlayerRow(userListParent, "Player" + i.ToString(CultureInfo.InvariantCulture));
            UnitCards.PlaceAt(item.rectTransform(), 0, i * VersusEventClanPreviewController.PlayerHeight, RowWidth, VersusEventClanPreviewController.PlayerHeight - 1);
            item.SetData(player, nickOf(player.Id), player.Id == playerId, eventData, value);
            spawnedItems.Add(item);
        }

        userListParent.sizeDelta = new Vector2(0, players.Count * VersusEventClanPreviewController.PlayerHeight);
        userListParent.anchoredPosition = Vector2.Zero;

        // The points to win first: the clan's stars on each against the need, shown while an abyss point is not yet open.
        var requirements = VersusMapPoints.Requirements(eventData, point, ownClan);
        foreach (var r in requirements)
        {
            var row = UiStyle.Label(pointsInfoContainer, string.Format(CultureInfo.InvariantCulture, tr(PointStringKey), r.PointId) + ": "
                + (r.Reached ? "✓" : r.Stars.ToString(CultureInfo.InvariantCulture) + " / " + r.Needed.ToString(CultureInfo.InvariantCulture)), TextStyle.Small, r.Reached ? Palette.Success : Palette.Danger);
            row.gameObject.AddComponent<LayoutElement>().preferredWidth = 86;
            pointItems.Add(row);
        }

        pointsInfoContainer.gameObject.SetActive(abyss && requirements.Count > 0 && !requirements.TrueForAll(r => r.Reached));
    }

    /// <summary>A player's stars on point <paramref name="id"/>; 0 when the answer holds none.</summary>
    private static int PlayerPoints(VersusEventData data, string player, int id) =>
        data.userPoints.TryGetValue(player, out var points) && id >= 1 && id <= points.Count ? points[id - 1] : 0;

    /// <summary>Whether an abyss point still needs stars on the points to win first.</summary>
    private bool IsNeedMoreFragments() =>
        data is { versusType: VersusType.Abyss } d && BaseData is { } point && VersusMapPoints.Requirements(d, point, ownClan).Exists(r => !r.Reached);

    /// <summary>The attack button's states from the energy and the point's rest.</summary>
    private void UpdateEnergy(ClanVersusSpendEnergyBase price)
    {
        if (data is not { } d || BaseData is not { } point) return;
        var energy = d.versusEventEnergyData;
        var delay = VersusMapPoints.LockLeft(info, point.id);
        var noSource = energy.buysLeft == 0 && !energy.canBuyByAds;
        var shortOf = energy.currentEnergy < price.energy;
        startBattleActiveContainer.SetActive(!(noSource && shortOf) && delay <= 0);
        var active = delay <= 0 && !shortOf;
        startBattleInactiveBackground.gameObject.SetActive(!active);
        startBattleText.gameObject.SetActive(active);
        startBattleButton.interactable = active;
        startBattleInactiveContainer.SetActive((noSource && shortOf) || delay > 0);
        startBattleInactiveTimerText.text = DateUtils.BuildHHMMSS(delay > 0 ? MathF.Ceiling(delay) : energy.energyRegenDate - now());
        energyController.gameObject.SetActive(shortOf && delay <= 0 && !noSource);
    }

    /// <summary>Once a second: the energy and rest states again.</summary>
    public void UpdateTimer()
    {
        if (data is not { } d || BaseData is not { } point || VersusMapPoints.PriceOf(settings, d.StarsOf(point.id) ?? -1) is not { } price) return;
        UpdateEnergy(price);
    }

    protected override void OnDestroy() => onAttackClick.Dispose();
}
