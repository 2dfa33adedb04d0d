using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Referrals;

/// <summary>The invite-a-friend module: the player's link, the installations made through it, and the taking of their rewards.</summary>
public interface IReferralsModule : IDisposable
{
    /// <summary>The cached invite link.</summary>
    string? ConnectionLink { get; }

    bool HasConnectionLink { get; }

    /// <summary>Crystals per rewarded installation.</summary>
    double InviteReward { get; }

    /// <summary>Friends counted by the takes so far.</summary>
    int InvitedFriendsCount { get; }

    void LoadLink(string? playerId, Block<string> onSuccess, FailBlock? onFail);

    void LoadRewardInformation(string? playerId, Block<RewardInformation> onSuccess, FailBlock? onFail);

    void TakeReward(string? playerId, string? installationId, Block<RewardTakeAnswer> onSuccess, FailBlock? onFail);

    /// <summary>The crystals of <paramref name="rewardCount"/> rewards, never below 0.</summary>
    double CalculateReward(int rewardCount);

    void OnGameConnected(IAnalyticsAdapter? analytics);

    /// <summary>The saved state: {"invtd_frnds_cnt": the friends counted}.</summary>
    JObject ToJson();

    /// <summary>Restores the saved state; none changes nothing.</summary>
    void FromJson(JToken? node);
}
