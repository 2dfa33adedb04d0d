/*
 * Puts one stage's level marker, free cell and paid cell side by side and keeps them in step with
 * the same pass. Create builds the widgets empty; SetData must follow before UpdateView, which
 * reads the pass instance it stores. After that, UpdateView can be called whenever the pass
 * changes: it refreshes the three children from the pass, then decides whether the skip button
 * shows. Takes are delegated to the cells, while a skip press only raises an alert.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// One row of the season pass page: the stage's level marker, its free and its paid reward cell, and on the stage
/// being worked on the skip button (when the stage has a skip price and the pass runs), which asks for the skip.
/// </summary>
public sealed class StageItemController : Behaviour
{
    /// <summary>
    /// The cells are placed with an offset of 4, half of the 8 added here.
    /// </summary>
    public const float Height = StageElementController.Height + 8;
    public const float MarkerX = 6;
    /// <summary>
    /// The marker spans 6 to 50 (MarkerX plus its size of 44), which leaves a gap of 12 before the
    /// free cell.
    /// </summary>
    private const float FreeX = 62;
    private const float PaidX = FreeX + StageElementController.Width + 10;

    public StageElementController freeElementController = null!;
    public StageElementController paidElementController = null!;
    public StageLevelController levelViewController = null!;
    private Button skipChangeButton = null!;
    private IBattlePassInstance battlePassInstance = null!;
    private int level;
    /// <summary>
    /// Yields null until SetData replaces it, so a skip press before then does nothing.
    /// </summary>
    private Func<AlertsFeature?> alerts = static () => null;

    public int Level => level;

    /// <summary>
    /// Forwards the paid cell only. The free cell has the same signal and raises it when its reward
    /// has no card, but that does not reach this row's listeners.
    /// </summary>
    public Observable<Unit> OnFailToTakePaidReward => paidElementController.OnFailToTakePaidReward;

    public static StageItemController Create(RectTransform parent, LocalizationTables texts)
    {
        var root = new UIObject("Stage", parent);
        root.AddComponent<LayoutElement>().preferredHeight = Height;
        var rt = root.rectTransform;
        var row = root.AddComponent<StageItemController>();
        row.levelViewController = StageLevelController.Create(rt, MarkerX);
        row.freeElementController = StageElementController.Create(rt, FreeX, 4, texts);
        row.paidElementController = StageElementController.Create(rt, PaidX, 4, texts);
        row.skipChangeButton = UiStyle.Button(rt, UnitCards.Tr(texts, "BATTLE_PASS_SKIP_STAGE"), ButtonKind.Secondary, null, 52);
        var srt = row.skipChangeButton.rectTransform();
        // Under the level marker, on the left of the cells.
        srt.sizeDelta = new Vector2(52, 26);
        srt.anchorMin = srt.anchorMax = srt.pivot = new Vector2(0, 0);
        srt.anchoredPosition = new Vector2(2, 6);
        row.skipChangeButton.OnClickAsObservable().Subscribe(row, static (_, r) => r.SkipPressed());
        return row;
    }

    public void SetData(IBattlePassInstance instance, StageConfig stage, int stageLevel, Func<int, BattlePassLevelInfo, BattlePassRewardType>? variant,
        SpawnRewardsController? rewardsSpawner, Func<AlertsFeature?> alertsFeature, PassRewardViewContext? viewContext = null)
    {
        battlePassInstance = instance;
        level = stageLevel;
        alerts = alertsFeature;
        freeElementController.SetData(instance, stage, stageLevel, false, variant, rewardsSpawner, viewContext);
        paidElementController.SetData(instance, stage, stageLevel, true, variant, rewardsSpawner, viewContext);
        levelViewController.SetData(instance, stageLevel);
        UpdateView();
    }

    public void UpdateView()
    {
        freeElementController.UpdateView();
        paidElementController.UpdateView();
        levelViewController.UpdateView();
        var pass = battlePassInstance;
        // Needs a non-null, non-zero price, a started pass and this row's stage being the current
        // one: with the pass at level 5, row 5 can show the button while rows 4 and 6 hide it.
        skipChangeButton.gameObject.SetActive(pass.GetSkipPrice() is { } price && price != 0 && pass.IsBattlePassStarted && pass.Level == level
            && pass.Level <= pass.StageCount);
    }

    /// <summary>The free cell's take, then the paid cell's.</summary>
    public int TakeAllReward(bool withLock) => (freeElementController.TakeReward(withLock) ? 1 : 0) + (paidElementController.TakeReward(withLock) ? 1 : 0);

    private void SkipPressed()
    {
        // The feature is looked up at press time, not when the row is built; if there is none, the
        // press is ignored.
        if (alerts() is { } feature)
        {
            feature.AddAlert(new StageSkipAlert(battlePassInstance));
        }
    }
}
