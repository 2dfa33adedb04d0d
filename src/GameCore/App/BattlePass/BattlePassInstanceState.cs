
/*
 * Holds the mutable progress that a pass changes and saves. Levels count from 1, and a level one
 * above the stage count means that all stages are completed.
 */
namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The saved progress of a default pass.</summary>
public class BattlePassInstanceState : IBattlePassInstanceState
{
    public List<int> TakenFreeRewardsList { get; } = new();

    public List<int> TakenPaidRewardsList { get; } = new();

    public int CurrentLevel { get; set; }

    public int CurrentPoints { get; set; }

    public long EstimatedEndTimestamp { get; set; }

    public bool BattlePassStartViewed { get; set; }

    public bool PassPurchased { get; set; }

    /// <summary>
    /// Leaves EstimatedEndTimestamp as it is, so a caller that starts a new period must set it
    /// itself.
    /// </summary>
    public virtual void Reset()
    {
        TakenFreeRewardsList.Clear();
        TakenPaidRewardsList.Clear();
        CurrentLevel = 1;
        CurrentPoints = 0;
        BattlePassStartViewed = false;
        PassPurchased = false;
    }
}
