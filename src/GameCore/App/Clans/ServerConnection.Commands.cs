/*
 * Builds each clan server command as a ClanRequest, signs it if the command is signed, and hands
 * it to the connection's sending helpers. A method checks its callback and its input first,
 * refusing through onFail before a request is built, then chains the form values, the signed text
 * and Defaults. Send passes the answer to a converter that makes the typed result, Success yields
 * a NetworkSuccessAnswer, and Raw gives the caller the answer's node. The methods keep no state
 * between calls; what ties them to the server is the paths, the keys and the order in which ids
 * are joined for signing.
 */
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Converters;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clan server's commands. As a rule the form carries the command's values, then "rand_key" and "key", then "os",
/// "app_version" and "rev"; the signed value joins ids without separators. Answers whose records belong to the
/// modules that read them (perks, resources, battles, events) reach the caller as the "response" node.
/// </summary>
public sealed partial class ServerConnection
{
    /// <summary>
    /// Starts the builder chain of every command here. Game data, where a command has it, goes in
    /// as the body beside the form values. The versus chest and versus info commands replace the
    /// default timeout, with 40 and 5.
    /// </summary>
    private static ClanRequest Command(string path, JObject? body = null, int timeout = ConnectionBehaviour.DefaultTimeout) => new(path, body, timeout);

    // Clans and tops.

    public void CreateClan(ClanEdit? clanEdit, JObject? gameData, Block<Clan> onSuccess, FailBlock? onFail)
    {
        // The callback is checked before the input. Commands whose onSuccess may be null leave
        // this check out.
        RequireCallback(onSuccess);
        // Because of the &&, Refuse runs only for bad input, and its true result is what ends the
        // method. The ! marks further down rest on that: they check nothing at run time. The same
        // pattern guards the other commands.
        if (clanEdit is null && Refuse(onFail, ClanInfoNotValid)) return;
        // A missing description is sent as empty text on creation, whereas UpdateClan leaves a
        // null one out. The signed text is the admin's id alone, since the clan has no id yet.
        var request = Command("clan/create", gameData)
            .Value("clan[player_id]", clanEdit!.adminId)
            .Value("clan[title]", clanEdit.Title)
            .Value("clan[description]", clanEdit.Description ?? string.Empty)
            .Flag("clan[is_public]", clanEdit.IsPublic)
            .Json("clan[icon]", clanEdit.Icon.ToJson())
            .Value("clan[country]", clanEdit.Country)
            .Value("clan[join_requirement]", clanEdit.JoinRequirement)
            .PlayerSigned(clanEdit.adminId ?? string.Empty).Defaults();
        Send(request, new ClanCreateConverter(onSuccess, onFail), onFail);
    }

    /// <summary>
    /// Takes two objects: clanEdit holds the new values, while clanForUpdate gives the clan id and
    /// goes on to the converter. The signed text has the clan first, so clan "c5" and admin "p1"
    /// give "c5p1"; DeleteClan joins them the other way round.
    /// </summary>
    public void UpdateClan(ClanEdit? clanEdit, Clan? clanForUpdate, Block<Clan> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((clanEdit is null || clanForUpdate is null) && Refuse(onFail, IncorrectInputData)) return;
        var request = Command("clan/update")
            .Value("admin_id", clanEdit!.adminId)
            .Value("clan[id]", clanForUpdate!.Id)
            .Value("clan[title]", clanEdit.Title);
        // A null description leaves the key out and an empty one is sent, so the two reach the
        // server differently. The result of the call is dropped here, which relies on Value adding
        // to this same request.
        if (clanEdit.Description is not null) request.Value("clan[description]", clanEdit.Description);
        request.Flag("clan[is_public]", clanEdit.IsPublic)
            .Json("clan[icon]", clanEdit.Icon.ToJson())
            .Value("clan[country]", clanEdit.Country)
            .Value("clan[join_requirement]", clanEdit.JoinRequirement)
            .PlayerSigned(clanForUpdate.Id + clanEdit.adminId).Defaults();
        Send(request, new ClanUpdateConverter(onSuccess, onFail, clanForUpdate), onFail);
    }

    /// <summary>
    /// The player goes out as "admin_id", and the signed text is player first, then clan: "p1" and
    /// "c5" give "p1c5".
    /// </summary>
    public void DeleteClan(string? clanId, string? playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((clanId is null || playerId is null) && Refuse(onFail, IncorrectInputData)) return;
        Success(Command("clan/delete").Value("clan_id", clanId).Value("admin_id", playerId).PlayerSigned(playerId + clanId).Defaults(), "successful", onSuccess, onFail);
    }

    /// <summary>
    /// Wraps the id in a fresh Clan, so the answer fills a new object and none that the caller
    /// already holds.
    /// </summary>
    public void GetClan(string? clanId, Block<Clan> onSuccess, FailBlock? onFail) => GetClan(new Clan(clanId), onSuccess, onFail);

