using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Upgrade.Castle;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The almanac's castle panel: the tower's level, its durability now, after the next level and from its floor, the
/// chosen castle's name, rarity and stats, the gold button that raises the tower (while it stands below the wave
/// level) or the button naming the wave it waits for, and, once castle looks are open, the way to them. A view: it
/// reports its taps, the page acts on them.
/// </summary>
public sealed class CustomTowerInfoController : Behaviour
{
    private const string levelKeyFormat = "LEVEL_FULL";
    private const string needWaveLevelKeyFormat = "UPGRADE_SCREEN_TOWER_NEED_WAVE_LEVEL";
    private const string levelAddKeyFormat = "LEVEL_ADD";
    private const string DurabilityKey = "ALL_IN_ONE_CASTLE_DURABILITY";
    private const float StatWidth = 280;

    /// <summary>The least time between two taps of the gold button.</summary>
    private const float GoldButtonDelay = 0.5f;

    private Func<string, string> localize = null!;
    private LocalizationTables tables = null!;
    private GameConfiguration? config;
    private GameWorld? world;
    private ShoppingManager? shopping;
    private ArtifactStatContainer? artifactStatContainer;
    private TowerStatListContainer? towerStatControllers;
    private TowerComponent? tower;

    public Text towerLevelText = null!;
    private Text durabilityText = null!;
    public Text upgradeDurabilityText = null!;
    public GameObject additionalDurabilityContainer = null!;
    private Text additionalDurability = null!;
    public UpgradeButtonController upgradeTowerButton = null!;
    public Text upgradeTowerByGoldLevelText = null!;
    public UpgradeButtonController upgradeByCrystalsTowerButton = null!;
    private Text upgradeTowerByCrystalsLevelText = null!;
    public Button needWaveLevelButton = null!;
    public Button towerSkinsButton = null!;
    public Text iconTextWaveLevel = null!;
    public Text needWaveLevelText = null!;
    public Button skinAviableContainer = null!;
    public Text currentSkinText = null!;
    private Image pointerImage = null!;
    private IconKind castleSkinsPointerSprite = IconKind.Arrow, lockCastleSkinsSprite = IconKind.Lock;
    private Image rarityBG = null!;
    private Text rarityText = null!;
    private RectTransform statParentToSpawn = null!;

    /// <summary>The record shown.</summary>
    public PlayerTowerBase? TowerBase { get; private set; }

    /// <summary>Whether castle looks are open, as last filled.</summary>
    private bool SkinsOpen { get; set; }

    public IReadOnlyList<TowerStatController> StatRows => towerStatControllers?.Rows ?? [];

    public Observable<R3.Unit> OnGoldClick => upgradeTowerButton.UpgradeButtonClick;

    public Observable<R3.Unit> OnCrystalsClick => upgradeByCrystalsTowerButton.UpgradeButtonClick;

    public Observable<R3.Unit> OnNeedWaveClick => needWaveLevelButton.OnClickAsObservable();

    /// <summary>A tap on the looks button or on the castle's name, once castle looks are open.</summary>
    public Observable<R3.Unit> OnChangeSkin =>
        towerSkinsButton.OnClickAsObservable().Merge(skinAviableContainer.OnClickAsObservable().Where(this, static (_, s) => s.SkinsOpen));

