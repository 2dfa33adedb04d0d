using Halvorn.GameCore.App.Clans;

namespace Halvorn.Keldmark.UI.Notifications;

/// <summary>
/// The clan core's counters behind the clans red dot: between battles the clan counters are polled at the first idle
/// second and then every "check_clans_interval" idle seconds, and a change of the clan chat's or the global chat's unread count, of the
/// join requests a moderator sees, or of the clan events the player's main information carries (a waiting chest or
/// energy left for the versus fights), runs the clans check again at once, and so does the end of the resource check that
/// follows a poll (the donations clan-mates gave to the player's requests, grabbed from the server, wait to be taken)
/// and the game taking the last of them. Each poll also asks the referrals service for the invite rewards waiting.
/// </summary>
public sealed class ClanNotificationWatch
{
    private static readonly NotificationCheck[] InvitesChecks = [NotificationCheck.Invites];

    /// <summary>The ready marker of the clans dot counted again after a resource check of the clan core ended.</summary>
    public const string DonationsCheckedMarker = "clan-donations";

    private readonly NotificationPointsMediator mediator;
    private ClanCore? clans;
    private Warehouse? warehouse;
    private bool clanEventsChanged;
    private float timeToClanPoll;

    internal ClanNotificationWatch(NotificationPointsMediator mediator) => this.mediator = mediator;

    /// <summary>The clan core whose counters count; the running one unless a test gives another.</summary>
    public Func<ClanCore?> ClanCoreSource { get; set; } = static () => ClansFeature.CoreOf();

    /// <summary>How many times the clan counters were polled.</summary>
    public int ClanPolls { get; private set; }

    internal void PollClans()
    {
        ConnectClans();
        if (clans is null) return;
        timeToClanPoll -= 1;
        if (timeToClanPoll >= 0) return;
        timeToClanPoll = Math.Max(1, mediator.Data.timers.checkClansInterval);
        ClanPolls++;
        clans.Validation.CheckCounters();
        mediator.Run(InvitesChecks);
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
        clans.State.OnEventsUpdated += OnClanEventsUpdated;
        clans.FullState.OnGlobalChatNewMessagesCountChanged += OnClanCountersChanged;
        warehouse = clans.Warehouse;
        if (warehouse is null) return;
        warehouse.OnValidate += OnDonationsChecked;
        warehouse.OnIncomingDonationsEmpty += OnClanCountersChanged;
    }

    internal void DisconnectClans()
    {
        if (clans is null) return;
        clans.State.OnNewMessagesCountChanged -= OnClanCountersChanged;
        clans.State.OnJoinRequestsCountChanged -= OnClanCountersChanged;
        clans.State.OnEventsUpdated -= OnClanEventsUpdated;
        clans.FullState.OnGlobalChatNewMessagesCountChanged -= OnClanCountersChanged;
        if (warehouse is not null)
        {
            warehouse.OnValidate -= OnDonationsChecked;
            warehouse.OnIncomingDonationsEmpty -= OnClanCountersChanged;
            warehouse = null;
        }

        clans = null;
    }

    private void OnClanCountersChanged() => mediator.RunAndPublish([NotificationCheck.Clans]);

    /// <summary>
    /// The clans check reads the events node the clan view keeps, which another listener of the same signal sets: it
    /// runs on the next view step, once every listener had the new node.
    /// </summary>
    private void OnClanEventsUpdated(Newtonsoft.Json.Linq.JToken? events) => clanEventsChanged = true;

    internal void RunClansCheckAfterEventsChanged()
    {
        if (!clanEventsChanged) return;
        clanEventsChanged = false;
        OnClanCountersChanged();
    }

    private void OnDonationsChecked()
    {
        OnClanCountersChanged();
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(DonationsCheckedMarker);
    }

    /// <summary>
    /// Unread clan or global chat messages, join requests waiting for a moderator, and donations waiting to be taken:
    /// one reason each. The clan feed offers no filter choice on this device, so every kind of message counts.
    /// </summary>
    internal int ClanCountersRule()
    {
        ConnectClans();
        if (clans is null) return 0;
        var state = clans.State;
        return NotificationPointsMediator.Count(state.UnreadedMessageCount > 0) + NotificationPointsMediator.Count(state.GlobalChatUnreadedMessageCount > 0)
            + NotificationPointsMediator.Count(state.JoinRequestsCount > 0) + NotificationPointsMediator.Count(clans.Warehouse?.State.HasIncomingDonations == true);
    }
}