    /// <summary>Reads the clan's data and badges into the same clan object.</summary>
    public void GetClan(Clan? clan, Block<Clan> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // Covers both a missing clan and a clan without an id.
        if (clan?.Id is null && Refuse(onFail, NoRequiredData)) return;
        // The form names no player, so the clan id is signed through Signed and not with a
        // player's key through PlayerSigned.
        Send(Command("clan/view").Value("id", clan!.Id).Signed(clan.Id!).Defaults(), new GetClanRequestConverter(onSuccess, onFail, clan), onFail);
    }

    /// <summary>
    /// The ids are wrapped in Clan objects just to share the list overload, which sends nothing of
    /// them but the ids. A null sequence stays null and is answered there with an empty list.
    /// </summary>
    public void GetClans(IEnumerable<string>? clanIds, Block<List<Clan>> onSuccess, FailBlock? onFail) =>
        GetClans(clanIds?.Select(id => new Clan(id)).ToList(), onSuccess, onFail);

    /// <summary>New clan objects in answer order; an empty list answers at once.</summary>
    public void GetClans(List<Clan>? clans, Block<List<Clan>> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // Nothing to ask for counts as success: no request is sent and onSuccess runs before this
        // method returns. Callers must be ready for the callback to come inside their own call.
        if (clans is null || clans.Count == 0)
        {
            onSuccess(new List<Clan>());
            return;
        }

        Send(Command("clan/get-clans").List("ids", clans.Select(c => c.Id)).Defaults(), new ClanListConverter(onSuccess, onFail), onFail);
    }

    public void SearchClan(ClanSearch search, double score, int page, Block<List<Clan>> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // A null text or country is sent as empty text, so both keys are present in each search.
        var request = Command("clan/search")
            .Value("search", search.search ?? string.Empty)
            .Value("country", search.country ?? string.Empty)
            .Value("public", search.publicOnly ? "1" : "0");
        // The score goes out only for a search limited to clans the player can join; any other
        // search has no "score" key at all, which is not the same as a score of 0.
        if (search.canJoin) request.Value("score", score);
        Send(request.Value("page", page).Defaults(), new ClanListConverter(onSuccess, onFail), onFail);
    }

    public void GetRecommendedClans(string? playerId, string? playerClanId, string? country, double score, Block<TopResponse> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // An unknown player is sent as an empty "curuser_id", but a player without a clan sends no
        // "clan_id" key. GetTimeTop differs: it sends an empty "clan_id".
        var request = Command("clan/search-recommend").Value("country", country).Value("curuser_id", playerId ?? string.Empty).Value("score", score);
        if (!string.IsNullOrEmpty(playerClanId)) request.Value("clan_id", playerClanId);
        Send(request.Defaults(), new TopResponseConverter(onSuccess, onFail, false), onFail);
    }

