/*
 * Builds and sends the perk, badge, ping and resource sharing commands. Each command method first
 * requires a success callback, then refuses missing input with NoRequiredData, and only then
 * builds, signs and sends its request. Simple outcomes go through Success with the name of the
 * answer's field, which differs by command; richer answers go through an ObjectRecordConverter
 * whose factory builds the record. What is signed also differs: the player id alone, or that id
 * joined with a second one.
 */
using Halvorn.GameCore.App.Clans.Converters;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clan server's perk, badge, ping and resource sharing commands; the perk and resource answers reach the caller
/// as the modules read them.
/// </summary>
public sealed class ClanExchangeClient : ClanCommandGroup
{
    internal ClanExchangeClient(ServerConnection connection)
        : base(connection)
    {
    }

    public void LevelUpPerk(string? playerId, long perkId, Block<LevelUpPerkAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // Perk id 0 is accepted and only negative ids are refused. The method stops here only if
        // Refuse returns true.
        if ((string.IsNullOrEmpty(playerId) || perkId < 0) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        // The signature text joins both ids without a separator: player "p7" and perk 12 give
        // "p712". The factory lambda is static because it needs nothing but the answer.
        Send(Command(Routes.Clan.SpendPerk).Value("player_id", playerId).Value("perk_id", perkId).PlayerSigned(playerId + perkId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Defaults(),
            new ObjectRecordConverter<LevelUpPerkAnswer>(static d => new LevelUpPerkAnswer(d), onSuccess, onFail), onFail);
    }

    public void GetPerksAndSpheres(string? playerId, Block<GetPerksAndSpheresAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        Send(Command(Routes.Clan.GetPerks).Value("player_id", playerId).PlayerSigned(playerId!).Defaults(),
            new ObjectRecordConverter<GetPerksAndSpheresAnswer>(static d => new GetPerksAndSpheresAnswer(d), onSuccess, onFail), onFail);
    }

    public void ResetPerks(string? playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        // The signature covers the player id alone, and the whole result is the "successful"
        // field; no updated perks are handed back, so a caller that needs them has to ask with
        // GetPerksAndSpheres.
        Success(Command(Routes.Clan.ResetPerks).Value("player_id", playerId).PlayerSigned(playerId!).Defaults(), "successful", onSuccess, onFail);
    }

    public void SendBadge(string? playerId, string? badgeId, int badgeLevel, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // Both ids must be non-empty, but the badge level is sent as given, without a range check.
        if ((string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(badgeId)) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        Success(Command(Routes.ClanUser.SendBadge).Value("player_id", playerId).Value("badge_id", badgeId).Value("level", badgeLevel).PlayerSigned(playerId!).Defaults(),
            "successful", onSuccess, onFail);
    }

    /// <summary>A ping to a clan mate; signed with the sender's key.</summary>
    public void PingPlayer(PingToSend? pingToSend, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // The ping, both player ids and the clan id are required; the nicknames are optional and
        // are handled below.
        if ((pingToSend is null || string.IsNullOrEmpty(pingToSend.PlayerId) || string.IsNullOrEmpty(pingToSend.SenderId) || string.IsNullOrEmpty(pingToSend.ClanId))
            && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        // Mind the names: PlayerId is the one being pinged and goes out as "receiver_id", while
        // "player_id" on the wire is the sender. Swapping them would send the ping the wrong way.
        var request = Command(Routes.ClanUser.Ping).Value("receiver_id", pingToSend!.PlayerId).Value("player_id", pingToSend.SenderId).Value("clan_id", pingToSend.ClanId);
        // An empty nickname is left out of the request, not sent as an empty value.
        if (!string.IsNullOrEmpty(pingToSend.PlayerNick)) request.Value("receiver_nick", pingToSend.PlayerNick);
        if (!string.IsNullOrEmpty(pingToSend.SenderNick)) request.Value("sender_nick", pingToSend.SenderNick);
        // Sender first, then receiver: sender "a1" pinging "b2" signs "a1b2". Signing comes after
        // the optional nicknames have been added.
        Success(request.PlayerSigned(pingToSend.SenderId + pingToSend.PlayerId).Defaults(), "ping_sent", onSuccess, onFail);
    }

    public void RequestResource(string? playerId, int resourceType, long resourceId, double value, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        // The amount is not checked here, so zero or a negative number is sent as it is. The
        // answer's field for this command is "requested".
        Success(Command(Routes.ClanUser.RequestResource).Value("player_id", playerId).Value("resource_type", resourceType).Value("resource_id", resourceId).Value("value", value)
            .PlayerSigned(playerId!).Defaults(), "requested", onSuccess, onFail);
    }

    public void SendResource(string? playerId, string? requestId, int resourceType, long resourceId, double value, Block<ResourceTransition> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || requestId is null) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        // The signature joins the player id and the request id, tying it to the request being
        // answered; the resource and amount are outside it.
        Send(Command(Routes.ClanUser.GiveResource).Value("player_id", playerId).Value("resource_type", resourceType).Value("resource_id", resourceId)
            .Value("request_id", requestId).Value("value", value).PlayerSigned(playerId + requestId).Defaults(),
            new ObjectRecordConverter<ResourceTransition>(d => new ResourceTransition(requestId!, d), onSuccess, onFail), onFail);
    }

    public void CheckResources(string? playerId, Block<List<ClanResourceRequest>> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        // The factory turns one answer object into the whole list, so the caller gets the requests
        // in a single callback.
        Send(Command(Routes.ClanUser.CheckResource).Value("player_id", playerId).PlayerSigned(playerId!).Defaults(),
            new ObjectRecordConverter<List<ClanResourceRequest>>(static d => ClanResourceRequest.ListOf(d), onSuccess, onFail), onFail);
    }

    public void GrabIncomingDonations(string? playerId, List<string>? donationIds, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // Only a null list is refused; an empty one would be sent. ClanDonations stops empty lists
        // before they get this far.
        if ((playerId is null || donationIds is null) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        Success(Command(Routes.ClanUser.GrabResources).Value("player_id", playerId).List("donations", donationIds!).PlayerSigned(playerId!).Defaults(), "grabbed", onSuccess, onFail);
    }
}
