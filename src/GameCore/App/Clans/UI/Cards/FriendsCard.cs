using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Referrals;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Cards;

/// <summary>The friends card: opens the invites page; its count is the invite rewards not taken yet (0 when they do not load).</summary>
public sealed class FriendsCard : BaseCard
{
    private IReferralsModule? referrals;

    /// <summary>Where the referrals module comes from; the running game's unless set.</summary>
    private Func<IReferralsModule?> ReferralsLookup { get; set; } =
        static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<ReferralsFeature>()?.Referrals : null;

    protected override void Start()
    {
        base.Start();
        referrals = ReferralsLookup();
        CheckForUpdates();
    }

    public override void CheckForUpdates()
    {
        if (referrals is null) return;
        var playerId = Core?.PlayerCore?.Game?.PlayerId ?? Core?.State.Game?.PlayerId;
        referrals.LoadRewardInformation(playerId, information =>
        {
            if (!Disposed && Mark is { } mark) mark.EventsCount = information.NotTakenCount;
        }, (_, _) =>
        {
            if (!Disposed && Mark is { } mark) mark.EventsCount = 0;
        });
    }

    protected override void OnClick()
    {
        if (Pages?.ShowInvites() != null) Logger.Log(ClanPanelsController.LogTag, "the invites page is shown from the friends card");
    }
}
