using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>
/// A training in progress: its countdown with a bar of the time still to go, the crystals that finish it at once
/// (the share of the skip price the time left is of the whole, rounded up), and the training plane on which every unit
/// in training stands with the trainer, the shown slot's unit in full colour and the others dimmed.
/// </summary>
public sealed class TrainingProgressPanel : Behaviour
{
    private const float Width = 312f;

    private LocalizationTables texts = null!;
    private readonly Subject<TrainingFieldSlot> finishClick = new();
    private Text timerText = null!, titleText = null!;
    private Image progress = null!;
    private UpgradeButtonController finishButton = null!;
    private TrainingUnitsView plane = null!;
    private TrainingFieldSlot? slot;
    private GameWorld? world;
    private ShoppingManager? shopping;

    public Observable<TrainingFieldSlot> OnFinishTrainButtonClick => finishClick;

    public TrainingFieldSlot? TrainingFieldSlot => slot;

    public UpgradeButtonController FinishButton => finishButton;

    public TrainingUnitsView Plane => plane;

    public float Progress => progress.fillAmount;

    public static TrainingProgressPanel Create(RectTransform parent, Func<int, int> random, LocalizationTables texts)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Light, "Training in progress");
        plate.rectTransform.Stretch();
        var p = plate.gameObject.AddComponent<TrainingProgressPanel>();
        p.texts = texts;
        var rt = plate.rectTransform;
        p.titleText = UnitCards.Place(UiStyle.Label(rt, UnitCards.Tr(texts, TrainingKeys.InTraining).ToUpperInvariant(), TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 8, 6, Width - 16, 26);
        var ground = UiStyle.Panel(rt, PanelKind.Inset, "Training plane");
        UnitCards.PlaceAt(ground.rectTransform, 12, 100, Width - 24, 12);
        ground.color = WorldPalette.Road;
        p.plane = TrainingUnitsView.Create(ground.rectTransform, random);
        p.timerText = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 8, 116, Width - 16, 28);
        p.progress = UiStyle.ProgressBar(rt, 1, Palette.Secondary, 220);
        UnitCards.PlaceAt(p.progress.transform.parent!.gameObject.rectTransform(), (Width - 220) / 2, 148, 220, 14);
        p.finishButton = UnitCards.PriceButton(rt, IconKind.Crystal, 140);
        UnitCards.PlaceAt(p.finishButton, (Width - 140) / 2, 170, 140, UiStyle.ButtonHeight);
        p.finishButton.UpgradeButtonClick.Subscribe(p, static (_, s) =>
        {
            if (s.slot != null)
            {
                s.finishClick.OnNext(s.slot);
            }
        });
        return p;
    }

    /// <summary>Shows the training of <paramref name="trainingSlot"/>: the plane anew (its loop restarts), the countdown and the price.</summary>
    public void SetData(TrainingFieldSlot trainingSlot, GameWorld gameWorld, UnitsViewConfig? viewConfig, ShoppingManager? wallet)
    {
        slot = trainingSlot;
        world = gameWorld;
        shopping = wallet;
        finishButton.Setup(wallet, null, null, null);
        var skeletons = new List<SkeletonData?>();
        var selected = -1;
        if (gameWorld.GameState?.City?.trainingField is { } field)
        {
            foreach (var s in field.slotList)
            {
                if (s.currentUnitId == -1)
                {
                    continue;
                }

                if (ReferenceEquals(s, trainingSlot))
                {
                    selected = skeletons.Count;
                }

                skeletons.Add(viewConfig?.GetDataById(s.currentUnitId).skeletonDataAsset?.Data);
            }
        }

        plane.Show([], -1);
        plane.Show(skeletons, selected);
        plane.Loop.Restart();
        UpdateTimer();
        UpdatePrice();
    }

    /// <summary>The countdown and the bar of the time still to go (a second's step).</summary>
    public void UpdateTimer()
    {
        if (slot?.cTimerComponent is not { } timer)
        {
            return;
        }

        progress.fillAmount = TrainingFieldRules.LeftShare(slot);
        timerText.text = DateUtils.BuildHHMMSS(timer.timeLeft);
    }

    /// <summary>The crystals that finish the training now, against the player's crystals.</summary>
    public void UpdatePrice()
    {
        if (slot?.cTimerComponent == null)
        {
            return;
        }

        finishButton.UpdatePrice(TrainingFieldSystem.SkipPrice(slot), false, true, true, true);
        finishButton.UpdatePlayerCurrencyAmount(shopping?.Crystals ?? CurrencyAmount.zero);
    }
}
