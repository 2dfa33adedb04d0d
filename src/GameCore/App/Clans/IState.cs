using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The clans state as the clan screens and the game read it: every member read-only.</summary>
public interface IState
{
    bool Registered { get; }

    bool Initialized { get; }

    bool Validated { get; }

    bool ClansIntroduced { get; }

    UserStatus UserStatus { get; }

    ClanUser? User { get; }

    string? KickerId { get; }

    string? ClanTitle { get; }

    Icon? ClanIcon { get; }

    Clan? Clan { get; }

    long LastFeedItemId { get; }

    bool IsUserInClan { get; }

    IGameAdapter? Game { get; }

    IAnalyticsAdapter? Analytics { get; }

    ClanModules? ClanModules { get; }

    PingManager? PingManager { get; }

    PlayerProfileCache? ProfileCache { get; }

    ClanCache? ClanCache { get; }

    int JoinRequestsCount { get; }

    long UnreadedMessageCount { get; }

    long GlobalChatUnreadedMessageCount { get; }

    long GlobalChatLastFeedItemId { get; }

    JToken? Events { get; }

    bool IsUserClan(Clan? clan);

    bool IsUserClan(string? clanId);

    bool IsCurrentUser(ClanUser? user);

    event Block<Clan?>? OnClanChanged;

    event Block? OnNewMessagesCountChanged;

    /// <summary>The count of global chat messages not yet seen changed.</summary>
    event Block? OnGlobalChatNewMessagesCountChanged;

    event Block? OnJoinRequestsCountChanged;

    /// <summary>The own clan's members changed through a command of this client (an accept, a kick).</summary>
    event Block? OnClanMembersChanged;

    event Block? OnUserPerformImportantAction;

    event Block? OnUserRegistered;

    event Block<JToken?>? OnEventsUpdated;
}
