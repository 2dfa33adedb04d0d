using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Referrals;

/// <summary>
/// The invite-a-friend module over the referrals server. The link is cached for the module's life once it is not
/// empty; the reward list for the parameters' reload period after each load (trusted time). A verified take brings the
/// cached list up to date, is reported as "invite_friends", and counts one invited friend for each reward it took
/// (a take that took nothing counts none).
/// </summary>
public sealed class ReferralsModule : IReferralsModule
{
    public const string InvitedFriendsKey = "invtd_frnds_cnt";

    private readonly ReferralsParameters parameters;
    private readonly Func<long> trustedTime;
    private IAnalyticsAdapter? analytics;
    private RewardInformation? rewardInformation;
    private long rewardInfoLoadTime;

    public ReferralsModule(ReferralsParameters parameters, ReferralsConnection connection, Func<long> trustedTime)
    {
        this.parameters = parameters;
        Connection = connection;
        this.trustedTime = trustedTime;
    }

    public ReferralsConnection Connection { get; }

    public string? ConnectionLink { get; private set; }

    public bool HasConnectionLink => !string.IsNullOrEmpty(ConnectionLink);

    public double InviteReward => parameters.inviteReward;

    public int InvitedFriendsCount { get; private set; }

    /// <summary>The cached reward list, none before the first load.</summary>
    public RewardInformation? CachedRewardInformation => rewardInformation;

    public void LoadLink(string? playerId, Block<string> onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            DelegateUtils.SafeInvoke(onFail, -1, "Incorrect PlayerId");
            return;
        }

        if (HasConnectionLink)
        {
            onSuccess(ConnectionLink!);
            return;
        }

        Connection.GetLink(playerId, link =>
        {
            ConnectionLink = link;
            onSuccess(link);
        }, onFail);
    }

    public void LoadRewardInformation(string? playerId, Block<RewardInformation> onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            DelegateUtils.SafeInvoke(onFail, -1, "Incorrect PlayerId");
            return;
        }

        if (rewardInformation is not null && trustedTime() - rewardInfoLoadTime < parameters.reloadPeriod)
        {
            onSuccess(rewardInformation);
            return;
        }

        Connection.GetRewardInformation(playerId, information =>
        {
            rewardInfoLoadTime = trustedTime();
            rewardInformation = information;
            onSuccess(information);
        }, onFail);
    }

    public void TakeReward(string? playerId, string? installationId, Block<RewardTakeAnswer> onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(installationId))
        {
            DelegateUtils.SafeInvoke(onFail, -1, "Incorrect incoming data");
            return;
        }

        Connection.TakeReward(playerId, installationId, answer =>
        {
            // The list and the count are up to date before the caller hears of the answer.
            rewardInformation?.Validate(answer);
            if (answer.RewardCount > 0)
            {
                InvitedFriendsCount += answer.RewardCount;
            }

            onSuccess(answer);
            analytics?.PostEvent("invite_friends", null, new AdditionalProps(true, true, false));
            if (answer.RewardCount > 0)
            {
                analytics?.AddNumberToUserProfile("invited_friends", InvitedFriendsCount);
            }
        }, onFail);
    }

    public double CalculateReward(int rewardCount) => Math.Max(0, parameters.inviteReward * rewardCount);

    public void OnGameConnected(IAnalyticsAdapter? analytics) => this.analytics = analytics;

    public JObject ToJson() => new() { [InvitedFriendsKey] = InvitedFriendsCount };

    public void FromJson(JToken? node)
    {
        if (node is null)
        {
            return;
        }

        InvitedFriendsCount = (int)node.Get(InvitedFriendsKey).AsLong();
    }

    public void Dispose()
    {
    }
}
