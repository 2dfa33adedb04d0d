/*
 * Builds and refreshes the level-up controls for one floor's skill. Create makes the widgets and
 * wires their presses, SetData hands over the floor, the world, the configuration and the optional
 * shop, and UpdateInfo then repaints from the state it finds. Until SetData has run, UpdateInfo
 * stores its floor and changes nothing on screen. FloorSkillGate supplies the level, the gate and
 * the prices; presses leave through two subjects, and whoever subscribes carries out the purchase.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.FloorSkill;

/// <summary>
/// The floor skill's two level-up buttons, by gold and by crystals, priced for the floor's next level, or in their place
/// the wave the next level waits for. A view only: a press emits the floor's number.
/// </summary>
public sealed class FloorSkillButtonsController : Behaviour
{
    private const string NeedWaveLevelKeyFormat = "UPGRADE_SCREEN_TOWER_NEED_WAVE_LEVEL";
    private const float ButtonWidth = 140f;
    private const float ClickDelay = 0.5f;

    /// <summary>
    /// Filled in by Create, like the button fields below, so an instance added as a bare component
    /// would hold nulls here.
    /// </summary>
    private LocalizationTables texts = null!;
    private readonly Subject<int> upgradeSkillByGoldClick = new();
    private readonly Subject<int> upgradeSkillByCrystalsClick = new();
    private UpgradeButtonController goldButton = null!, crystalsButton = null!;
    private Button needWaveLevelButton = null!;
    private Text needWaveLevelText = null!;
    private Floor? cFloor;
    private GameWorld? world;
    private ShoppingManager? shopping;
    private GameConfiguration? config;

    public Observable<int> UpgradeSkillByGoldClick => upgradeSkillByGoldClick;

    public Observable<int> UpgradeSkillByCrystalsClick => upgradeSkillByCrystalsClick;

    public UpgradeButtonController GoldButton => goldButton;

    public Floor? Floor => cFloor;

    /// <summary>
    /// Stands in for the number in a press only while cFloor is null; it is 0 until SetData sets
    /// it.
    /// </summary>
    private int FloorNumber { get; set; }

    /// <summary>The buttons, side by side at <paramref name="y"/> of a panel <paramref name="width"/> wide, each <paramref name="buttonWidth"/> wide.</summary>
    public static FloorSkillButtonsController Create(RectTransform parent, float width, float y, LocalizationTables texts, float buttonWidth = ButtonWidth)
    {
        const float gap = 12;
        // Keeps at least 6 pixels free on each side of a narrow panel: a width of 200 gives 188
        // placed at 6, while 320 gives the full 240 placed at 40.
        var waveWidth = Math.Min(240, width - 12);
        var root = new UIObject("Floor skill buttons", parent).rectTransform;
        root.Stretch();
        var c = root.gameObject.AddComponent<FloorSkillButtonsController>();
        c.texts = texts;
        c.goldButton = UnitCards.PriceButton(root, IconKind.Coin, buttonWidth);
        c.goldButton.gameObject.name = "Floor skill gold button";
        // The pair is centred about the panel's middle with the gap between: at width 320 and
        // button width 140, gold spans 14 to 154 and crystals 166 to 306.
        UnitCards.PlaceAt(c.goldButton, (width / 2) - (gap / 2) - buttonWidth, y, buttonWidth, UiStyle.ButtonHeight);
        c.crystalsButton = UnitCards.PriceButton(root, IconKind.Crystal, buttonWidth);
        c.crystalsButton.gameObject.name = "Floor skill crystals button";
        UnitCards.PlaceAt(c.crystalsButton, (width / 2) + (gap / 2), y, buttonWidth, UiStyle.ButtonHeight);
        c.needWaveLevelButton = UiStyle.Button(root, " ", ButtonKind.Neutral, IconKind.Lock, waveWidth);
        c.needWaveLevelButton.gameObject.name = "Floor skill need wave";
        UnitCards.PlaceAt(c.needWaveLevelButton, (width - waveWidth) / 2, y, waveWidth, UiStyle.ButtonHeight);
        // UpdateInfo rewrites this label, so the button has to be built with a Text beneath it.
        c.needWaveLevelText = c.needWaveLevelButton.gameObject.GetComponentInChildren<Text>(true)!;
        c.needWaveLevelText.color = Palette.Ink;
        c.goldButton.SetDelayBetweenClicks(ClickDelay);
        c.crystalsButton.SetDelayBetweenClicks(ClickDelay);
        // The controller travels as the subscription's state, so the floor is read at the moment
        // of the press and a later SetData or UpdateInfo needs no new subscription.
        c.goldButton.UpgradeButtonClick.Subscribe(c, static (_, s) => s.upgradeSkillByGoldClick.OnNext(s.cFloor?.number ?? s.FloorNumber));
        c.crystalsButton.UpgradeButtonClick.Subscribe(c, static (_, s) => s.upgradeSkillByCrystalsClick.OnNext(s.cFloor?.number ?? s.FloorNumber));
        return c;
    }

    public void SetData(Floor floor, GameWorld gameWorld, GameConfiguration configuration, ScreenSystem? screens, ShoppingManager? shop = null)
    {
        // The fields are stored before UpdateInfo runs at the end, because it returns early
        // without a world or a configuration.
        shopping = shop;
        cFloor = floor;
        world = gameWorld;
        config = configuration;
        FloorNumber = floor.number;
        goldButton.Setup(shop, configuration, screens, null);
        crystalsButton.Setup(shop, configuration, screens, null);
        UpdateInfo(floor);
    }

    /// <summary>The gate and the prices for the floor as it stands; the first floor's skill never rises, so it is left as it is.</summary>
    public void UpdateInfo(Floor floor)
    {
        // Stored ahead of the early return, so presses report this floor even when nothing is
        // repainted.
        cFloor = floor;
        if (floor.number == 1 || world is not { GameState: { } state } w || config == null)
        {
            return;
        }

        var level = FloorSkillGate.LevelOf(floor);
        var record = FloorSkillGate.RecordOf(config.data.countFloors, floor.number);
        // A floor without a configuration record counts as closed and names the wave after the
        // current one: at WaveLevel 7 the label asks for 8.
        var gate = record != null ? FloorSkillGate.Of(record, state.WaveLevel, level) : new FloorSkillGate.Gate(false, level, state.WaveLevel + 1);
        // The two price buttons and the wave button are switched as opposites, so they never show
        // together after this point.
        goldButton.gameObject.SetActive(gate.Open);
        crystalsButton.gameObject.SetActive(gate.Open);
        needWaveLevelButton.gameObject.SetActive(!gate.Open);
        if (!gate.Open)
        {
            needWaveLevelText.text = UnitCards.Tr(texts, NeedWaveLevelKeyFormat, gate.NextWave.ToString(CultureInfo.InvariantCulture)).ToUpperInvariant();
            return;
        }

        // Prices live on the floor's entity. Without a live entity carrying both price components,
        // the open buttons stay visible with the prices and amounts they had before.
        if (floor.eId < 0 || !w.IsEntityExists(floor.eId) || w.GetComponent<LevelUpCrystalPrice>(floor.eId) is not { } crystals
            || w.GetComponent<LevelUpPrice>(floor.eId) is not { } gold)
        {
            return;
        }

        crystalsButton.UpdatePrice(FloorSkillGate.CrystalPrice(crystals, level), false, false, true, true);
        // Without a shop the player's amount is taken as zero, here and for gold.
        crystalsButton.UpdatePlayerCurrencyAmount(shopping?.Crystals ?? CurrencyAmount.zero);
        goldButton.UpdatePrice(FloorSkillGate.GoldPrice(gold, level), false, false, true, true);
        goldButton.UpdatePlayerCurrencyAmount(shopping?.Gold ?? CurrencyAmount.zero);
    }
}
