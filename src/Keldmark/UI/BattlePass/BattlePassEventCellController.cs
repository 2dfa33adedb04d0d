using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Rewards;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// A cell of the event pass's rows: one item's free or pass reward, locked until the item's day has come and takeable
/// from then on. A take press is reported with the fly-out.
/// </summary>
public sealed class BattlePassEventCellController : BattlePassCellBase
{
    private readonly Subject<ItemReward> onTakeClick = new();
    private BattlePassEventItemBase item = null!;
    private BattlePassEventElement element = null!;
    private Func<BattlePassEventItemBase, bool> isOpen = static _ => false;

    public BattlePassEventItemBase Item => item;

    /// <summary>The item's day has come.</summary>
    public bool CanTake { get; private set; }

    public Observable<ItemReward> OnTakeClick => onTakeClick;

    public static BattlePassEventCellController Create(Transform parent, float x, float y, LocalizationTables texts) =>
        Create<BattlePassEventCellController>(parent, x, y, texts);

    public void SetData(BattlePassEventItemBase eventItem, bool freeReward, BattlePassEventElement pass, Func<BattlePassEventItemBase, bool>? itemOpen,
        SpawnRewardsController? rewardsSpawner)
    {
        item = eventItem;
        FreeReward = freeReward;
        element = pass;
        isOpen = itemOpen ?? isOpen;
        ShowReward(freeReward ? eventItem.freeReward : eventItem.passReward, BattlePassEventElement.ArtifactKey(eventItem.Id, !freeReward), rewardsSpawner);
        UpdateState();
    }

    /// <summary>Taken: the track's taken list holds the item; open: the item's day has come.</summary>
    public void UpdateState()
    {
        CanTake = isOpen(item);
        ApplyState((FreeReward ? element.FreeRewardsTaked : element.PassRewardsTaked).Contains(item.Id), CanTake, element.PassWasBuyed, !CanTake);
    }

    protected override void TakePressed() => onTakeClick.OnNext(new ItemReward(item, FreeReward, Fly));

    protected override void OnDestroy()
    {
        onTakeClick.Dispose();
        base.OnDestroy();
    }
}
