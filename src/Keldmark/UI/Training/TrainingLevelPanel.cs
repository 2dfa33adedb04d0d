/*
 * Turns the training field's state into the level texts and one of two buttons, and reports
 * presses without changing the game itself. Create builds the widgets once, and SetData then
 * supplies the world, configuration and wallet that the updates read. UpdateData recomputes
 * everything from the world's field and ends in UpdatePriceInfo, which TrainingFieldScreen also
 * calls alone when only the gold has changed. Clicks leave through two subjects, and the screen
 * turns them into a request on the field's entity or the wave screen.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;

using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>
/// The training field's level on the main page: its level, the highest level it trains units to, what its next level
/// adds, and the button that builds the field (for its unlock price) or raises it (for the next level's gold) once the
/// wave the next level needs is reached; below that wave a button names the wave instead, at the top level a mark.
/// </summary>
public sealed class TrainingLevelPanel : Behaviour
{
    private const float Width = 312f;

    private LocalizationTables texts = null!;
    private readonly Subject<R3.Unit> needWaveClick = new();
    private readonly Subject<R3.Unit> upgradeClick = new();
    private Text levelText = null!, maxLevelText = null!, upLevelLimitText = null!, maxLevelMark = null!, actionText = null!;
    private Button needWaveLevelButton = null!;
    private Text needWaveLevelText = null!;
    private UpgradeButtonController upgradeButton = null!;
    /// <summary>
    /// World, shopping and config stay null until SetData; the update methods return early without
    /// the world or configuration.
    /// </summary>
    private GameWorld? world;
    private ShoppingManager? shopping;
    private GameConfiguration? config;

    public Observable<R3.Unit> OnNeedWaveLevelClick => needWaveClick;

    public Observable<R3.Unit> OnUpgradeClick => upgradeClick;

    public UpgradeButtonController UpgradeButton => upgradeButton;

    public Button NeedWaveLevelButton => needWaveLevelButton;

    public bool MaxLevelShown => maxLevelMark.gameObject.activeSelf;

    /// <summary>
    /// Builds the widgets with empty texts for UpdateData to fill. The limit text and the top-level
    /// mark share one place, as do the two buttons, so the visibility conditions in UpdateData must
    /// stay mutually exclusive or they would overlap.
    /// </summary>
    public static TrainingLevelPanel Create(RectTransform parent, LocalizationTables texts)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Light, "Training field level");
        plate.rectTransform.Stretch();
        var p = plate.gameObject.AddComponent<TrainingLevelPanel>();
        p.texts = texts;
        var rt = plate.rectTransform;
        p.levelText = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 8, 10, Width - 16, 24);
        p.maxLevelText = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 8, 40, Width - 16, 20);
        p.upLevelLimitText = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Body, Palette.Success, TextAnchor.MiddleCenter), 8, 62, Width - 16, 20);
        p.maxLevelMark = UnitCards.Place(UiStyle.Label(rt, UnitCards.Tr(texts, TrainingKeys.MaxLevel).ToUpperInvariant(), TextStyle.Body, Palette.Accent, TextAnchor.MiddleCenter), 8, 62, Width - 16, 20);
        p.actionText = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter), 8, 96, Width - 16, 20);
        p.upgradeButton = UnitCards.PriceButton(rt, IconKind.Coin, 140);
        UnitCards.PlaceAt(p.upgradeButton, (Width - 140) / 2, 122, 140, UiStyle.ButtonHeight);
        p.upgradeButton.useGoldAndCrystalsBuy = true;
        p.upgradeButton.UpgradeButtonClick.Subscribe(p, static (_, s) => s.upgradeClick.OnNext(R3.Unit.Default));
        p.needWaveLevelButton = UiStyle.Button(rt, "", ButtonKind.Neutral, IconKind.Lock, 200);
        UnitCards.PlaceAt(p.needWaveLevelButton, (Width - 200) / 2, 122, 200, UiStyle.ButtonHeight);
        p.needWaveLevelText = UiStyle.Label(p.needWaveLevelButton.transform.GetChild(0), "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        p.needWaveLevelText.rectTransform.Stretch(30, 0, 6, 0);
        p.needWaveLevelButton.OnClickAsObservable().Subscribe(p, static (_, s) => s.needWaveClick.OnNext(R3.Unit.Default));
        return p;
    }

    public void SetData(GameWorld gameWorld, GameConfiguration configuration, ShoppingManager? wallet)
    {
        world = gameWorld;
        shopping = wallet;
        config = configuration;
        // Set up before UpdateData, which ends by pricing this button.
        upgradeButton.Setup(wallet, configuration, null, null);
        UpdateData();
    }

    /// <summary>The record of the level after the field's own, none at the top level.</summary>
    public static TrainingFieldBase? NextLevel(GameConfiguration configuration, TrainingField field) =>
        configuration.collections.trainingField.GetByLevel((field.level?.level ?? 0) + 1);

    public void UpdateData()
    {
        if (world?.GameState?.City?.trainingField is not { } field || config == null)
        {
            return;
        }

        // An unlock price still present on the field is what marks it as unbuilt.
        var built = field.cUnlockPrice == null;
        levelText.text = built
            ? UnitCards.Tr(texts, TrainingKeys.FieldLevel, field.level?.level ?? 0).ToUpperInvariant()
            : UnitCards.Tr(texts, TrainingKeys.NotBuilt).ToUpperInvariant();
        // The field's unitLevel is an exclusive bound: the screen refuses a unit whose next level
        // equals it. A unitLevel of 5 therefore shows 4, and a 0 shows 0 instead of -1.
        maxLevelText.text = UnitCards.Tr(texts, TrainingKeys.TrainsTo, Math.Max(0, field.unitLevel - 1)).ToUpperInvariant();
        var next = NextLevel(config, field);
        var wave = world.GameState.WaveLevel;
        upLevelLimitText.gameObject.SetActive(next != null && built);
        maxLevelMark.gameObject.SetActive(next == null && built);
        if (next != null)
        {
            // Both limits are exclusive, so their plain difference is the gain in trainable
            // levels: going from 5 to 8 shows 3.
            upLevelLimitText.text = UnitCards.Tr(texts, TrainingKeys.NextLimit, next.unitLevel - field.unitLevel).ToUpperInvariant();
            needWaveLevelText.text = UnitCards.Tr(texts, TrainingKeys.NeedWave, next.needWave).ToUpperInvariant();
        }

        // The field is built from here as from its plane in the city; the next level waits for its wave.
        var canRaise = !built || (next != null && wave >= next.needWave);
        // Exact opposite of canRaise while a next level exists: with needWave 20, wave 19 shows
        // this button and wave 20 the upgrade button. At the top level neither is shown.
        needWaveLevelButton.gameObject.SetActive(built && next != null && wave < next.needWave);
        upgradeButton.gameObject.SetActive(canRaise);
        actionText.gameObject.SetActive(canRaise);
        actionText.text = UnitCards.Tr(texts, built ? TrainingKeys.Upgrade : TrainingKeys.Build).ToUpperInvariant();
        UpdatePriceInfo(field);
    }

    /// <summary>The button's price: the unlock gold while the field stands unbuilt, else the next level's cost.</summary>
    public void UpdatePriceInfo(TrainingField field)
    {
        // Reached without a configuration if called before SetData; there is then no next level to
        // price.
        if (config == null)
        {
            return;
        }

        if (field.cUnlockPrice is { } unlock)
        {
            upgradeButton.UpdatePrice(unlock.gold, false, true, false, true);
        }
        else
        {
            // At the top level there is no next record and the price falls to 0, but UpdateData
            // has hidden the button by then.
            upgradeButton.UpdatePrice(new CurrencyAmount(NextLevel(config, field)?.cost ?? 0), false, true, true, true);
        }

        // The player's gold is passed again after either price, so a call made for a gold change
        // alone refreshes both; without a wallet it counts as zero.
        upgradeButton.UpdatePlayerCurrencyAmount(shopping?.Gold ?? CurrencyAmount.zero);
    }
}
