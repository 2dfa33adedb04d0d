
namespace Halvorn.GameCore.App.Analytics;

public partial interface IGameAdapter
{
    /// <summary>Gives the player the reward for rating the game; a game without one gives nothing.</summary>
    void GiveRateReward(int rewardCount)
    {
    }
}
