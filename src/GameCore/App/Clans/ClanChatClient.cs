/*
 * Turns timeline and chat calls into signed requests for the clan server and hands them to the
 * shared connection. Each command requires its success callback, refuses through onFail when an id
 * it needs is missing, then fills the form, signs it and adds the defaults. Reads go out with a
 * converter that builds a feed record from the answer, while posts and pins go through Success,
 * which is told the name of the answer's flag. No chat state is kept here: ClanChatRequests checks
 * roles beforehand and updates unread counts and last seen ids afterwards.
 */
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Converters;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clan server's timeline and chat commands: the clan's timeline, its pinned item, member texts and stickers,
/// and the global chat of every region with clan adverts.
/// </summary>
public sealed class ClanChatClient : ClanCommandGroup
{
    internal ClanChatClient(ServerConnection connection)
        : base(connection)
    {
    }

    /// <summary>A page of the clan's timeline; <paramref name="filters"/> are sent as they come, in order.</summary>
    public void GetTimeline(string? playerId, string? clanId, IReadOnlyList<KeyValuePair<string, string>>? filters, int page, Block<ClanChatFeed> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // The early return depends on Refuse giving true; a false would let the command go on with
        // a null id.
        if ((playerId is null || clanId is null) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        var request = Command(Routes.Clan.GetTimeline).Value("player_id", playerId).Value("clan_id", clanId).Value("page", page);
        // The result of Value is dropped, so the loop relies on it changing the request itself.
        // Filters go in before the signing step below, and a null list adds nothing.
        foreach (var (key, value) in filters ?? []) request.Value(key, value);
        // The signed text is both ids joined without a separator, player first: player "12" and
        // clan "7" give "127". onFail goes to the converter and to the send, so a failure reported
        // by either reaches the same caller.
        Send(request.PlayerSigned(playerId + clanId).Defaults(), new ObjectRecordConverter<ClanChatFeed>(static d => new ClanChatFeed(d), onSuccess, onFail), onFail);
    }

    public void PinMessage(string? playerId, string? clanId, long timelineId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        // Only the player id is signed; the clan and timeline ids travel as plain fields.
        Success(Command(Routes.Clan.StickTimeline).Value("player_id", playerId).Value("clan_id", clanId).Value("timeline_id", timelineId).PlayerSigned(playerId!).Defaults(),
            "successful", onSuccess, onFail);
    }

    public void UnpinMessage(string? playerId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        Success(Command(Routes.Clan.UnstickTimeline).Value("player_id", playerId).Value("clan_id", clanId).PlayerSigned(playerId!).Defaults(), "successful", onSuccess, onFail);
    }

    /// <summary>A clan chat text; the mention pair travels only with a mentioned player.</summary>
    public void SendMessage(string? senderId, string? senderNickname, string? message, string? mentionedPlayerId, long mentionedMessageId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // An empty sender is refused here as well as a null one, while the text is not checked:
        // ClanChatRequests tests HasMessage before calling.
        if (string.IsNullOrEmpty(senderId) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        var request = Command(Routes.ClanUser.SendMessage).Value("player_id", senderId).Value("sender_nick", senderNickname).Value("message", message);
        // A message id without a player is dropped: a null player with id 42 sends neither field.
        if (!string.IsNullOrEmpty(mentionedPlayerId)) request.Value("mentioned_player", mentionedPlayerId).Value("mentioned_message_id", mentionedMessageId);
        // This command's flag is "sent_successful", unlike the "successful" of the other posts.
        Success(request.PlayerSigned(senderId!).Defaults(), "sent_successful", onSuccess, onFail);
    }

    public void SendSticker(string? playerId, string? stickerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        Success(Command(Routes.ClanUser.SendSticker).Value("player_id", playerId).Value("sticker_id", stickerId).PlayerSigned(playerId!).Defaults(), "successful", onSuccess, onFail);
    }

    public void SendGlobalMessage(string? senderId, string? message, string? country, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // An empty text is refused, but for the country and the sender only null is.
        if ((country is null || senderId is null || string.IsNullOrEmpty(message)) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        // The country is part of the signed text, after the sender id; the message is not.
        Success(Command(Routes.Chat.Send).Value("player_id", senderId).Value("country", country).Value("message", message).PlayerSigned(senderId + country).Defaults(),
            "successful", onSuccess, onFail);
    }

    public void GetGlobalTimeline(string? playerId, int page, Block<GlobalChatFeed> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        // No country is sent or signed, as this read covers every region.
        Send(Command(Routes.Chat.ReadAll).Value("player_id", playerId).Value("page", page).PlayerSigned(playerId!).Defaults(), new ObjectRecordConverter<GlobalChatFeed>(static d => new GlobalChatFeed(d), onSuccess, onFail), onFail);
    }

    public void GetRegionTimeline(string? playerId, string? country, int page, Block<GlobalChatFeed> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || country is null) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        // Signed with player id then country, so both must be non-null by this point.
        Send(Command(Routes.Chat.ReadRegion).Value("player_id", playerId).Value("country", country).Value("page", page).PlayerSigned(playerId + country).Defaults(),
            new ObjectRecordConverter<GlobalChatFeed>(static d => new GlobalChatFeed(d), onSuccess, onFail), onFail);
    }

    public void SendClan(string? playerId, string? country, string? message, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || country is null) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        // The country is required but, unlike in SendGlobalMessage, not signed. The message may be
        // null, since an advert can go without a text.
        Success(Command(Routes.Chat.SendClan).Value("player_id", playerId).Value("country", country).Value("message", message).PlayerSigned(playerId!).Defaults(),
            "successful", onSuccess, onFail);
    }
}
