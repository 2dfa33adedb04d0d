using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.View;
using R3;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The panel a tapped map entity opens at the bottom of the map: its kind and level, what a win pays, and for a castle
/// the player holds its stored gold with a take button and the upgrade for gold; the attack button (for a hell-mode
/// entry with the keys it costs; while the entry cools down, its wait and the wait's skip for crystals in its place). The
/// panel only shows and publishes presses; the map screen acts on them.
/// </summary>
public sealed class AttackPanelView
{
    public const float Height = 230f;

    /// <summary>The reward tiles are drawn at this share of their own size.</summary>
    public const float RewardScale = 0.6f;

    private const float AttackX = 100f;

    /// <summary>The line in place of the attack of an island or portal that recharges after a win.</summary>
    private const string RechargeKey = "MAP_RECHARGE_IN";
    private const float ButtonY = 30f;
    public const float Bottom0 = 6f;

    public readonly RectTransform Root;
    public readonly Button AttackButton;
    public readonly Button UpgradeButton;
    public readonly Button TakeGoldButton;
    public readonly Button CloseButton;

    /// <summary>A portal's panel: what portals are.</summary>
    public readonly Button PortalInfoButton;

    /// <summary>A portal's panel: which kinds of units it admits.</summary>
    public readonly Button PortalLimitsButton;

    /// <summary>A hell-mode entry's panel: its top, what hell mode is, and the skip of its cool-down.</summary>
    public readonly HellEntryButtons Hell;

    /// <summary>The map lesson's free upgrade, over the paid one while the lesson points at it.</summary>
    public readonly Button FreeUpgradeButton;

    /// <summary>A held castle's upgrade for a rewarded advert, once the advert's pause is over and from the configured level on.</summary>
    public readonly Button UpgradeByAdsButton;
    private readonly HellModeManager hellMode;
    private readonly LocalizationTables texts;
    private readonly ShoppingManager shopping;
    private readonly LocalizedText title;
    private readonly LocalizedText level;
    private readonly LocalizedText storedGold;
    private readonly LocalizedText keys;
    private readonly RectTransform pipsRow;
    private readonly List<Image> pips = new();
    private readonly LocalizedText recaptureTimer;
    private readonly Text upgradePrice;
    private readonly Text hellSkipPrice;
    private readonly RectTransform rewards;
    private readonly List<RewardItemController> cells = new();
    private readonly Subject<int> diceInfo = new();
    private readonly Subject<int> unitInfo = new();

