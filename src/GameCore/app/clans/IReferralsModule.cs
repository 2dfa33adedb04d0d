using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The referrals service as the clans see it: the reward of an invited installation and its hard-currency worth.</summary>
public interface IReferralsModule
{
    void TakeReward(string playerId, string installationId, Block<RewardTakeAnswer> onSuccess, FailBlock? onFail);

    double CalculateReward(int rewardCount);
}
