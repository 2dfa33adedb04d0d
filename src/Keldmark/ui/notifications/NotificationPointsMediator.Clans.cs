using Halvorn.GameCore.App.Clans;

namespace Halvorn.Keldmark.UI.Notifications;

/// <summary>
/// The clan core's counters behind the clans red dot: between battles the clan counters are polled at the first idle
/// second and then every "check_clans_interval" idle seconds, and a change of the clan chat's or the global chat's unread count, or of the
/// join requests a moderator sees, runs the clans check again at once. Each poll also asks the referrals service for
/// the invite rewards waiting. The clans of this game share no resources, so no donations wait to be taken.
/// </summary>
public sealed partial class NotificationPointsMediator
{
    private static readonly NotificationCheck[] InvitesChecks = [NotificationCheck.Invites];

    private ClanCore? clans;
    private float timeToClanPoll;

    /// <summary>The clan core whose counters count; the running one unless a test gives another.</summary>
    public Func<ClanCore?> ClanCoreSource { get; set; } = static () => ClanCore.Instance;

    /// <summary>How many times the clan counters were polled.</summary>
    public int ClanPolls { get; private set; }

    private void PollClans()
    {
        ConnectClans();
        if (clans is null) return;
        timeToClanPoll -= 1;
        if (timeToClanPoll >= 0) return;
        timeToClanPoll = Math.Max(1, Data.checkClansInterval);
        ClanPolls++;
        clans.CheckCounters();
        Run(InvitesChecks);
    }

    private void ConnectClans()
    {
        var core = ClanCoreSource();
        if (ReferenceEquals(core, clans)) return;
        DisconnectClans();
        clans = core;
        if (clans is null) return;
        timeToClanPoll = 0;
        clans.State.OnNewMessagesCountChanged += OnClanCountersChanged;
        clans.State.OnJoinRequestsCountChanged += OnClanCountersChanged;
        clans.FullState.OnGlobalChatNewMessagesCountChanged += OnClanCountersChanged;
    }

    private void DisconnectClans()
    {
        if (clans is null) return;
        clans.State.OnNewMessagesCountChanged -= OnClanCountersChanged;
        clans.State.OnJoinRequestsCountChanged -= OnClanCountersChanged;
        clans.FullState.OnGlobalChatNewMessagesCountChanged -= OnClanCountersChanged;
        clans = null;
    }

    private void OnClanCountersChanged() => RunAndPublish([NotificationCheck.Clans]);

    /// <summary>
    /// Unread clan or global chat messages, and join requests waiting for a moderator: one reason each. The clan feed
    /// offers no filter choice on this device, so every kind of message counts.
    /// </summary>
    private int ClanCountersRule()
    {
        ConnectClans();
        if (clans is null) return 0;
        var state = clans.State;
        return Count(state.UnreadedMessageCount > 0) + Count(state.GlobalChatUnreadedMessageCount > 0) + Count(state.JoinRequestsCount > 0);
    }
}