    public static CustomTowerInfoController Create(RectTransform parent, LocalizationTables tables, Func<string, string>? texts = null)
    {
        var tr = texts ?? (key => UnitCards.Tr(tables, key));
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Castle info");
        var rt = panel.rectTransform;
        var c = panel.gameObject.AddComponent<CustomTowerInfoController>();
        c.localize = tr;
        c.tables = tables;
        c.towerLevelText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Ink), 10, 6, 150, 22);
        c.towerLevelText.raycastTarget = false;

        c.towerSkinsButton = UiStyle.Button(rt, tr(TowerInfoController.TowerSkinsKey).ToUpperInvariant(), ButtonKind.Secondary, width: 84);
        var srt = c.towerSkinsButton.rectTransform();
        srt.anchorMin = srt.anchorMax = srt.pivot = new Vector2(1, 1);
        srt.sizeDelta = new Vector2(84, 26);
        srt.anchoredPosition = new Vector2(-6, -6);

        c.rarityBG = UiStyle.Panel(rt, PanelKind.Dark, "Rarity plate");
        c.rarityBG.raycastTarget = false;
        UnitCards.PlaceAt(c.rarityBG.rectTransform, 10, 34, 72, 16);
        c.rarityText = UiStyle.Label(c.rarityBG.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        c.rarityText.rectTransform.Stretch();
        c.rarityText.raycastTarget = false;

        // The castle's name, with a pointer to the looks once they are open (a padlock before).
        var name = UiStyle.Panel(rt, PanelKind.Inset, "Castle name");
        UnitCards.PlaceAt(name.rectTransform, 88, 31, 164, 22);
        c.skinAviableContainer = name.gameObject.AddComponent<Button>();
        c.skinAviableContainer.targetGraphic = name;
        c.currentSkinText = UiStyle.Label(name.rectTransform, string.Empty, TextStyle.Body, Palette.Ink);
        c.currentSkinText.rectTransform.Stretch(6, 0, 24, 0);
        c.currentSkinText.raycastTarget = false;
        c.pointerImage = UiStyle.Icon(name.rectTransform, IconKind.Lock, 14, Palette.InkSoft);
        var prt = c.pointerImage.rectTransform;
        prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(1, 0.5f);
        prt.anchoredPosition = new Vector2(-5, 0);

        // Durability: now, after the next level, and the bonus of the tower's floor.
        var caption = UnitCards.Place(UiStyle.Label(rt, tr(DurabilityKey), TextStyle.Small, Palette.InkSoft), 10, 58, 60, 20);
        caption.raycastTarget = false;
        var heart = UiStyle.Icon(rt, IconKind.Heart, 14, Palette.Danger);
        UnitCards.PlaceAt(heart.rectTransform, 70, 61, 14, 14);
        c.durabilityText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Body, Palette.Ink), 88, 58, 52, 20);
        c.durabilityText.raycastTarget = false;
        var arrow = UiStyle.Icon(rt, IconKind.Arrow, 12, Palette.Success);
        UnitCards.PlaceAt(arrow.rectTransform, 140, 62, 12, 12);
        c.upgradeDurabilityText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Body, Palette.Success), 156, 58, 52, 20);
        c.upgradeDurabilityText.raycastTarget = false;
        var bonus = UiStyle.Panel(rt, PanelKind.Dark, "Floor bonus");
        bonus.color = Palette.Success;
        bonus.raycastTarget = false;
        UnitCards.PlaceAt(bonus.rectTransform, 212, 59, 48, 18);
        c.additionalDurabilityContainer = bonus.gameObject;
        c.additionalDurability = UiStyle.Label(bonus.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        c.additionalDurability.rectTransform.Stretch();
        c.additionalDurability.raycastTarget = false;

        var stats = new UIObject("Castle stats", rt).rectTransform;
        UnitCards.PlaceAt(stats, 10, 82, StatWidth, 54);
        c.statParentToSpawn = stats;

        // The foot: the level the gold raises and its button, or the wave the tower waits for.
        var foot = new UIObject("Castle buttons", rt).rectTransform;
        foot.anchorMin = foot.anchorMax = foot.pivot = new Vector2(0.5f, 0);
        foot.sizeDelta = new Vector2(220, 50);
        foot.anchoredPosition = new Vector2(0, 6);
        c.upgradeTowerByGoldLevelText = UiStyle.Label(foot, string.Empty, TextStyle.Small, Palette.Success, TextAnchor.MiddleCenter);
        UnitCards.Place(c.upgradeTowerByGoldLevelText, 0, 0, 220, 14);
        c.upgradeTowerByGoldLevelText.raycastTarget = false;
        c.upgradeTowerButton = UnitCards.PriceButton(foot, IconKind.Coin, 180);
        var grt = c.upgradeTowerButton.rectTransform();
        UnitCards.PlaceAt(grt, 20, 14, 180, 34);
        c.upgradeTowerButton.SetDelayBetweenClicks(GoldButtonDelay);

        c.upgradeByCrystalsTowerButton = UnitCards.PriceButton(foot, IconKind.Crystal, 180);
        UnitCards.PlaceAt(c.upgradeByCrystalsTowerButton.rectTransform(), 20, 14, 180, 34);
        c.upgradeTowerByCrystalsLevelText = UiStyle.Label(c.upgradeByCrystalsTowerButton.rectTransform(), string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.UpperCenter);
        c.upgradeTowerByCrystalsLevelText.rectTransform.Stretch();
        c.upgradeByCrystalsTowerButton.gameObject.SetActive(false);

        c.needWaveLevelButton = UiStyle.Button(foot, " ", ButtonKind.Neutral, width: 220);
        UnitCards.PlaceAt(c.needWaveLevelButton.rectTransform(), 0, 14, 220, 34);
        c.needWaveLevelText = c.needWaveLevelButton.gameObject.GetComponentInChildren<Text>(true)!;
        c.needWaveLevelText.color = Palette.Ink;
        c.needWaveLevelText.rectTransform.Stretch(40, 0, 6, 0);
        var badge = UiStyle.Panel(c.needWaveLevelButton.rectTransform(), PanelKind.Dark, "Wave badge");
        badge.raycastTarget = false;
        UnitCards.PlaceAt(badge.rectTransform, 5, 5, 30, 22);
        c.iconTextWaveLevel = UiStyle.Label(badge.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        c.iconTextWaveLevel.rectTransform.Stretch();
        c.iconTextWaveLevel.raycastTarget = false;
        c.needWaveLevelButton.gameObject.SetActive(false);
        return c;
    }

    /// <summary>Hands the price buttons the shop they are set up with and the screens their questions open on.</summary>
    public void Setup(ShoppingManager? shop, GameConfiguration? gameConfiguration, ScreenSystem? screens)
    {
        upgradeTowerButton.Setup(shop, gameConfiguration, screens, null);
        upgradeByCrystalsTowerButton.Setup(shop, gameConfiguration, screens, null);
    }

    /// <summary>
    /// The extra durability the first floor gives the tower, as shown: none at 0.001 or below; the value in
    /// hundredths of a percent, halves to even ("%{0}" in Turkish).
    /// </summary>
    public static string? AdditionalDurabilityText(FloorBuffs? buffs, bool turkish) =>
        buffs != null && buffs.HealthFactors.TryGetValue(TypesOfUnits.Type.Tower, out var f) ? TowerInfoController.BonusText(f, turkish) : null;

    /// <summary>
    /// The durability after the next level: 1 plus every health factor whose type shares a bit with the tower's type
    /// mask, times the base health and <paramref name="level"/> steps of its gain.
    /// </summary>
    private static double UpgradeDurability(FloorBuffs? buffs, TypesOfUnits.Type towerType, PlayerTowerMainBase main, int level)
    {
        var factor = 1.0;
        if (buffs != null)
        {
            foreach (var (type, value) in buffs.HealthFactors)
            {
                if ((type & towerType) != 0)
                {
                    factor += value;
                }
            }
        }

        return factor * (main.hp + (level * main.hpLevelFactor));
    }

    /// <summary>Fills the panel with record <paramref name="towerBase"/> and the player's tower as it stands.</summary>
    public void SetData(GameState state, TowerComponent playerTower, GameConfiguration configuration, GameWorld? gameWorld,
        ArtifactStatContainer? stats, TowerSkinsViewConfig? towerSkinsViewConfig, PlayerTowerBase towerBase, ShoppingManager? shop = null)
    {
        config = configuration;
        shopping = shop;
        TowerBase = towerBase;
        world = gameWorld;
        tower = playerTower;
        artifactStatContainer = stats;
        var level = playerTower.cLevel?.level ?? 1;
        var data = configuration.data;
        SkinsOpen = level >= data.unlocks.castleSkinsNeedWave;
        towerSkinsButton.gameObject.SetActive(SkinsOpen);
        skinAviableContainer.interactable = SkinsOpen;
        pointerImage.sprite = UiSprites.Icon(SkinsOpen ? castleSkinsPointerSprite : lockCastleSkinsSprite);
        towerLevelText.text = string.Format(CultureInfo.InvariantCulture, localize(levelKeyFormat), level).ToUpperInvariant();
        upgradeTowerButton.SetDelayBetweenClicks(GoldButtonDelay);
        upgradeTowerByGoldLevelText.text = LevelAdd(1);
        upgradeTowerByCrystalsLevelText.text = LevelAdd(configuration.collections.playerTowers.IsSkinLevel(level)
            ? data.crystals.towerByCrystalsLevelUpCount : data.crystals.towerByCrystalsLevelUpCountBeforeSkins);
        durabilityText.text = AmountUtils.ToPrettyString((float)(world != null && world.GetPool<Health>().Has(playerTower.eId) ? world.GetPool<Health>().Get(playerTower.eId).totalHealth : 0), false, AmountUtils.DefaultFormat);

        var buffs = state.GetFloor(1) is { } first ? first.GetBuffs(false) : null;
        var bonus = AdditionalDurabilityText(buffs, tables.CurrentLanguage == StatFormats.TurkishLanguage);
        additionalDurabilityContainer.SetActive(bonus != null);
        additionalDurability.text = bonus != null ? "+" + bonus : string.Empty;
        var main = playerTower.mainBaseData ?? data.playerTowerMainBase;
        upgradeDurabilityText.text = AmountUtils.ToPrettyString(
            (float)UpgradeDurability(buffs, (world == null ? null : TypesOfUnits.KindOf(world.GetPool<TypeOfUnit>(), playerTower.eId)) ?? TypesOfUnits.Type.Tower, main, level), false, AmountUtils.DefaultFormat);

        var canUpgrade = level < state.WaveLevel;
        upgradeTowerButton.gameObject.SetActive(canUpgrade);
        upgradeTowerByGoldLevelText.gameObject.SetActive(canUpgrade);
        needWaveLevelButton.gameObject.SetActive(!canUpgrade);
        iconTextWaveLevel.text = (state.WaveLevel + 1).ToString(CultureInfo.InvariantCulture);
        needWaveLevelText.text = string.Format(CultureInfo.InvariantCulture, localize(needWaveLevelKeyFormat), state.WaveLevel + 1).ToUpperInvariant();
        upgradeByCrystalsTowerButton.gameObject.SetActive(false);
        currentSkinText.text = localize(string.Format(CultureInfo.InvariantCulture, TowerSkinElementController.NameKeyFormat, towerBase.visualId));
        (rarityBG.color, rarityText.text) = TowerSkinRewardController.RareLook(tables, towerBase.visualRare, towerSkinsViewConfig);
        UpdatePriceInfo();
        UpdateStatInfo(towerBase.visualId);
    }

    /// <summary>Re-prices the gold button against the player's gold.</summary>
    public void UpdatePriceInfo()
    {
        if (tower == null || config == null)
        {
            return;
        }

        var main = tower.mainBaseData ?? config.data.playerTowerMainBase;
        upgradeTowerButton.UpdatePrice(TowerLevels.GoldPrice(main, tower.cLevel?.level ?? 1), false, false, true, true);
        upgradeTowerButton.UpdatePlayerCurrencyAmount(shopping?.Gold ?? CurrencyAmount.zero);
    }

    /// <summary>
    /// The stat rows: of the record of <paramref name="visualId"/> when the tower's level is a look level, else of the
    /// level's own record.
    /// </summary>
    private void UpdateStatInfo(int visualId)
    {
        if (config == null)
        {
            return;
        }

        towerStatControllers ??= new TowerStatListContainer(statParentToSpawn, StatWidth, tables, withDividers: true, toUpperDesc: true, fromTowerSkinScreen: false);
        var level = tower?.cLevel?.level ?? 1;
        var towers = config.collections.playerTowers;
        var record = towers.IsSkinLevel(level) ? towers.GetByVisualId(visualId) : towers.GetByLevel(level);
        towerStatControllers.SetData(record?.stats ?? [], artifactStatContainer);
    }

    private string LevelAdd(int count)
    {
        var format = tables.HasTranslation(levelAddKeyFormat) ? tables.Translate(levelAddKeyFormat, null, count) : localize(levelAddKeyFormat);
        return string.Format(CultureInfo.InvariantCulture, format, count).ToUpperInvariant();
    }

    protected override void OnDestroy() => towerStatControllers?.ClearData();
}
