/*
 * Shows whether a unit can be trained to its next level, at what price and time, or what blocks
 * it. Create builds the widgets, Setup supplies the world, configuration and shop, and SetData
 * stores a unit, caches its description lines and calls UpdateInfo. UpdateInfo works out State
 * from the unit and the city's training field, then rewrites the button and texts from it. Setup
 * belongs before SetData, because without a world the field checks are skipped and only the money
 * flag counts. A press sends the unit's id through ToTrainScreenClicked; the panel itself starts
 * no training.
 */
using System.Text;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The panel of a unit whose next level is reached by training: the next level, what changes there (as the unit's
/// components describe it), the training's time and price, or why it cannot start (the training field's level, no free
/// slot, the unit's top level). Its taps ask to go to the training field with the unit.
/// </summary>
public sealed class TrainingPanel : Behaviour
{
    private const string TitleKey = "UNIT_TRAINING_TITLE";
    private const string NextLevelKey = "UNIT_CARD_LEVEL";
    private const string NeedFieldLevelKey = "UPGRADE_TRAIN_NEED";
    private const string FieldFullKey = "UNIT_TRAINING_FIELD_FULL";
    private const string MaxLevelKey = "UNIT_TRAINING_MAX_LEVEL";
    private const string BuildFieldKey = "UNIT_TRAINING_BUILD_FIELD";
    private const string RaiseFieldKey = "UNIT_TRAINING_RAISE_FIELD";

    private LocalizationTables texts = null!;
    private Text titleText = null!, levelText = null!, descriptionInfo = null!, stateText = null!;
    public UpgradeButtonController trainUnitButton = null!;
    private readonly Subject<int> toTrainScreenClicked = new();
    private UnitDescriptionLines? descriptions;
    private GameConfiguration? configuration;
    private GameWorld? world;
    private ShoppingManager? shopping;
    private UnitViewInfo? newUnitInfo;
    /// <summary>
    /// Kept from SetData so that UpdateInfo can run repeatedly, putting a blocking reason in front,
    /// without asking for the descriptions anew.
    /// </summary>
    private string nextLevelLines = string.Empty;

    /// <summary>
    /// Reads CanTrain, the enum's zero value, until SetData has run, so it says nothing about a
    /// unit before that.
    /// </summary>
    public TrainState State { get; private set; }

    public Observable<int> ToTrainScreenClicked => toTrainScreenClicked;

    public static TrainingPanel Create(RectTransform parent, float width, UnitDescriptionLines? descriptions, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Dark, "Training panel");
        UnitCards.PlaceAt(panel, 0, 0, width, 116);
        var t = panel.gameObject.AddComponent<TrainingPanel>();
        t.texts = texts;
        t.descriptions = descriptions;
        t.titleText = UnitCards.Place(UiStyle.Label(panel.rectTransform, UnitCards.Tr(texts, TitleKey), TextStyle.Heading, Palette.Paper), 8, 6, width - 16, 22);
        t.levelText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Body, Palette.Accent), 8, 28, width - 16);
        // The box ends at width - 122, four units short of the button column at width - 118, and
        // wraps there to keep long lines out of that column.
        t.descriptionInfo = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.UpperLeft), 8, 48, width - 130, 60);
        t.descriptionInfo.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.stateText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.Danger, TextAnchor.MiddleRight), width - 128, 28, 120);
        t.trainUnitButton = UnitCards.PriceButton(panel.rectTransform, IconKind.Coin, 110);
        t.trainUnitButton.useGoldAndCrystalsBuy = true;
        var time = UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        t.trainUnitButton.trainTimeText = UnitCards.Place(time, width - 118, 50, 110);
        UnitCards.PlaceAt(t.trainUnitButton, width - 118, 68, 110, UiStyle.ButtonHeight);
        t.trainUnitButton.UpgradeButtonClick.Subscribe(_ => t.Ask());
        return t;
    }

    public void Setup(GameWorld gameWorld, GameConfiguration gameConfiguration, ScreenSystem? screens, ShoppingManager? shop = null)
    {
        world = gameWorld;
        shopping = shop;
        configuration = gameConfiguration;
        trainUnitButton.Setup(shop, gameConfiguration, screens, null);
    }

    public void SetData(UnitViewInfo unit)
    {
        newUnitInfo = unit;
        levelText.text = UnitCards.Tr(texts, NextLevelKey, unit.level + 1).ToUpperInvariant();
        trainUnitButton.SetTrainTime(unit.trainTime);
        var text = new StringBuilder();
        if (descriptions != null)
        {
            foreach (var line in descriptions.ForNextLevel(unit.unitId, unit.level, world?.TowerWorld))
            {
                if (text.Length > 0)
                {
                    text.Append('\n');
                }

                text.Append(line.Text);
            }
        }

        nextLevelLines = text.ToString();
        UpdateInfo();
    }

    /// <summary>The training state: enough gold or not, the field's level too low, or no free slot (which wins).</summary>
    public void UpdateInfo()
    {
        if (newUnitInfo is not { } u)
        {
            return;
        }

        var field = world?.GameState?.City?.trainingField;
        // Money gives only the starting value; the field checks below overwrite it, so their order
        // sets which obstacle is reported.
        State = u.isHaveMoneyToTrain ? TrainState.CanTrain : TrainState.NotEnoughMoney;
        // The field's unitLevel is an exclusive bound on the level trained to: with 5, a unit at
        // level 3 passes (4 < 5) and one at level 4 is held back (5 >= 5).
        if (field != null && u.level + 1 >= field.unitLevel)
        {
            State = TrainState.NeedTrainFieldLevel;
        }

        // A currentUnitId of -1 marks a free slot; an empty slot list has none and so counts as
        // full.
        if (field != null && !field.slotList.Exists(s => s.currentUnitId == -1))
        {
            State = TrainState.TrainFieldFull;
        }

        // Missing money keeps the button on show with its price, while a field obstacle hides it
        // and leaves stateText to give the reason.
        trainUnitButton.gameObject.SetActive(State is TrainState.CanTrain or TrainState.NotEnoughMoney);
        // The training's time stands over its button and goes with it.
        trainUnitButton.trainTimeText?.gameObject.SetActive(trainUnitButton.gameObject.activeSelf);
        // Looked up for this state alone. A null in this state selects the top-level text below,
        // and in every case it leaves the description without a build or raise hint.
        var needed = State == TrainState.NeedTrainFieldLevel ? NeededLevel(u) : null;
        stateText.text = State switch
        {
            TrainState.TrainFieldFull => UnitCards.Tr(texts, FieldFullKey),
            TrainState.NeedTrainFieldLevel => needed is { } level ? UnitCards.Tr(texts, NeedFieldLevelKey, level).ToUpperInvariant() : UnitCards.Tr(texts, MaxLevelKey),
            _ => string.Empty,
        };
        // What holds the level back and where to lift it: the training field of the city, to build or to raise.
        var why = needed is { } fieldLevel && field != null
            ? field.cUnlockPrice != null ? UnitCards.Tr(texts, BuildFieldKey, u.level + 1) : UnitCards.Tr(texts, RaiseFieldKey, u.level + 1, fieldLevel)
            : string.Empty;
        // The reason comes before the cached lines, and the line break is added only when both
        // exist, so no blank line appears.
        descriptionInfo.text = why.Length == 0 ? nextLevelLines : nextLevelLines.Length == 0 ? why : why + "\n" + nextLevelLines;
        if (trainUnitButton.gameObject.activeSelf)
        {
            trainUnitButton.UpdatePrice(u.prices.trainPrice, u.isHaveMoneyToTrain, true, true);
            trainUnitButton.UpdatePlayerCurrencyAmount(shopping?.Gold ?? CurrencyAmount.zero);
        }
    }

    /// <summary>
    /// Finds the field level that would allow the next training, using the same strict bound as
    /// UpdateInfo: for a unit at level 4, a record with unitLevel 5 is passed over and one with 6
    /// is taken. The first match wins, so the answer is the lowest sufficient level only if the
    /// collection is in ascending order.
    /// </summary>
    private int? NeededLevel(UnitViewInfo u)
    {
        if (configuration == null)
        {
            return null;
        }

        foreach (var record in configuration.collections.trainingField)
        {
            if (record.unitLevel > u.level + 1)
            {
                return record.level;
            }
        }

        return null;
    }

    private void Ask()
    {
        // A press before SetData has no unit to name and is dropped.
        if (newUnitInfo != null)
        {
            toTrainScreenClicked.OnNext(newUnitInfo.unitId);
        }
    }

    protected override void OnDestroy() => toTrainScreenClicked.Dispose();
}
