using Halvorn.Keldmark.Game.Pvp;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The statistics pop-up of the last battle: its badge and one row per unit and floor skill of the player's tower that
/// dealt damage, the largest first, each with its share of the battle's damage, its damage and a bar scaled to the
/// largest dealer and split into skill and attack damage. The rows are built once a showing; the back button and the
/// dimmed background close it.
/// </summary>
public sealed class BattleStatsScreen : NoticeScreenBase
{
    private const string TitleKey = "BATTLE_STATS_TITLE";
    private const string EmptyKey = "BATTLE_STATS_EMPTY";
    private const string FloorKey = "BATTLE_STATS_FLOOR";

    /// <summary>The ready marker reached the first time the statistics close (window tests press on from it).</summary>
    private const string ClosedMarker = "battle-stats-closed";

    private const string LogTag = "BattleStats";

    /// <summary>The rows shown at most (the largest dealers).</summary>
    private const int MaxRows = 8;

    private const float RowHeight = 34;

    /// <summary>The unit or floor card at the head of each row.</summary>
    private const float CardSize = 26;

    /// <summary>A card's level badge: half of it below the card, which stands 2 above its row's foot, reaches 4 into the 4 between rows.</summary>
    private const float BadgeHeight = 12;

    /// <summary>The bar's colours: skill damage, attack damage.</summary>
    private static readonly Color32 ActiveDamageColour = Color32.FromHex(0x4FC3F7);
    private static readonly Color32 PassiveDamageColour = Palette.Danger;

    private readonly IGameProvider game;
    private readonly HellModeManager hellMode;
    private readonly PVPEventManager arena;
    private readonly UnitsViewConfig? unitViews;
    private readonly ShoppingManager? shopping;
    private readonly List<GameObject> rowObjects = new();
    private readonly CompositeDisposable own = new();
    private RectTransform list = null!;
    private AfterFinishBattleBadgeController badge = null!;
    private LocalizedText empty = null!;
    private Button closeButton = null!;

    /// <param name="game">The game whose last battle the screen shows.</param>
    /// <param name="hellMode">The hell mode, whose wave a hell run's badge shows.</param>
    /// <param name="arena">The arena, whose league colours an arena battle's badge.</param>
    /// <param name="unitViews">The units' figures for the rows' cards (none: the cards stand empty).</param>
    /// <param name="shopping">The shop the rows' unit cards are priced by.</param>
    public BattleStatsScreen(IGameProvider game, HellModeManager hellMode, PVPEventManager arena, UnitsViewConfig? unitViews = null, ShoppingManager? shopping = null)
    {
        this.game = game;
        this.shopping = shopping;
        this.hellMode = hellMode;
        this.arena = arena;
        this.unitViews = unitViews;
    }

    public override ScreenType Type => ScreenType.BattleStats;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    /// <summary>The rows of this showing, in the order shown.</summary>
    public IReadOnlyList<AfterBattleStats.Row> Rows { get; private set; } = [];

    public Button Close => closeButton;

    protected override void OnCreated()
    {
        BuildFrame(400);
        var title = Text(Box, TextStyle.Title, 14, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set(TitleKey);
        title.GetComponent<Text>()!.rectTransform.sizeDelta = new Vector2(-110, 30);
        badge = new AfterFinishBattleBadgeController(Box, 38, new Vector2(26, -28));
        list = new UIObject("Rows", Box).rectTransform;
        list.anchorMin = new Vector2(0, 1);
        list.anchorMax = new Vector2(1, 1);
        list.pivot = new Vector2(0.5f, 1);
        list.sizeDelta = new Vector2(-20, MaxRows * RowHeight);
        list.anchoredPosition = new Vector2(0, -54);
        empty = Text(Box, TextStyle.Body, 120, 24, Palette.InkSoft);
        empty.Set(EmptyKey);
        closeButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Neutral);
        closeButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(own);
        backgroundButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(own);
    }

    protected override void Prepare()
    {
        foreach (var row in rowObjects)
        {
            GameObject.Destroy(row);
        }

        rowObjects.Clear();
        var world = game.World;
        var gs = world?.GameState;
        Rows = gs?.MyArmy is { } army ? AfterBattleStats.Rows(army) : [];
        empty.gameObject.SetActive(Rows.Count == 0);
        for (var i = 0; i < Rows.Count && i < MaxRows; i++)
        {
            rowObjects.Add(BuildRow(Rows[i], i));
        }

        badge.Set(AfterBattleStats.BadgeKind.None, null, default);
        if (world != null && gs != null && game.GameConfiguration is { } configuration)
        {
            // Between battles the badge reads the wave the last battle fought, neither the number it was shown under nor
            // its hell-mode wave: the figures the battle's record keeps once the battle is over.
            var fought = gs.battles.lastResult is { } last ? last with { ShowWaveLevel = -1, HellModeWave = 0 } : null;
            badge.SetData(gs.battles.lastTypeOfBattle, gs.battles.lastBattleIsWin, gs.battles.lastEntityOnMapId, gs.battles.lastEntityOnBattlePassId, world, hellMode,
                configuration, game.UnitsConfig, fought, arena);
        }
    }

