using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The invite-a-friend rewards the clans kit hands out, through the referrals module of the build (none without it).</summary>
public sealed class ClanReferrals
{
    public const string ReferralsNotAvailable = "Referals not available";

    private readonly ClanCore core;
    private readonly IFeatureStorage? features;
    private IReferralsModule? referrals;

    internal ClanReferrals(ClanCore core, IFeatureStorage? features)
    {
        this.core = core;
        this.features = features;
    }

    /// <summary>The referrals module: the one set here, else the referrals feature's; none in a build without it.</summary>
    public IReferralsModule? Referrals
    {
        get => referrals ?? features?.GetFeature<ReferralsFeature>()?.Referrals;
        set => referrals = value;
    }

    /// <summary>Whether the game runs with the invite-a-friend feature (the clan feed's empty timeline invites friends then).</summary>
    public bool HasReferralsFeature => features?.GetFeature<ReferralsFeature>() != null;

    /// <summary>The reward of an invited installation; an answer without a reward fails with -1 and adds nothing.</summary>
    public void TakeInviteReward(string? installationId, Block<RewardTakeAnswer>? onSuccess, FailBlock? onFail)
    {
        if (Referrals is not { } module)
        {
            DelegateUtils.SafeInvoke(onFail, -1, ReferralsNotAvailable);
            return;
        }

        module.TakeReward(core.PlayerId, installationId ?? string.Empty, answer =>
        {
            if (answer.RewardCount < 1 && ClanCore.Refuse(onFail)) return;
            core.Game?.AddHardCurrency(module.CalculateReward(answer.RewardCount));
            DelegateUtils.SafeInvoke(onSuccess, answer);
        }, onFail);
    }
}
