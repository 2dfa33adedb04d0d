
/*
 * Holds reward view entries; RewardItems swaps a null list for an empty one.
 */
namespace Halvorn.GameCore.App.BattlePass
{
    public sealed class BattlePassViewConfig
    {
        public List<RewardViewConfig> rewardItems = new();

        public IReadOnlyList<RewardViewConfig> RewardItems => rewardItems ??= new();
    }
}