    private GameObject BuildRow(AfterBattleStats.Row row, int index)
    {
        var obj = new UIObject("Row " + index.ToString(CultureInfo.InvariantCulture), list);
        var rt = obj.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, RowHeight - 4);
        rt.anchoredPosition = new Vector2(0, -index * RowHeight);
        Card(rt, row);
        var name = UiStyle.Label(rt, Name(row), TextStyle.Small, Palette.Ink, TextAnchor.MiddleLeft);
        Place(name.rectTransform, 0, 0.34f);
        name.rectTransform.offsetMin = new Vector2(CardSize + 4, 0);
        var bar = new UIObject("Bar", rt).AddComponent<Image>();
        var back = row.PassiveBackground ? PassiveDamageColour : ActiveDamageColour;
        bar.color = back with { A = 70 };
        Place(bar.rectTransform, 0.35f, 0.72f);
        var (active, passive, _) = row.Bar;
        Part(bar.rectTransform, "Skill damage", 0, (float)active, ActiveDamageColour);
        Part(bar.rectTransform, "Attack damage", (float)active, (float)(active + passive), PassiveDamageColour);
        var percent = UiStyle.Label(rt, row.PercentText, TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight);
        Place(percent.rectTransform, 0.72f, 0.86f);
        var damage = UiStyle.Label(rt, row.DamageText, TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight);
        Place(damage.rectTransform, 0.86f, 1f);
        return obj;
    }

    /// <summary>The row's head: the unit's bordered card with its figure and level, or the floor's plate with its number.</summary>
    private void Card(RectTransform row, AfterBattleStats.Row stat)
    {
        RectTransform card;
        if (stat.Floor is { } floor)
        {
            var plate = UiStyle.Panel(row, PanelKind.Dark, "Floor card");
            plate.raycastTarget = false;
            var number = UiStyle.Label(plate.rectTransform, floor.order.ToString(CultureInfo.InvariantCulture), TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
            number.rectTransform.Stretch();
            number.raycastTarget = false;
            card = plate.rectTransform;
        }
        else
        {
            var view = BorderedUnitView.Create(row, CardSize);
            // A badge of the small card's size, astride its foot within the row's gap: clear of the next row's card.
            view.LevelBadge.sizeDelta = new Vector2(CardSize - 4, BadgeHeight);
            if (game.World is { } world && game.UnitsConfig is { } units && game.GameConfiguration is { } configuration && units.HasUnit(stat.UnitId))
            {
                var info = new UnitViewInfo(stat.UnitId, new UnitViewSources(units, world, configuration, unitViews,
                    Tutorial: ScreenSystem?.Services.Container?.Get<TutorialManager>()?.State, Shopping: shopping), UnitViewInfo.GetUnitType(stat.UnitId, units));
                info.UpdateViewData();
                view.SetData(info);
            }

            card = view.border.rectTransform;
        }

        card.anchorMin = card.anchorMax = new Vector2(0, 0.5f);
        card.pivot = new Vector2(0, 0.5f);
        card.sizeDelta = new Vector2(CardSize, CardSize);
        card.anchoredPosition = Vector2.Zero;
    }

    private static void Place(RectTransform rt, float from, float to)
    {
        rt.anchorMin = new Vector2(from, 0);
        rt.anchorMax = new Vector2(to, 1);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    private static void Part(RectTransform bar, string name, float from, float to, Color32 colour)
    {
        if (to <= from)
        {
            return;
        }

        var part = new UIObject(name, bar).AddComponent<Image>();
        part.color = colour;
        part.raycastTarget = false;
        Place(part.rectTransform, from, to);
    }

    private string Name(AfterBattleStats.Row row)
    {
        if (row.Floor is { } floor)
        {
            return Texts.Translate(FloorKey).Replace("{0}", floor.order.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        var key = game.UnitsConfig is { } units && units.HasUnit(row.UnitId) ? units.GetObjectComponent<Description>(row.UnitId, 1)?.name : null;
        var text = key != null ? DescriptionLocalization.Get(key) : null;
        return string.IsNullOrEmpty(text) || text == key ? "#" + row.UnitId.ToString(CultureInfo.InvariantCulture) : text;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        Disappear(fast, null);
        if (remove)
        {
            Logger.Log(LogTag, "The battle statistics close");
            if (GameHost.HasCurrent)
            {
                GameHost.Current.Markers.Reach(ClosedMarker);
            }
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        own.Dispose();
    }
}
