/*
 * Builds a row per stage config under root, which must be assigned before Inject, and merges the
 * rows' paid-reward failures into one stream for the page. After Inject, UpdateViews passes pass
 * changes on to the rows.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Rewards;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>The season pass page's scrolling column of stage rows, one per stage in stage order, built at once.</summary>
public sealed class StagesSpawnController : Behaviour
{
    public RectTransform root = null!;
    public ScrollRect scrollRect = null!;
    private readonly List<StageItemController> stageItemControllers = new();
    private readonly Subject<Unit> onFailToTakePaidReward = new();
    /// <summary>
    /// Holds the subscriptions to the rows, so that they end together with this column.
    /// </summary>
    private readonly CompositeDisposable rows = new();

    public IReadOnlyList<StageItemController> Stages => stageItemControllers;

    /// <summary>A take press on a locked paid reward of any row.</summary>
    public Observable<Unit> OnFailToTakePaidReward => onFailToTakePaidReward;

    public void Inject(IBattlePassInstance instance, IReadOnlyList<StageConfig> stagesList, Func<int, BattlePassLevelInfo, BattlePassRewardType>? variant,
        SpawnRewardsController? rewardsSpawner, Func<AlertsFeature?> alerts, LocalizationTables texts, PassRewardViewContext? viewContext = null)
    {
        // Levels count from 1 by position in the list, so the third config becomes level 3; the
        // list must already be in stage order.
        var level = 1;
        foreach (var stage in stagesList)
        {
            var row = StageItemController.Create(root, texts);
            row.SetData(instance, stage, level++, variant, rewardsSpawner, alerts, viewContext);
            row.OnFailToTakePaidReward.Subscribe(this, static (_, s) => s.onFailToTakePaidReward.OnNext(Unit.Default)).AddTo(rows);
            stageItemControllers.Add(row);
        }
    }

    public void UpdateViews()
    {
        foreach (var row in stageItemControllers)
        {
            row.UpdateView();
        }
    }

    protected override void OnDestroy()
    {
        // Rows are unsubscribed first, so none can push into the subject once it is disposed.
        rows.Dispose();
        onFailToTakePaidReward.Dispose();
        base.OnDestroy();
    }
}