    /// <summary>The players asking to join a clan the player moderates; signed with the player's key.</summary>
    public void GetIncomingPlayers(string? playerId, Clan? clan, Block<ClanUser[]> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || clan?.Id is null) && Refuse(onFail, NoRequiredData)) return;
        // The signed text is the clan id, then the player's, as in UpdateClan. The same clan
        // object goes on to the converter.
        Send(Command("clan/incoming-players").Value("admin_id", playerId).Value("clan_id", clan!.Id).PlayerSigned(clan.Id + playerId).Defaults(),
            new GetJoinRequestsConverter(onSuccess, onFail, clan), onFail);
    }

    /// <summary>The players' clans; an empty list empties the union (when given) and hands it back at once.</summary>
    public void GetClanShortDataByPlayerIds(List<string>? playerIds, Block<PlayersClanDataUnion?> onSuccess, FailBlock? onFail, PlayersClanDataUnion? dataUnion = null)
    {
        RequireCallback(onSuccess);
        if (playerIds is null || playerIds.Count == 0)
        {
            // Emptying a given union first keeps clans of an earlier answer from being read out of
            // it. When no union was given, the callback receives null on this path and must accept
            // it.
            dataUnion?.Reset();
            onSuccess(dataUnion);
            return;
        }

        Send(Command("clan/get-players-clans").List("ids", playerIds).Defaults(), new GetClansByPlayersIdsConverter(onSuccess, onFail, dataUnion), onFail);
    }

    /// <summary>A period top ("all_time", "weekly", "daily"), a page at a time.</summary>
    public void GetTimeTop(string? playerClanId, string? timeType, string? country, int page, Block<TimeTopResponse> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (string.IsNullOrEmpty(timeType) && Refuse(onFail, NoRequiredData)) return;
        // The clan id is sent even when it is empty, while an empty country is left out below, so
        // a top of all countries has no "country" key.
        var request = Command("top/get-top").Value("type", timeType).Value("page", page).Value("clan_id", playerClanId ?? string.Empty);
        if (!string.IsNullOrEmpty(country)) request.Value("country", country);
        Send(request.Defaults(), new TimeTopResponseConverter(onSuccess, onFail, playerClanId), onFail);
    }

    // Members.

    /// <summary>A player's clan standing: his own record signed with his key, another's with the secret alone.</summary>
    public void GetClanUser(string? playerId, string? currentPlayerId, Block<ClanUserAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || currentPlayerId is null) && Refuse(onFail, NoRequiredData)) return;
        var request = Command("clan-user/view").Value("player_id", playerId).Value("cur_player_id", currentPlayerId);
        // Both branches sign the id of the player looked at; only the key differs. When "p1" looks
        // at himself, "p1" is signed with his key; when "p1" looks at "p2", "p2" is signed with
        // the secret.
        request = playerId == currentPlayerId ? request.PlayerSigned(playerId!) : request.Signed(playerId!);
        Send(request.Defaults(), new GetClanUserRequestConverter(onSuccess, onFail), onFail);
    }

    /// <summary>
    /// The player's counters, signed with the player's key. Asked by another player (<paramref name="viewerId"/>, who
    /// attacks him), the request names the viewer as "cur_player_id" and is signed with the clan secret alone; the answer
    /// then carries only the player's clan perks in force.
    /// </summary>
    public void GetUserMainInfo(string? playerId, bool needTopReward, long globalChatLastMessageId, Block<PlayerMainInfo> onSuccess, FailBlock? onFail, string? viewerId = null)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, NoRequiredData)) return;
        var request = Command("clan-user/main-info").Value("player_id", playerId).Value("with_top_reward", needTopReward ? "1" : "0").Value("last_chat_id", globalChatLastMessageId);
        // An empty viewer, or one equal to the player, counts as the player asking for himself.
        // For player "p1" and viewer "p2" the form gains "cur_player_id" with "p2", and "p1" is
        // signed with the secret; for viewer "p1" no viewer is named and the player's key is used.
        request = viewerId is { Length: > 0 } && viewerId != playerId ? request.Value("cur_player_id", viewerId).Signed(playerId!) : request.PlayerSigned(playerId!);
        Send(request.Defaults(), new GetUserMainInfoRequestConverter(onSuccess, onFail), onFail);
    }

    /// <summary>
    /// Asks for the perks of several players in one request. A null or empty array sends nothing
    /// and gives onSuccess an empty list before the method returns.
    /// </summary>
    public void GetUserPerksInfo(string[]? playerIds, Block<List<PlayerPerkInfo>> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerIds is null || playerIds.Length == 0)
        {
            onSuccess(new List<PlayerPerkInfo>());
            return;
        }

        Send(Command("clan-user/perk-list").List("player_ids", playerIds).Defaults(), new GetUserPerkInfoRequestConverter(onSuccess, onFail), onFail);
    }

    /// <summary>The signed score is its invariant round-trip text, as the server writes it.</summary>
    public void UpdateScore(string? playerId, string? clanId, double score, long spheres, long weeklySpheres, JObject? gameData, Block<UpdateScoreAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || clanId is null) && Refuse(onFail, NoRequiredData)) return;
        // The signed text ends with the score, so ScoreText must write it exactly as the form's
        // "score" value does, or the two no longer agree. Player "p1", clan "c2" and score 12.5
        // give "p1c212.5". Both sphere counts travel in the form but are not part of that text.
        Send(Command("clan-user/update-score", gameData).Value("player_id", playerId).Value("clan_id", clanId).Value("score", score)
            .Value("spheres_count", spheres).Value("spheres_weekly_count", weeklySpheres)
            .PlayerSigned(playerId + clanId + RequestKey.ScoreText(score)).Defaults(), new UpdateScoreRequestConverter(onSuccess, onFail), onFail);
    }

    /// <summary>
    /// Sends the score and the game data as UpdateScore does, but the signed text stops after the
    /// player and clan ids, so the score's text form plays no part in the signature here.
    /// </summary>
    public void JoinToClan(string? playerId, string? clanId, double score, JObject? gameData, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || clanId is null) && Refuse(onFail, NoRequiredData)) return;
        Success(Command("clan-user/join-clan", gameData).Value("player_id", playerId).Value("clan_id", clanId).Value("score", score)
            .PlayerSigned(playerId + clanId).Defaults(), "successful", onSuccess, onFail);
    }

    /// <summary>
    /// For a player who leaves by himself: the signed text is his id, then the clan's. Removing
    /// somebody else goes through KickFromClan, which signs the clan and the moderator.
    /// </summary>
    public void LeaveClan(string? playerId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || clanId is null) && Refuse(onFail, NoRequiredData)) return;
        Success(Command("clan-user/leave-clan").Value("player_id", playerId).Value("clan_id", clanId).PlayerSigned(playerId + clanId).Defaults(), "successful", onSuccess, onFail);
    }

    /// <summary>
    /// Kick, promote and demote differ only in their path and share ModeratorCommand, so a change
    /// to the form or the signature there reaches all three.
    /// </summary>
    public void KickFromClan(string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail) =>
        ModeratorCommand("clan-user/kick-user", playerId, moderatorId, clanId, onSuccess, onFail);

    public void PromoteUser(string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail) =>
        ModeratorCommand("clan-user/promote-user", playerId, moderatorId, clanId, onSuccess, onFail);

    public void DemoteUser(string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail) =>
        ModeratorCommand("clan-user/demote-user", playerId, moderatorId, clanId, onSuccess, onFail);

    /// <summary>A moderator acting on a member: signed over the clan and the moderator; the server decides from its records.</summary>
    private void ModeratorCommand(string path, string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || moderatorId is null || clanId is null) && Refuse(onFail, NoRequiredData)) return;
        // The moderator is sent as "admin_id" and is part of the signed text; the member acted on
        // is a form value only. When "m1" acts on "p2" in clan "c5", the signed text is "c5m1".
        Success(Command(path).Value("player_id", playerId).Value("admin_id", moderatorId).Value("clan_id", clanId).PlayerSigned(clanId + moderatorId).Defaults(),
            "successful", onSuccess, onFail);
    }

    /// <summary>
    /// The enum's number itself is sent: 0 for disabled, 1 for enabled, 2 for answers only.
    /// Renumbering PushType would therefore change what the server is told.
    /// </summary>
    public void SwitchPushes(string? playerId, PushType pushStatus, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, IncorrectInputData)) return;
        // The text given to Success belongs to the command: "sent_successful" here and in
        // SendMessage, but "successful", "requested", "grabbed" or another elsewhere. Do not copy
        // it from a neighbouring method.
        Success(Command("clan-user/accept-pushes").Value("player_id", playerId).Value("accept", (int)pushStatus).PlayerSigned(playerId!).Defaults(), "sent_successful", onSuccess, onFail);
    }

    // Timeline and chats.

    /// <summary>A page of the clan's timeline; <paramref name="filters"/> are sent as they come, in order.</summary>
    public void GetTimeline(string? playerId, string? clanId, IReadOnlyList<KeyValuePair<string, string>>? filters, int page, Block<ClanChatFeed> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || clanId is null) && Refuse(onFail, NoRequiredData)) return;
        var request = Command("clan/get-timeline").Value("player_id", playerId).Value("clan_id", clanId).Value("page", page);
        // Null filters act as an empty list. Each pair becomes a form value of its own, after the
        // page and before the signature, and a key that comes twice is passed on twice.
        foreach (var (key, value) in filters ?? []) request.Value(key, value);
        // The signed text holds the player and clan ids but neither the page nor the filters, so
        // these can change without touching the signature.
        Send(request.PlayerSigned(playerId + clanId).Defaults(), new ObjectRecordConverter<ClanChatFeed>(static d => new ClanChatFeed(d), onSuccess, onFail), onFail);
    }

    /// <summary>
    /// Only a missing player id is refused; the clan id is passed on as given. The signed text is
    /// the player id alone, unlike GetTimeline, which adds the clan.
    /// </summary>
    public void PinMessage(string? playerId, string? clanId, long timelineId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, NoRequiredData)) return;
        Success(Command("clan/stick-timeline").Value("player_id", playerId).Value("clan_id", clanId).Value("timeline_id", timelineId).PlayerSigned(playerId!).Defaults(),
            "successful", onSuccess, onFail);
    }

    /// <summary>
    /// Takes no timeline id, so the caller does not need to know which message is pinned.
    /// </summary>
    public void UnpinMessage(string? playerId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, NoRequiredData)) return;
        Success(Command("clan/unstick-timeline").Value("player_id", playerId).Value("clan_id", clanId).PlayerSigned(playerId!).Defaults(), "successful", onSuccess, onFail);
    }

    /// <summary>A clan chat text; the mention pair travels only with a mentioned player.</summary>
    public void SendMessage(string? senderId, string? senderNickname, string? message, string? mentionedPlayerId, long mentionedMessageId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // An empty sender is refused like a null one. The message text is not checked here, so an
        // empty one is sent, whereas SendGlobalMessage refuses it.
        if (string.IsNullOrEmpty(senderId) && Refuse(onFail, NoRequiredData)) return;
        var request = Command("clan-user/send-message").Value("player_id", senderId).Value("sender_nick", senderNickname).Value("message", message);
        // Without a mentioned player the message id is ignored, so the caller may pass any number
        // for it.
        if (!string.IsNullOrEmpty(mentionedPlayerId)) request.Value("mentioned_player", mentionedPlayerId).Value("mentioned_message_id", mentionedMessageId);
        Success(request.PlayerSigned(senderId!).Defaults(), "sent_successful", onSuccess, onFail);
    }

    public void SendSticker(string? playerId, string? stickerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, NoRequiredData)) return;
        Success(Command("clan-user/send-sticker").Value("player_id", playerId).Value("sticker_id", stickerId).PlayerSigned(playerId!).Defaults(), "successful", onSuccess, onFail);
    }

    public void SendGlobalMessage(string? senderId, string? message, string? country, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // The message must have text, but the country only has to be non-null, because it is
        // joined into the signed text below.
        if ((country is null || senderId is null || string.IsNullOrEmpty(message)) && Refuse(onFail, NoRequiredData)) return;
        // The sender and the country are joined for signing: "p1" and "DE" give "p1DE". The
        // country must be the same string in both places.
        Success(Command("chat/send").Value("player_id", senderId).Value("country", country).Value("message", message).PlayerSigned(senderId + country).Defaults(),
            "successful", onSuccess, onFail);
    }

    /// <summary>
    /// The feed of all countries. GetRegionTimeline reads the same GlobalChatFeed record, but adds
    /// the country to both its form and its signed text.
    /// </summary>
    public void GetGlobalTimeline(string? playerId, int page, Block<GlobalChatFeed> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, NoRequiredData)) return;
        Send(Command("chat/read-all").Value("player_id", playerId).Value("page", page).PlayerSigned(playerId!).Defaults(), new ObjectRecordConverter<GlobalChatFeed>(static d => new GlobalChatFeed(d), onSuccess, onFail), onFail);
    }

    public void GetRegionTimeline(string? playerId, string? country, int page, Block<GlobalChatFeed> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || country is null) && Refuse(onFail, NoRequiredData)) return;
        Send(Command("chat/read-region").Value("player_id", playerId).Value("country", country).Value("page", page).PlayerSigned(playerId + country).Defaults(),
            new ObjectRecordConverter<GlobalChatFeed>(static d => new GlobalChatFeed(d), onSuccess, onFail), onFail);
    }

    /// <summary>
    /// The country is required and sent, yet the signed text is the player id alone, unlike in
    /// SendGlobalMessage. The message is passed on as given and may be null.
    /// </summary>
    public void SendClan(string? playerId, string? country, string? message, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || country is null) && Refuse(onFail, NoRequiredData)) return;
        Success(Command("chat/send-clan").Value("player_id", playerId).Value("country", country).Value("message", message).PlayerSigned(playerId!).Defaults(),
            "successful", onSuccess, onFail);
    }

    // Perks, badges, pings and resources.

    public void LevelUpPerk(string? playerId, long perkId, Block<LevelUpPerkAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // Perk id 0 is accepted; only a negative id is refused.
        if ((string.IsNullOrEmpty(playerId) || perkId < 0) && Refuse(onFail, NoRequiredData)) return;
        // The perk id is written with the invariant culture for signing, so the machine's regional
        // settings cannot change the text. Player "p1" and perk 3 give "p13".
        Send(Command("clan/spend-perk").Value("player_id", playerId).Value("perk_id", perkId).PlayerSigned(playerId + perkId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Defaults(),
            new ObjectRecordConverter<LevelUpPerkAnswer>(static d => new LevelUpPerkAnswer(d), onSuccess, onFail), onFail);
    }

    public void GetPerksAndSpheres(string? playerId, Block<GetPerksAndSpheresAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, NoRequiredData)) return;
        // The converter is told how to build the record by a lambda, so an answer type made from
        // one node needs no converter class of its own. The lambda is static because it uses
        // nothing from this method.
        Send(Command("clan/get-perks").Value("player_id", playerId).PlayerSigned(playerId!).Defaults(),
            new ObjectRecordConverter<GetPerksAndSpheresAnswer>(static d => new GetPerksAndSpheresAnswer(d), onSuccess, onFail), onFail);
    }

    /// <summary>
    /// The answer tells only whether the reset was accepted and brings no new perk counts. A caller
    /// that shows them has to read them again, for example with GetPerksAndSpheres.
    /// </summary>
    public void ResetPerks(string? playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, NoRequiredData)) return;
        Success(Command("clan/reset-perks").Value("player_id", playerId).PlayerSigned(playerId!).Defaults(), "successful", onSuccess, onFail);
    }

    public void SendBadge(string? playerId, string? badgeId, int badgeLevel, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // Both ids must have text. The level is not checked and goes out as given.
        if ((string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(badgeId)) && Refuse(onFail, NoRequiredData)) return;
        Success(Command("clan-user/send-badge").Value("player_id", playerId).Value("badge_id", badgeId).Value("level", badgeLevel).PlayerSigned(playerId!).Defaults(),
            "successful", onSuccess, onFail);
    }

    /// <summary>A ping to a clan mate; signed with the sender's key.</summary>
    public void PingPlayer(PingToSend? pingToSend, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // All three ids are required. The nicks are optional and left out when empty, and the
        // ping's ClanTitle is not sent at all.
        if ((pingToSend is null || string.IsNullOrEmpty(pingToSend.PlayerId) || string.IsNullOrEmpty(pingToSend.SenderId) || string.IsNullOrEmpty(pingToSend.ClanId))
            && Refuse(onFail, NoRequiredData)) return;
        // The sender goes out as "player_id", because he is the player who acts and whose key
        // signs; the mate he pings is "receiver_id".
        var request = Command("clan-user/ping").Value("receiver_id", pingToSend!.PlayerId).Value("player_id", pingToSend.SenderId).Value("clan_id", pingToSend.ClanId);
        if (!string.IsNullOrEmpty(pingToSend.PlayerNick)) request.Value("receiver_nick", pingToSend.PlayerNick);
        if (!string.IsNullOrEmpty(pingToSend.SenderNick)) request.Value("sender_nick", pingToSend.SenderNick);
        // Sender first, then receiver: "p1" pinging "p2" signs "p1p2". PingManager.PingPlayer
        // starts the cooldown only when the answer's success is true, so an answer that merely
        // arrives does not count as a ping.
        Success(request.PlayerSigned(pingToSend.SenderId + pingToSend.PlayerId).Defaults(), "ping_sent", onSuccess, onFail);
    }

    /// <summary>
    /// The type and the id together name the resource, and value is how much is asked for. None of
    /// the three is checked here.
    /// </summary>
    public void RequestResource(string? playerId, int resourceType, long resourceId, double value, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, NoRequiredData)) return;
        Success(Command("clan-user/request-resource").Value("player_id", playerId).Value("resource_type", resourceType).Value("resource_id", resourceId).Value("value", value)
            .PlayerSigned(playerId!).Defaults(), "requested", onSuccess, onFail);
    }

    public void SendResource(string? playerId, string? requestId, int resourceType, long resourceId, double value, Block<ResourceTransition> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || requestId is null) && Refuse(onFail, NoRequiredData)) return;
        // The request id is used three times: in the form, in the signed text after the player id,
        // and in the ResourceTransition, which takes it from the caller and not from the answer.
        // The lambda captures it, so it cannot be static like the others.
        Send(Command("clan-user/give-resource").Value("player_id", playerId).Value("resource_type", resourceType).Value("resource_id", resourceId)
            .Value("request_id", requestId).Value("value", value).PlayerSigned(playerId + requestId).Defaults(),
            new ObjectRecordConverter<ResourceTransition>(d => new ResourceTransition(requestId!, d), onSuccess, onFail), onFail);
    }

    public void CheckResources(string? playerId, Block<List<ClanResourceRequest>> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, NoRequiredData)) return;
        // The whole answer node becomes one list through ClanResourceRequest.ListOf, so the
        // callback runs once with all requests together.
        Send(Command("clan-user/check-resource").Value("player_id", playerId).PlayerSigned(playerId!).Defaults(),
            new ObjectRecordConverter<List<ClanResourceRequest>>(static d => ClanResourceRequest.ListOf(d), onSuccess, onFail), onFail);
    }

    public void GrabIncomingDonations(string? playerId, List<string>? donationIds, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || donationIds is null) && Refuse(onFail, NoRequiredData)) return;
        // An empty list passes the check and is sent; only a null one is refused. The donation ids
        // are form values and not part of the signed text.
        Success(Command("clan-user/grab-resources").Value("player_id", playerId).List("donations", donationIds!).PlayerSigned(playerId!).Defaults(), "grabbed", onSuccess, onFail);
    }

    // Clan battle and PvP.

    public void GetBattleInfo(long battleId, Block<JToken> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        // One text serves both the form and the signature, so the two cannot differ. The invariant
        // culture keeps it the same on every machine.
        var id = battleId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Raw(Command("clan-user/battle-info").Value("battle_id", id).Signed(id).Defaults(), onSuccess, onFail);
    }

    public void GetBattleInfo(IClanBattle? battle, Block<JToken> onSuccess, FailBlock? onFail)
    {
        // The callback is not checked here because the overload called below does it. A null
        // battle is therefore refused before a missing callback is noticed.
        if (battle is null && Refuse(onFail, IncorrectIncomingParameters)) return;
        GetBattleInfo(battle!.Id, onSuccess, onFail);
    }

    public void GetBattleTopUsers(long battleId, Block<List<ClanUser>> onSuccess, FailBlock? onFail, List<ClanUser>? list = null)
    {
        RequireCallback(onSuccess);
        var id = battleId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The battle is public to the asker in the form: no player is named, so the id is signed
        // through Signed, as in GetBattleInfo. A list given by the caller goes on to the
        // converter.
        Send(Command("clan-user/battle-top-users").Value("battle_id", id).Signed(id).Defaults(), new GetBattleTopUsersConverter(onSuccess, onFail, list), onFail);
    }

    public void GrabBattleReward(string? playerId, long battleId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        var id = battleId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Taking a reward concerns one player, so his key signs, unlike in the battle queries
        // above. Player "p1" and battle 42 give "p142". The text for Success is "success" here,
        // not "successful".
        Success(Command("clan-user/grab-battle-reward").Value("player_id", playerId).Value("battle_id", id).PlayerSigned(playerId + id).Defaults(), "success", onSuccess, onFail);
    }

    /// <summary>A PvP fight's result; hit points are sent as whole numbers cut toward zero.</summary>
    public void PVPBattleFinish(IClanPlayer? player, Block? onSuccess, FailBlock? onFail, bool win, float playerHp, float playerMaxHp, int playerTowerLevel,
        float enemyHp, float enemyMaxHp, string? enemyId, int enemyTowerLevel)
    {
        if (player is null && Refuse(onFail, PlayerIdNull)) return;
        // From this command on, PlayerSigned stands before the values; it gets its text as an
        // argument and does not wait for them. Hit points of 99.9 are sent as 99 and 0.7 as 0, so
        // read the winner from "win_flag" and not from the points.
        var request = Command("clan-user/pvp").PlayerSigned(player!.Id)
            .Value("player_id", player.Id).Value("attacked_id", enemyId).Value("win_flag", win ? 1 : 0)
            .Value("player_hp", (long)Math.Truncate(playerHp)).Value("attacked_hp", (long)Math.Truncate(enemyHp))
            .Value("player_max_hp", (long)Math.Truncate(playerMaxHp)).Value("attacked_max_hp", (long)Math.Truncate(enemyMaxHp))
            .Value("player_tower", playerTowerLevel).Value("attacked_tower", enemyTowerLevel).Defaults();
        // The answer's content is ignored: whatever reaches the success path calls onSuccess,
        // which may be null.
        Send(request, _ => DelegateUtils.SafeInvoke(onSuccess), onFail);
    }

    // Versus event, by player id (the clan events kit's records read the answers).

    public void VersusEventBattleStart(string? playerId, bool canDecreaseEnergy, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, PlayerIdNull)) return;
        // Shares its path with the IClanPlayer overload, which sends an amount as "spend_energy"
        // where this one sends a 1 or 0 flag.
        Raw(Command("battle/start").PlayerSigned(playerId!).Value("player_id", playerId).Value("can_decrease_energy", canDecreaseEnergy ? 1 : 0).Defaults(), onSuccess, onFail);
    }

    /// <summary>Map points count from 1 for the caller and from 0 on the wire; a score below 0 is not sent.</summary>
    public void VersusEventBattleFinish(string? playerId, bool win, int pointId, int score, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (playerId is null && Refuse(onFail, PlayerIdNull)) return;
        // The caller's point 1 goes out as 0 and point 5 as 4. "energy_decreased" is fixed at 1,
        // whatever the result of the fight.
        var request = Command("battle/finish").PlayerSigned(playerId!).Value("player_id", playerId).Value("point_id", pointId - 1).Value("result", win ? 1 : 0).Value("energy_decreased", 1);
        // A score of 0 is a real result and is sent; pass -1 when there is none.
        if (score >= 0) request.Value("score", score);
        Raw(request.Defaults(), onSuccess, onFail);
    }

    /// <summary>The versus chest taken: the answer's "successful" is a number, 1 when the chest was given.</summary>
    public void VersusEventGrabReward(string? playerId, Block<bool>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, PlayerIdNull)) return;
        // A chest that was not given still arrives through onSuccess, as false, so callers must
        // look at the value. An answer without a readable number would have to be told apart by
        // using the IClanPlayer overload, which hands over the node.
        Raw(Command("battle/grab-reward", timeout: 40).PlayerSigned(playerId!).Value("player_id", playerId).Defaults(),
            answer => onSuccess?.Invoke(answer.Get("successful").AsInt() != 0), onFail);
    }

    public void GetVersusEventInfo(string? playerId, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, PlayerIdNull)) return;
        // Has its own timeout of 5, against 40 for taking the chest.
        Raw(Command("battle/get-info", timeout: 5).PlayerSigned(playerId!).Value("player_id", playerId).Defaults(), onSuccess, onFail);
    }

    /// <summary>
    /// Names no amount, so how much energy is bought is left to the server.
    /// VersusEventBuyAmountOfEnergy uses the same path and adds "amount".
    /// </summary>
    public void VersusEventBuyEnergy(string? playerId, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, PlayerIdNull)) return;
        Raw(Command("battle/buy-energy").PlayerSigned(playerId!).Value("player_id", playerId).Defaults(), onSuccess, onFail);
    }

    // Versus event, for the game's own event manager with its local player record.

    public void VersusEventBattleStart(IClanPlayer? player, int energyToSpend, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, PlayerIdNull)) return;
        // The player's Id goes into both the signature and the form. The energy to spend is sent
        // as given, with no range check.
        Raw(Command("battle/start").PlayerSigned(player!.Id).Value("player_id", player.Id).Value("spend_energy", energyToSpend).Defaults(), onSuccess, onFail);
    }

    public void VersusEventBattleFinish(IClanPlayer? player, bool win, int entityId, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, PlayerIdNull)) return;
        // Entity 3 goes out as point 2, with the same shift by one as in the overload by player
        // id. This one has no score to report, so the "score" key is never sent.
        Raw(Command("battle/finish").PlayerSigned(player!.Id).Value("player_id", player.Id).Value("point_id", entityId - 1).Value("result", win ? 1 : 0)
            .Value("energy_decreased", 1).Defaults(), onSuccess, onFail);
    }

    /// <summary>
    /// Hands over the answer's node where the overload by player id gives a bool, so the caller has
    /// to read "successful" himself.
    /// </summary>
    public void VersusEventGrabReward(IClanPlayer? player, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, PlayerIdNull)) return;
        Raw(Command("battle/grab-reward", timeout: 40).PlayerSigned(player!.Id).Value("player_id", player.Id).Defaults(), onSuccess, onFail);
    }

    public void GetVersusEventInfo(IClanPlayer? player, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, PlayerIdNull)) return;
        Raw(Command("battle/get-info", timeout: 5).PlayerSigned(player!.Id).Value("player_id", player.Id).Defaults(), onSuccess, onFail);
    }

    public void VersusEventBuyEnergy(IClanPlayer? player, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, PlayerIdNull)) return;
        Raw(Command("battle/buy-energy").PlayerSigned(player!.Id).Value("player_id", player.Id).Defaults(), onSuccess, onFail);
    }

    public void VersusEventBuyAmountOfEnergy(IClanPlayer? player, int amount, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, PlayerIdNull)) return;
        // The amount is not checked, so zero or a negative number would be sent as it is.
        Raw(Command("battle/buy-energy").PlayerSigned(player!.Id).Value("player_id", player.Id).Value("amount", amount).Defaults(), onSuccess, onFail);
    }

    // Daily chest and events.

    public void GetDailyEventInfo(IClanPlayer? player, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, PlayerIdNull)) return;
        // A plain query without a signing call. "event_type" is fixed to "daily", the same value
        // that DailyEventGrabReward sends.
        Raw(Command("daily-event-chest/info").Value("player_id", player!.Id).Value("event_type", "daily").Defaults(), onSuccess, onFail);
    }

    public void DailyEventGrabReward(IClanPlayer? player, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, PlayerIdNull)) return;
        // The signed text is the player id followed by the fixed word "get-reward", so "p1" gives
        // "p1get-reward". That word differs from the path's "grab-reward"; making them alike would
        // change the signature.
        Raw(Command("daily-event-chest/grab-reward").PlayerSigned(player!.Id + "get-reward").Value("player_id", player.Id).Value("event_type", "daily").Defaults(),
            onSuccess, onFail);
    }

    /// <summary>The events of the player; the key is the connection's own (<paramref name="privateKey"/> is not used).</summary>
    public void GetEventsInfo(string? playerId, string? privateKey, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, PlayerIdNull)) return;
        // The three events commands call Defaults before PlayerSigned, the reverse of the order
        // used by the commands above. Keep that in mind when copying a chain from one group to the
        // other.
        Raw(Command("events/get").Value("player_id", playerId).Defaults().PlayerSigned(playerId!), onSuccess, onFail);
    }

    /// <summary><see cref="NetworkSuccessAnswer.Success"/> while the event's reward has not been taken.</summary>
    public void CheckEventsReward(int eventId, string? playerId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, PlayerIdNull)) return;
        // The flag is read in reverse: "got_reward" set means the reward is already gone, so
        // Success is false. The converter takes no onFail; failures reach the caller through Send.
        Send(Command("events/check-reward").Value("player_id", playerId).Value("event_id", eventId).Defaults().PlayerSigned(playerId!),
            new ReverseSuccessResponseConverter(onSuccess, "got_reward"), onFail);
    }

    /// <summary>
    /// Takes the reward that CheckEventsReward only asks about. Its answer is not reversed, so
    /// Success is true here when the server accepted the claim.
    /// </summary>
    public void SubmitEventsReward(int eventId, string? playerId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, PlayerIdNull)) return;
        Success(Command("events/event-reward").Value("player_id", playerId).Value("event_id", eventId).Defaults().PlayerSigned(playerId!), "successful", onSuccess, onFail);
    }
}
