using Halvorn.GameCore.App.Clans.Converters;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clan server's member commands: a player's standing and counters, the score upload, joining and leaving,
/// the moderators' kicks and ranks, and the push choice.
/// </summary>
public sealed class ClanMembersClient : ClanCommandGroup
{
    internal ClanMembersClient(ServerConnection connection)
        : base(connection)
    {
    }

    /// <summary>A player's clan standing: his own record signed with his key, another's with the secret alone.</summary>
    public void GetClanUser(string? playerId, string? currentPlayerId, Block<ClanUserAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || currentPlayerId is null) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        var request = Command(Routes.ClanUser.View).Value("player_id", playerId).Value("cur_player_id", currentPlayerId);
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
        if (playerId is null && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        var request = Command(Routes.ClanUser.MainInfo).Value("player_id", playerId).Value("with_top_reward", needTopReward ? "1" : "0").Value("last_chat_id", globalChatLastMessageId);
        request = viewerId is { Length: > 0 } && viewerId != playerId ? request.Value("cur_player_id", viewerId).Signed(playerId!) : request.PlayerSigned(playerId!);
        Send(request.Defaults(), new GetUserMainInfoRequestConverter(onSuccess, onFail), onFail);
    }

    public void GetUserPerksInfo(string[]? playerIds, Block<List<PlayerPerkInfo>> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerIds is null || playerIds.Length == 0)
        {
            onSuccess(new List<PlayerPerkInfo>());
            return;
        }

        Send(Command(Routes.ClanUser.PerkList).List("player_ids", playerIds).Defaults(), new GetUserPerkInfoRequestConverter(onSuccess, onFail), onFail);
    }

    /// <summary>The signed score is its invariant round-trip text, as the server writes it.</summary>
    public void UpdateScore(string? playerId, string? clanId, double score, long spheres, long weeklySpheres, JObject? gameData, Block<UpdateScoreAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || clanId is null) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        Send(Command(Routes.ClanUser.UpdateScore, gameData).Value("player_id", playerId).Value("clan_id", clanId).Value("score", score)
            .Value("spheres_count", spheres).Value("spheres_weekly_count", weeklySpheres)
            .PlayerSigned(playerId + clanId + RequestKey.ScoreText(score)).Defaults(), new UpdateScoreRequestConverter(onSuccess, onFail), onFail);
    }

    public void JoinToClan(string? playerId, string? clanId, double score, JObject? gameData, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || clanId is null) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        Success(Command(Routes.ClanUser.JoinClan, gameData).Value("player_id", playerId).Value("clan_id", clanId).Value("score", score)
            .PlayerSigned(playerId + clanId).Defaults(), "successful", onSuccess, onFail);
    }

    public void LeaveClan(string? playerId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || clanId is null) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        Success(Command(Routes.ClanUser.LeaveClan).Value("player_id", playerId).Value("clan_id", clanId).PlayerSigned(playerId + clanId).Defaults(), "successful", onSuccess, onFail);
    }

    public void KickFromClan(string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail) =>
        ModeratorCommand(Routes.ClanUser.KickUser, playerId, moderatorId, clanId, onSuccess, onFail);

    public void PromoteUser(string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail) =>
        ModeratorCommand(Routes.ClanUser.PromoteUser, playerId, moderatorId, clanId, onSuccess, onFail);

    public void DemoteUser(string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail) =>
        ModeratorCommand(Routes.ClanUser.DemoteUser, playerId, moderatorId, clanId, onSuccess, onFail);

    /// <summary>A moderator acting on a member: signed over the clan and the moderator; the server decides from its records.</summary>
    private void ModeratorCommand(string path, string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || moderatorId is null || clanId is null) && Refuse(onFail, ServerConnection.NoRequiredData)) return;
        Success(Command(path).Value("player_id", playerId).Value("admin_id", moderatorId).Value("clan_id", clanId).PlayerSigned(clanId + moderatorId).Defaults(),
            "successful", onSuccess, onFail);
    }

    public void SwitchPushes(string? playerId, PushType pushStatus, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (playerId is null && Refuse(onFail, ServerConnection.IncorrectInputData)) return;
        Success(Command(Routes.ClanUser.AcceptPushes).Value("player_id", playerId).Value("accept", (int)pushStatus).PlayerSigned(playerId!).Defaults(), "sent_successful", onSuccess, onFail);
    }
}
