/*
 * Builds and refills one row of the floor list. Create lays out the widgets and wires the private
 * references, so it has to run before SetData or any click stream is used. SetData may then run
 * again and again on the same row: the list calls it once on creation and later whenever the floor
 * changes in the game. Each pass picks one of three looks: plain text for floor 1, a wave notice
 * when the gate is closed, or two price buttons when it is open. Clicks are only exposed here; the
 * list subscribes to them and files the requests.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade.Older;

/// <summary>
/// One floor of the floor list: its number and level, the buttons that move it up or down the tower, and its level-up
/// prices in gold and crystals, or the wave its next level waits for. The first floor only shows its text.
/// </summary>
public sealed class UpgradeScreenFloorElementController : Behaviour
{
    private const string needWaveLevelKeyFormat = "UPGRADE_SCREEN_TOWER_NEED_WAVE_LEVEL";
    private const string TextFormat = "OLDER_FLOOR_ROW";
    public const float Width = 300f;
    private const float Height = 52f;

    /// <summary>
    /// Create fills this and the widget fields below right after adding the component, which is why
    /// they are declared non-null without a constructor.
    /// </summary>
    private LocalizationTables texts = null!;
    private Image backgroundImage = null!;
    public Text text = null!;
    private Button upButton = null!;
    private Button downButton = null!;
    public UpgradeButtonController levelUpButton = null!;
    public UpgradeButtonController levelUpByCrystalButton = null!;
    public Button needWaveLevelButton = null!;
    public Text needWaveLevelIconText = null!;
    private Text needWaveLevelText = null!;

    /// <summary>
    /// Null until the first SetData, so the list checks it before acting on a click. Each refill
    /// replaces it, and the list reads its order to find the neighbour to swap with.
    /// </summary>
    public Floor? Floor { get; private set; }

    /// <summary>
    /// The list matches a changed floor to its row by this number, which stays 0 until SetData has
    /// run.
    /// </summary>
    public int FloorNumber { get; private set; }

    public Observable<R3.Unit> OnUpButtonClick => upButton.OnClickAsObservable();

    public Observable<R3.Unit> OnDownButtonClick => downButton.OnClickAsObservable();

    public Observable<R3.Unit> LevelUpButtonClick => levelUpButton.UpgradeButtonClick;

    public Observable<R3.Unit> LevelUpByCrystalButtonClick => levelUpByCrystalButton.UpgradeButtonClick;

    public static UpgradeScreenFloorElementController Create(RectTransform parent, LocalizationTables texts)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Light, "Floor row");
        plate.rectTransform.sizeDelta = new System.Numerics.Vector2(Width, Height);
        // The list's layout group does not stretch its children vertically, so the row states its
        // own height here.
        plate.gameObject.AddComponent<LayoutElement>().preferredHeight = Height;
        var c = plate.gameObject.AddComponent<UpgradeScreenFloorElementController>();
        c.texts = texts;
        var rt = plate.rectTransform;
        c.backgroundImage = plate;
        c.text = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Body, Palette.Ink), 8, 4, 110, 44);
        c.text.resizeTextForBestFit = true;
        c.text.resizeTextMinSize = 9;
        c.upButton = UiStyle.IconButton(rt, IconKind.Arrow, ButtonKind.Secondary, 24);
        UnitCards.PlaceAt(c.upButton, 118, 2, 24, 22);
        // Both arrows use the same icon, turned 90 degrees one way here and the other way below;
        // this relies on the icon being the first child of the button's graphic.
        c.upButton.targetGraphic!.transform.GetChild(0).localRotation = 90f;
        c.downButton = UiStyle.IconButton(rt, IconKind.Arrow, ButtonKind.Secondary, 24);
        UnitCards.PlaceAt(c.downButton, 118, 28, 24, 22);
        c.downButton.targetGraphic!.transform.GetChild(0).localRotation = -90f;
        c.levelUpButton = UnitCards.PriceButton(rt, IconKind.Coin, 72);
        UnitCards.PlaceAt(c.levelUpButton.rectTransform(), 148, 6, 72, UiStyle.ButtonHeight);
        c.levelUpButton.useGoldAndCrystalsBuy = true;
        c.levelUpByCrystalButton = UnitCards.PriceButton(rt, IconKind.Crystal, 72);
        UnitCards.PlaceAt(c.levelUpByCrystalButton.rectTransform(), 224, 6, 72, UiStyle.ButtonHeight);
        c.needWaveLevelButton = UiStyle.Button(rt, "", ButtonKind.Neutral, null, 148);
        // Takes the same strip as the two price buttons: they run from 148 to 220 and from 224 to
        // 296, and this one from 148 to 296. SetData must therefore never leave both kinds active.
        UnitCards.PlaceAt(c.needWaveLevelButton, 148, 6, 148, UiStyle.ButtonHeight);
        var face = c.needWaveLevelButton.targetGraphic!.rectTransform;
        c.needWaveLevelIconText = UnitCards.Place(UiStyle.Label(face, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter), 2, 4, 34, 28);
        c.needWaveLevelText = UnitCards.Place(UiStyle.Label(face, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter), 36, 4, 108, 28);
        c.needWaveLevelText.resizeTextForBestFit = true;
        c.needWaveLevelText.resizeTextMinSize = 7;
        // Starts hidden because SetData returns early for floor 1 without touching this button.
        c.needWaveLevelButton.gameObject.SetActive(false);
        return c;
    }

    /// <summary>
    /// Fills the row from the floor: the text; past floor 1, the wave cap of its level (none for a record whose interval
    /// is below 1, which leaves the floor at its level) and, below the cap, the two prices of the next level, whose
    /// buttons are set up with <paramref name="shopping"/>.
    /// </summary>
    public void SetData(Floor floor, GameWorld world, GameConfiguration configuration, ShoppingManager? shopping = null)
    {
        Floor = floor;
        FloorNumber = floor.number;
        var level = FloorSkillGate.LevelOf(floor);
        backgroundImage.color = floor.number == 1 ? Palette.PanelShade : Palette.Panel;
        text.text = UnitCards.Tr(texts, TextFormat, floor.number, level);
        levelUpButton.gameObject.SetActive(floor.number != 1);
        levelUpByCrystalButton.gameObject.SetActive(floor.number != 1);
        if (floor.number == 1)
        {
            return;
        }

        // With no game state the wave counts as 0, so a closed gate would then show wave 1.
        var wave = world.GameState?.WaveLevel ?? 0;
        var record = FloorSkillGate.RecordOf(configuration.data.countFloors, floor.number);
        // A floor without a configuration record gets a closed gate, so it shows the wave notice
        // and no prices.
        var gate = record == null ? new FloorSkillGate.Gate(false, level, wave + 1) : FloorSkillGate.Of(record, wave, level);
        if (!gate.Open)
        {
            levelUpButton.gameObject.SetActive(false);
            levelUpByCrystalButton.gameObject.SetActive(false);
            needWaveLevelButton.gameObject.SetActive(true);
            // The notice names the wave after the current one: at wave 12 both the icon and the
            // text say 13.
            needWaveLevelIconText.text = (wave + 1).ToString(CultureInfo.InvariantCulture);
            needWaveLevelText.text = UnitCards.Tr(texts, needWaveLevelKeyFormat, wave + 1).ToUpperInvariant();
            return;
        }

        // Below the cap the prices stand again (also after the row was once at its cap).
        needWaveLevelButton.gameObject.SetActive(false);
        levelUpButton.gameObject.SetActive(true);
        levelUpByCrystalButton.gameObject.SetActive(true);
        // Both price components must be present; if either is missing, neither button is set up or
        // repriced in this pass.
        if (world.GetComponent<LevelUpPrice>(floor.eId) is not { } gold || world.GetComponent<LevelUpCrystalPrice>(floor.eId) is not { } crystals)
        {
            return;
        }

        levelUpButton.Setup(shopping, configuration, null, null);
        levelUpByCrystalButton.Setup(shopping, configuration, null, null);
        levelUpByCrystalButton.UpdatePrice(FloorSkillGate.CrystalPrice(crystals, level), false, false, true, true);
        levelUpButton.UpdatePrice(FloorSkillGate.GoldPrice(gold, level), false, false, true, true);
    }
}