    public AttackPanelView(Transform parent, HellModeManager hellMode, ShoppingManager shopping, LocalizationTables texts)
    {
        this.texts = texts;
        this.hellMode = hellMode;
        this.shopping = shopping;
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Attack panel");
        Root = panel.rectTransform;
        Root.anchorMin = new Vector2(0, 0);
        Root.anchorMax = new Vector2(1, 0);
        Root.pivot = new Vector2(0.5f, 0);
        Root.sizeDelta = new Vector2(-12, Height);
        Root.anchoredPosition = new Vector2(0, Bottom0);
        title = Line(Root, TextStyle.Title, 12, 30);
        level = Line(Root, TextStyle.Body, 44, 22);
        var row = new UIObject("Rewards", Root).rectTransform;
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 1);
        row.pivot = new Vector2(0.5f, 1);
        row.sizeDelta = new Vector2(480, RewardItemController.Height);
        row.localScale = new System.Numerics.Vector3(RewardScale, RewardScale, 1);
        row.anchoredPosition = new Vector2(0, -68);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 8;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        rewards = row;
        storedGold = Line(Root, TextStyle.Body, 140, 22);
        keys = Line(Root, TextStyle.Body, 140, 22);
        pipsRow = new UIObject("Recapture pips", Root).rectTransform;
        pipsRow.anchorMin = pipsRow.anchorMax = new Vector2(0.5f, 1);
        pipsRow.pivot = new Vector2(0.5f, 1);
        pipsRow.sizeDelta = new Vector2(240, PipSize);
        pipsRow.anchoredPosition = new Vector2(0, -PipsY);
        var pipLayout = pipsRow.gameObject.AddComponent<HorizontalLayoutGroup>();
        pipLayout.spacing = 6;
        pipLayout.childAlignment = TextAnchor.MiddleCenter;
        pipLayout.childControlWidth = pipLayout.childControlHeight = false;
        pipsRow.gameObject.SetActive(false);
        // Two lines' room beside the buttons: the words over the wait's hours, minutes and seconds.
        recaptureTimer = Line(Root, TextStyle.Body, Height - ButtonY - 22, 44);
        var timerRect = recaptureTimer.rectTransform();
        timerRect.anchoredPosition = new Vector2(AttackX, timerRect.anchoredPosition.Y);
        timerRect.sizeDelta = new Vector2(-200, 44);
        recaptureTimer.gameObject.SetActive(false);
        TakeGoldButton = Bottom(UiStyle.Button(Root, "", ButtonKind.Secondary, IconKind.Coin, 96), -100, "MAP_TAKE_GOLD");
        // The castle's upgrade spends gold as a level-up does: green with its gold price, dimmed only while the gold is short.
        UpgradeButton = Bottom(UiStyle.Button(Root, "", ButtonKind.Primary, IconKind.Coin, 96), 0, null);
        upgradePrice = Caption(UpgradeButton);
        AttackButton = Bottom(UiStyle.Button(Root, "", ButtonKind.Danger, null, 96), AttackX, "MAP_ATTACK");
        FreeUpgradeButton = Bottom(UiStyle.Button(Root, "", ButtonKind.Primary, IconKind.Star, 96), 0, "MAP_FREE_UPGRADE");
        FreeUpgradeButton.gameObject.SetActive(false);
        // A held castle's upgrade for a rewarded advert stands where a castle not yet taken has its attack button.
        UpgradeByAdsButton = Bottom(UiStyle.Button(Root, "", ButtonKind.Secondary, IconKind.Star, 96), AttackX, "MAP_UPGRADE_ADS");
        UpgradeByAdsButton.gameObject.SetActive(false);
        CloseButton = UiStyle.IconButton(Root, IconKind.Close, ButtonKind.Neutral, 30);
        var c = CloseButton.rectTransform();
        c.anchorMin = c.anchorMax = new Vector2(1, 1);
        c.anchoredPosition = new Vector2(-20, -20);
        PortalLimitsButton = Bottom(UiStyle.Button(Root, "", ButtonKind.Secondary, null, 96), -100, "MAP_PORTAL_LIMITS");
        var hellTop = Bottom(UiStyle.Button(Root, "", ButtonKind.Secondary, IconKind.Star, 96), -100, "MAP_HELL_TOP");
        PortalInfoButton = UiStyle.Button(Root, "?", ButtonKind.Neutral, null, 30);
        var info = PortalInfoButton.rectTransform();
        info.anchorMin = info.anchorMax = new Vector2(0, 1);
        info.sizeDelta = new Vector2(30, 30);
        info.anchoredPosition = new Vector2(20, -20);
        var hellSkip = Bottom(UiStyle.Button(Root, "", ButtonKind.Secondary, IconKind.Crystal, 96), 0, null);
        hellSkipPrice = Caption(hellSkip);
        hellSkip.gameObject.SetActive(false);
        var hellInfoButton = UiStyle.Button(Root, "?", ButtonKind.Neutral, null, 30);
        Hell = new HellEntryButtons(hellTop, hellInfoButton, hellSkip);
        var hellInfo = hellInfoButton.rectTransform();
        hellInfo.anchorMin = hellInfo.anchorMax = new Vector2(0, 1);
        hellInfo.sizeDelta = new Vector2(30, 30);
        hellInfo.anchoredPosition = new Vector2(20, -20);
        Root.gameObject.SetActive(false);
    }

    public bool Shown => Root.gameObject.activeSelf;

    /// <summary>The level the panel's level line shows.</summary>
    internal string LevelShown => level.Arguments is [var shown, ..] ? shown : string.Empty;

    /// <summary>
    /// The centre of the attack button in the pixels of a <paramref name="width"/> by <paramref name="height"/> screen
    /// from its top left, for the layout's scale (the window tests press there).
    /// </summary>
    public static Vector2 AttackButtonPixel(float width, float height)
    {
        var scale = MathF.Sqrt(width / 320f * (height / 568f));
        return new Vector2(width / 2 + AttackX * scale, height - (Bottom0 + ButtonY) * scale);
    }

    /// <summary>The centre of a portal panel's info button in the pixels of a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public static Vector2 PortalInfoButtonPixel(float width, float height)
    {
        var scale = MathF.Sqrt(width / 320f * (height / 568f));
        return new Vector2((6 + 20) * scale, height - (Bottom0 + Height - 20) * scale);
    }

    /// <summary>The centre of a portal panel's limits button in the pixels of a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public static Vector2 PortalLimitsButtonPixel(float width, float height)
    {
        var scale = MathF.Sqrt(width / 320f * (height / 568f));
        return new Vector2(width / 2 - 100 * scale, height - (Bottom0 + ButtonY) * scale);
    }

    /// <summary>The centre of a hell-mode entry's top button in the pixels of a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public static Vector2 HellTopButtonPixel(float width, float height) => PortalLimitsButtonPixel(width, height);

    /// <summary>The centre of a cooling hell-mode entry's skip button in the pixels of a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public static Vector2 HellSkipButtonPixel(float width, float height)
    {
        var scale = MathF.Sqrt(width / 320f * (height / 568f));
        return new Vector2(width / 2, height - (Bottom0 + ButtonY) * scale);
    }

    /// <summary>The centre of the panel's close button in the pixels of a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public static Vector2 CloseButtonPixel(float width, float height)
    {
        var scale = MathF.Sqrt(width / 320f * (height / 568f));
        var unitsWide = width / scale;
        return new Vector2((unitsWide - 6 - 20) * scale, height - (Bottom0 + Height - 20) * scale);
    }

    public EntitiesOnMapBase? Entity { get; private set; }

    public Observable<R3.Unit> OnAttackClick => AttackButton.OnClickAsObservable();

    /// <summary>The upgrade price shown, as the player reads it.</summary>
    internal string UpgradePriceShown => upgradePrice.text;

    public IReadOnlyList<RewardItemController> Cells => cells;

    /// <summary>The cells the panel lists now, as the reward rules give them.</summary>
    public List<RewardCell> Listed { get; } = new();

    /// <summary>A dice cell pressed: the custom alert to open.</summary>
    public Observable<int> OnDiceInfoClick => diceInfo;

    /// <summary>A press on a reward unit's tile, with the unit's global id.</summary>
    public Observable<int> OnUnitInfoClick => unitInfo;

    /// <summary>The unit catalogue, for the unit cells (none: unit rewards are not drawn).</summary>
    public Func<IUnitsConfig?>? Units { get; set; }

    /// <summary>The ticket pictures of the roulette's seasons, for a ticket cell (none: the kind's icon).</summary>
    public Func<RouletteTicketsConfig?>? Tickets { get; set; }

    /// <summary>The clan perks, which say whether a reward's spheres reach the player; none: no sphere tile.</summary>
    public Func<ClanPerkManager?>? ClanPerks { get; set; }

    /// <summary>The roulette's seasons, while one of which runs a reward's tickets are shown; none: no ticket tile.</summary>
    public Func<RouletteFeature?>? RouletteSeason { get; set; }

    /// <summary>The game's tutorial lessons, whose map lesson holds the panel's buttons back; none: no lesson is due.</summary>
    public TutorialManager? Lessons { get; set; }

    public void Show(EntitiesOnMapBase entity)
    {
        Entity = entity;
        Root.gameObject.SetActive(true);
    }

    /// <summary>The lesson's free upgrade takes the paid upgrade's place.</summary>
    public Button ShowFreeUpgrade()
    {
        UpgradeButton.gameObject.SetActive(false);
        UpgradeByAdsButton.gameObject.SetActive(false);
        FreeUpgradeButton.gameObject.SetActive(true);
        return FreeUpgradeButton;
    }

    public void HideFreeUpgrade() => FreeUpgradeButton.gameObject.SetActive(false);

    public void Hide()
    {
        HideFreeUpgrade();
        Root.gameObject.SetActive(false);
        Entity = null;
    }

    /// <summary>Redraws the panel for its entity from the player's state.</summary>
    public void UpdateData(GameWorld world, GameConfiguration configuration)
    {
        if (Entity is not { } e || world.GameState is not { features.map: { } map } state)
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        title.Set("MAP_ENTITY_TYPE_" + ((int)e.type).ToString(c));
        // The level the next fight is at: a held recapturable castle's next level asks its recapture wave.
        var fightLevel = e.type is Kind.CastleRecaptured or Kind.CastleRecapturedWithStages && MapRules.Castle(map, e.Id) is { } taken
            ? RecapturedCastleItemController.RequiredWave(e, taken.level)
            : e.type is Kind.Island ? KeyLevel(e, map)
            : map.ShownLevel(e);
        level.Set("MAP_ITEM_LEVEL", fightLevel.ToString(c));
        BuildRewards(e, world, configuration, RewardOf(e, map, state.WaveLevel), MapRules.IsHardPanel(e));
        var gold = shopping.Gold.Value;
        var record = e.IsCastle ? MapRules.Castle(map, e.Id) : null;
        var held = record != null && e.castle != null;
        storedGold.gameObject.SetActive(held);
        TakeGoldButton.gameObject.SetActive(held);
        // From the first map battle until the map lesson has given its free upgrade, a held castle offers that one, never
        // the paid one: the lesson says the first upgrade is free while the panel shows (the per-second refresh too).
        var lessonDue = Lessons?.State is { Map.MapEntityAttackFinished: true, Map.TalkAboutMapEntity: false };
        FreeUpgradeButton.gameObject.SetActive(held && lessonDue);
        UpgradeButton.gameObject.SetActive(held && record!.level < configuration.data.map.castleLevelMax && !FreeUpgradeButton.gameObject.activeSelf);
        UpgradeByAdsButton.gameObject.SetActive(UpgradeButton.gameObject.activeSelf && map.canUpgradeCastleByAds
            && record!.level >= configuration.data.map.castleUpgradeAdsStartLevel);
        if (held)
        {
            var now = MapRules.StoredGold(e.castle!, record!, map.castleGoldFactor);
            var capacity = MapRules.StoredGold(e.castle!, new MapCastleInfo(record!.id, record.level, 0), map.castleGoldFactor);
            storedGold.Set("MAP_CASTLE_GOLD", Pretty(Math.Min(now, capacity)), Pretty(capacity));
            // The take answers every press: before the castle gives gold again it says when (MapGoldTaking).
            TakeGoldButton.interactable = true;
            var price = MapRules.UpgradePrice(e.castle!, record.level);
            upgradePrice.text = Pretty(price.Value);
            UpgradeButton.interactable = MapRules.CanAfford(gold, price);
        }

        var portal = e.type == Kind.Portal;
        PortalInfoButton.gameObject.SetActive(portal);
        PortalLimitsButton.gameObject.SetActive(portal && e.portal != null);
        var hell = e.type == Kind.HellMode;
        keys.gameObject.SetActive(hell);
        Hell.Top.gameObject.SetActive(hell);
        Hell.Info.gameObject.SetActive(hell);
        var recaptured = e.type is Kind.CastleRecaptured or Kind.CastleRecapturedWithStages;
        var maxLevel = e.castle?.customMaxLevel ?? 0;
        var heldLevel = record?.level ?? 0;
        var untilRecapture = record?.timeToNextRecapture ?? 0;
        DrawPips(recaptured ? RecapturePips(maxLevel, heldLevel, untilRecapture) : []);
        // A held recaptured castle is fought again, level by level, each time its recapture wait is over.
        var recapture = recaptured && held && heldLevel < maxLevel;
        // A won island or portal recharges before its next fight, a hell-mode entry cools down after each battle: in place
        // of its attack the panel says when it is ready (the hell-mode entry also offers the wait skipped for crystals).
        var recharge = e.type switch
        {
            Kind.Island => map.islandsInfo.Find(i => i.id == e.Id)?.time ?? 0,
            Kind.Portal => map.portalsInfo.Find(p => p.id == e.Id)?.time ?? 0,
            Kind.HellMode => MapRules.HellMode(map, e.Id)?.time ?? 0,
            _ => 0f,
        };
        var skip = hell && recharge > 0 && e.hellMode != null;
        Hell.Skip.gameObject.SetActive(skip);
        if (skip)
        {
            hellSkipPrice.text = Pretty(e.hellMode!.skipTimerPrice.Value);
        }
        recaptureTimer.gameObject.SetActive((recapture && untilRecapture > 0) || recharge > 0);
        if (recapture && untilRecapture > 0)
        {
            recaptureTimer.Set("MAP_RECAPTURE_IN", DateUtils.SecondsToHHMMSS((long)Math.Ceiling(untilRecapture)));
        }
        else if (recharge > 0)
        {
            recaptureTimer.Set(RechargeKey, DateUtils.SecondsToHHMMSS((long)Math.Ceiling(recharge)));
        }

        var canAttack = (!held || (recapture && untilRecapture <= 0)) && recharge <= 0
            && !(MapRules.IsBoss(e.type) && e.type is Kind.Boss or Kind.BossWithStages && map.completedEntities.Contains(e.Id));
        AttackButton.gameObject.SetActive(canAttack);
        // A held castle fought again has its attack where the advert's upgrade stands: the attack keeps the place.
        UpgradeByAdsButton.gameObject.SetActive(UpgradeByAdsButton.gameObject.activeSelf && !canAttack);
        AttackButton.interactable = true;
        if (hell)
        {
            var have = hellMode.HellModeKeys.Value;
            var need = configuration.data.map.hellModeKeysToOpen;
            keys.Set("MAP_HELL_KEYS", ((long)have).ToString(c), need.ToString(c));
            AttackButton.interactable = have >= need && MapRules.HardCastlesHeld(map, configuration.collections.entitiesOnMap) >= (e.hellMode?.winCastlesToUnlock ?? 0);
        }
    }

    public const float PipSize = 16f;
    public const float PipsY = 166f;

    private static readonly Color32 LockedPip = Palette.Neutral;
    private static readonly Color32 ToAttackPip = Palette.Danger;
    private static readonly Color32 UnlockedPip = Palette.Primary;

    /// <summary>The recapture pips drawn now, in order.</summary>
    public IReadOnlyList<Image> Pips => pips;

    /// <summary>
    /// The recapture pips of a castle of <paramref name="maxLevel"/> levels held at <paramref name="level"/> (0: not held),
    /// its next recapture <paramref name="untilRecapture"/> seconds away: the levels taken, the next to take (while its
    /// wait is over), then the locked ones.
    /// </summary>
    public static RecapturedPlaneType[] RecapturePips(int maxLevel, int level, double untilRecapture)
    {
        var result = new RecapturedPlaneType[Math.Max(0, maxLevel)];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = i < level ? RecapturedPlaneType.Unlocked
                : i == level && untilRecapture <= 0 ? RecapturedPlaneType.UnlockedToAttack
                : RecapturedPlaneType.Locked;
        }

        return result;
    }

    private void DrawPips(RecapturedPlaneType[] states)
    {
        pipsRow.gameObject.SetActive(states.Length > 0);
        while (pips.Count < states.Length)
        {
            var pip = new UIObject("Pip", pipsRow).AddComponent<Image>();
            pip.sprite = UiSprites.Rounded(8);
            pip.type = ImageType.Sliced;
            pip.raycastTarget = false;
            pip.rectTransform.sizeDelta = new Vector2(PipSize, PipSize);
            pips.Add(pip);
        }

        for (var i = 0; i < pips.Count; i++)
        {
            pips[i].gameObject.SetActive(i < states.Length);
            if (i < states.Length)
            {
                pips[i].color = states[i] switch
                {
                    RecapturedPlaneType.Unlocked => UnlockedPip,
                    RecapturedPlaneType.UnlockedToAttack => ToAttackPip,
                    _ => LockedPip,
                };
            }
        }
    }

    /// <summary>
    /// The reward an attack on <paramref name="e"/> pays now: a portal's current wave segment; a hell-mode entry's first
    /// reward by wave; otherwise the entity's reward for its key level K (an island with wins: its level raised by the
    /// island factor per win; a reattack boss: the level of its next attack; a chest: the chest's wave), else its reward;
    /// an island or a caravan without either, its current wave segment's.
    /// </summary>
    private static MapRewardBase? RewardOf(EntitiesOnMapBase e, MapComponent map, int waveLevel)
    {
        if (e.type == Kind.Portal)
        {
            return WaveUtilities.GetCurrentWaveSegment(e.portal?.waves, waveLevel)?.reward ?? e.reward;
        }

        if (e.type == Kind.HellMode)
        {
            return e.hellMode?.byWaveRewards is [var first, ..] ? first.rewardBase : e.reward;
        }

        var key = KeyLevel(e, map);
        var own = e.customWaveReward != null && e.customWaveReward.TryGetValue(key, out var custom) ? custom : e.reward;
        return own ?? e.type switch
        {
            Kind.Island => WaveUtilities.GetCurrentWaveSegment(e.island?.waves, waveLevel)?.reward,
            // A caravan keeps its reward in the wave segment of the player's wave, which its win pays.
            Kind.Chest => WaveUtilities.GetCurrentWaveSegment(e.chest?.waveSegments, waveLevel)?.reward,
            _ => null,
        };
    }

    /// <summary>The level an attack on <paramref name="e"/> is fought at, for its reward and its danger colour.</summary>
    private static int KeyLevel(EntitiesOnMapBase e, MapComponent map)
    {
        if (e.type == Kind.Island && e.island is { } island && map.islandsInfo.Find(i => i.id == e.Id) is { } record)
        {
            return e.waveLevel + (int)(island.islandLevelFactor * record.amount);
        }

        if (e.type is Kind.BossReattack or Kind.BossReattackWithStages && map.bosses.Find(b => b.id == e.Id) is { } boss
            && e.boss?.reattackLevelWaves is { Count: > 0 } waves)
        {
            return waves[Math.Clamp(boss.level - 1, 0, waves.Count - 1)];
        }

        return e.type == Kind.Chest ? map.chestWaveLevel : e.waveLevel;
    }

    private void BuildRewards(EntitiesOnMapBase e, GameWorld world, GameConfiguration configuration, MapRewardBase? reward, bool hard)
    {
        foreach (var cell in cells)
        {
            GameObject.Destroy(cell.gameObject);
        }

        cells.Clear();
        Listed.Clear();
        Listed.AddRange(MapRewardCells.For(reward, e, world, configuration, hard, Tickets?.Invoke(), ClanPerks?.Invoke(), RouletteSeason?.Invoke(), shopping));
        foreach (var cell in Listed)
        {
            if (cell.Template == RewardCellTemplate.Unit && Units?.Invoke() is { } units && units.HasUnit(cell.UnitId))
            {
                var tile = CustomRewardItemController.Create(rewards, texts);
                tile.SetUnit(cell.UnitId, units, null, world, configuration, true, false);
                var unitId = cell.UnitId;
                // A press on the tile or on its card (which stands over the tile) tells of the unit.
                tile.OnClick.Subscribe(_ => unitInfo.OnNext(unitId));
                tile.UnitCard.button.interactable = true;
                tile.UnitCard.OnClick.Subscribe(_ => unitInfo.OnNext(unitId));
                cells.Add(tile);
                continue;
            }

            if (cell.Template == RewardCellTemplate.Spheres && cell.Spheres is { } spheres)
            {
                var bars = MapSphereRewardItemController.Create(rewards);
                bars.SetData(spheres);
                cells.Add(bars);
                continue;
            }

            var plain = DefaultRewardItemController.Create(rewards, texts);
            plain.SetReward(new CurrencyAmount(cell.Amount), cell.Type,
                cell.ResourceIds, cell.DescriptionKey, cell.AmountFormat, cell.InStore, cell.AsPack, cell.DiceId);
            if (Enum.TryParse<IconKind>(cell.Picture, true, out var picture))
            {
                plain.Icon.sprite = UiSprites.Icon(picture);
            }

            if (cell.Type == RewardItemType.Dice && MapRewardCells.DiceAlert(cell.DiceId) is { } alert)
            {
                // The dice's info: a press on its cell opens its alert.
                plain.OnClick.Subscribe(_ => diceInfo.OnNext(alert));
            }

            cells.Add(plain);
        }
    }

    private static string Pretty(double amount) => AmountUtils.ToPrettyString(amount, false, AmountUtils.DefaultFormat, false);

    private static LocalizedText Line(RectTransform parent, TextStyle style, float y, float height)
    {
        var t = UiStyle.Label(parent, "", style, Palette.Ink, TextAnchor.MiddleCenter);
        var r = t.rectTransform;
        r.anchorMin = new Vector2(0, 1);
        r.anchorMax = new Vector2(1, 1);
        r.pivot = new Vector2(0.5f, 1);
        r.sizeDelta = new Vector2(-60, height);
        r.anchoredPosition = new Vector2(0, -y);
        return t.gameObject.AddComponent<LocalizedText>();
    }

    private static Button Bottom(Button b, float x, string? key)
    {
        var r = b.rectTransform();
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 0);
        r.anchoredPosition = new Vector2(x, ButtonY);
        if (key != null)
        {
            Caption(b).gameObject.AddComponent<LocalizedText>().Set(key);
        }

        return b;
    }

    /// <summary>
    /// A caption on a button made without one: its icon (made centred, for an icon-only button) moves to the left and the
    /// caption takes the rest of the face.
    /// </summary>
    internal static Text Caption(Button b)
    {
        var face = b.targetGraphic!.rectTransform;
        var hasIcon = face.childCount > 0;
        if (hasIcon && face.GetChild(0) is RectTransform icon)
        {
            icon.anchorMin = icon.anchorMax = new Vector2(0, 0.5f);
            icon.anchoredPosition = new Vector2(18f, 0);
        }

        var t = UiStyle.Label(face, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        t.rectTransform.Stretch(hasIcon ? 30 : 6, 0, 6, 0);
        return t;
    }
}
