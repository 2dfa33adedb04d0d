/*
 * Previews one training step for a chosen unit and offers the button that asks for it. Create lays
 * out two unit views with an arrow between them; SetData fills both from a single UnitViewInfo by
 * raising its level for a moment, recalculating it, and putting it back. UpdatePrice then only
 * passes on the current gold, using the wallet SetData stored. The panel starts no training
 * itself: OnTrainButtonClick hands on the button's click, and UnitToTrain tells the listener which
 * unit is meant.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>
/// The unit chosen for a free slot, before its training: the unit at its level and at the level the training gives it,
/// side by side, and the train button with the training's time and gold price.
/// </summary>
public sealed class TrainingStartPanel : Behaviour
{
    /// <summary>
    /// The children are placed by this width while the plate stretches to its parent, so the layout
    /// is balanced only in a parent 312 units wide.
    /// </summary>
    private const float Width = 312f;

    private LocalizationTables texts = null!;
    private Text nameText = null!, leftLevel = null!, rightLevel = null!;
    private BorderedUnitView leftUnit = null!, rightUnit = null!;
    private UpgradeButtonController trainButton = null!;
    private UnitViewInfo? unitToTrain;
    private GameWorld? world;
    private ShoppingManager? shopping;

    public Observable<R3.Unit> OnTrainButtonClick => trainButton.UpgradeButtonClick;

    /// <summary>
    /// Null until the first SetData, then the unit of the latest one.
    /// </summary>
    public UnitViewInfo? UnitToTrain => unitToTrain;

    public UpgradeButtonController TrainButton => trainButton;

    public string LeftLevelText => leftLevel.text;

    public string RightLevelText => rightLevel.text;

    public static TrainingStartPanel Create(RectTransform parent, LocalizationTables texts)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Light, "Unit to train");
        plate.rectTransform.Stretch();
        var p = plate.gameObject.AddComponent<TrainingStartPanel>();
        p.texts = texts;
        var rt = plate.rectTransform;
        p.nameText = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 8, 6, Width - 16, 26);
        p.leftUnit = BorderedUnitView.Create(rt, 76);
        UnitCards.PlaceAt(p.leftUnit.rectTransform(), 40, 36, 76, 76);
        p.rightUnit = BorderedUnitView.Create(rt, 76);
        // Mirrors the left view: it starts at 312 - 116 = 196 and ends at 272, leaving the same 40
        // units at the edge.
        UnitCards.PlaceAt(p.rightUnit.rectTransform(), Width - 116, 36, 76, 76);
        var arrow = UiStyle.Icon(rt, IconKind.Arrow, 32, Palette.Primary);
        UnitCards.PlaceAt(arrow.rectTransform, (Width / 2) - 16, 58, 32, 32);
        // Centred under its unit: 18 + 60 and 40 + 38 both give 78. The right label matches its
        // own unit at 234 in the same way.
        p.leftLevel = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 18, 116, 120, 20);
        p.rightLevel = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Body, Palette.Success, TextAnchor.MiddleCenter), Width - 138, 116, 120, 20);
        p.trainButton = UnitCards.PriceButton(rt, IconKind.Coin, 140);
        p.trainButton.useGoldAndCrystalsBuy = true;
        var time = UiStyle.Label(rt, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter);
        // The time label is handed to the button, so SetData sets the time through SetTrainTime
        // and the panel keeps no field for it.
        p.trainButton.trainTimeText = UnitCards.Place(time, (Width - 160) / 2, 140, 160, 18);
        UnitCards.PlaceAt(p.trainButton, (Width - 140) / 2, 162, 140, UiStyle.ButtonHeight);
        return p;
    }

    /// <summary>Shows <paramref name="unit"/> now and at its next level (its view recalculated for it and back), with the training's price.</summary>
    public void SetData(UnitViewInfo unit, IUnitsConfig units, GameWorld gameWorld, GameConfiguration config, ShoppingManager? wallet)
    {
        unitToTrain = unit;
        world = gameWorld;
        shopping = wallet;
        trainButton.Setup(wallet, config, null, null);
        nameText.text = UnitCards.UnitName(texts, units, unit.unitId).ToUpperInvariant();
        leftUnit.SetData(unit);
        // Taken before the override below, as the base for the next level.
        var level = unit.level;
        leftLevel.text = UnitCards.Tr(texts, TrainingKeys.Level, level).ToUpperInvariant();
        // For a unit at level 4 this previews level 5. The right side has to be filled between
        // this recalculation and the restoring one, as both sides read the same object.
        unit.levelOverride = level + 1;
        unit.RecalculateInfo();
        rightUnit.SetData(unit);
        rightLevel.text = UnitCards.Tr(texts, TrainingKeys.Level, unit.level).ToUpperInvariant();
        // Zero lifts the override. The unit belongs to the caller, so it must leave here at its
        // own level. The left side is redrawn after this, and the time and price are read after it
        // too, so they are those of the present level.
        unit.levelOverride = 0;
        unit.RecalculateInfo();
        leftUnit.UpdateData();
        trainButton.SetTrainTime(unit.trainTime);
        trainButton.UpdatePrice(unit.prices.trainPrice, unit.isHaveMoneyToTrain, true, true, true);
        // A missing wallet counts as no gold.
        trainButton.UpdatePlayerCurrencyAmount(wallet?.Gold ?? CurrencyAmount.zero);
    }

    /// <summary>The price button follows the gold.</summary>
    public void UpdatePrice() => trainButton.UpdatePlayerCurrencyAmount(shopping?.Gold ?? CurrencyAmount.zero);
}
