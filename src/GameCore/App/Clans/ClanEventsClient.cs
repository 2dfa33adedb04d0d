/*
 * Builds and sends the clan server's event commands on top of the helpers inherited from
 * ClanCommandGroup. A typical method refuses missing input, starts a Command on a route, chains
 * its values, signature and defaults, and hands it on. Raw passes the answer on as JSON, Success
 * is given the name of the field to judge by, and Send takes a converter or callback. The versus
 * event commands come in two sets over the same routes, one taking a player id and one taking a
 * player record, and their fields differ in places. The class keeps no state of its own between
 * calls.
 */
using Halvorn.GameCore.App.Clans.Converters;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clan server's battle, PvP, versus event, daily chest and events calendar commands; most answers reach the
/// caller as the "response" node, read by the clan events kit's records.
/// </summary>
public sealed class ClanEventsClient : ClanCommandGroup
{
    internal ClanEventsClient(ServerConnection connection)
        : base(connection)
    {
    }

    // Clan battle and PvP.

    public void GetBattleInfo(long battleId, Block<JToken> onSuccess, FailBlock? onFail)
    {
        // The callback is checked before the command is built, so a call without one is dealt with
        // ahead of any sending.
        RequireCallback(onSuccess);
        // The id is turned into text once and the same text is both sent and signed, so the two
        // cannot differ; the invariant culture keeps its form the same on every device.
        var id = battleId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Raw(Command(Routes.ClanUser.BattleInfo).Value("battle_id", id).Signed(id).Defaults(), onSuccess, onFail);
    }

    public void GetBattleInfo(IClanBattle? battle, Block<JToken> onSuccess, FailBlock? onFail)
    {
        // The early return depends on Refuse returning true, and the code below relies on it
        // because it reads battle.Id. The success callback is checked later, in the overload this
        // one calls.
        if (battle is null && Refuse(onFail, ServerConnection.IncorrectIncomingParameters)) return;
        GetBattleInfo(battle!.Id, onSuccess, onFail);
    }

    public void GetBattleTopUsers(long battleId, Block<List<ClanUser>> onSuccess, FailBlock? onFail, List<ClanUser>? list = null)
    {
        RequireCallback(onSuccess);
        var id = battleId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The optional list goes to the converter as given, null included, along with both
        // callbacks; onFail is also passed to Send itself.
        Send(Command(Routes.ClanUser.BattleTopUsers).Value("battle_id", id).Signed(id).Defaults(), new GetBattleTopUsersConverter(onSuccess, onFail, list), onFail);
    }

    public void GrabBattleReward(string? playerId, long battleId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        var id = battleId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The signed text is the player id directly followed by the battle id, with no separator:
        // player "p7" and battle 42 give "p742". Changing the order or adding a separator changes
        // the signature.
        Success(Command(Routes.ClanUser.GrabBattleReward).Value("player_id", playerId).Value("battle_id", id).PlayerSigned(playerId + id).Defaults(), "success", onSuccess, onFail);
    }

    /// <summary>A PvP fight's result; hit points are sent as whole numbers cut toward zero.</summary>
    public void PVPBattleFinish(IClanPlayer? player, Block? onSuccess, FailBlock? onFail, bool win, float playerHp, float playerMaxHp, int playerTowerLevel,
        float enemyHp, float enemyMaxHp, string? enemyId, int enemyTowerLevel)
    {
        if (player is null && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // The local player is sent as "player_id" and the opponent as "attacked_id", and the
        // "attacked_" fields carry the enemy's values. Truncation makes 99.9 hit points 99 and 0.7
        // hit points 0, so a fighter with less than one point left is reported with none. The
        // signature covers the local player's id alone.
        var request = Command(Routes.ClanUser.Pvp).PlayerSigned(player!.Id)
            .Value("player_id", player.Id).Value("attacked_id", enemyId).Value("win_flag", win ? 1 : 0)
            .Value("player_hp", (long)Math.Truncate(playerHp)).Value("attacked_hp", (long)Math.Truncate(enemyHp))
            .Value("player_max_hp", (long)Math.Truncate(playerMaxHp)).Value("attacked_max_hp", (long)Math.Truncate(enemyMaxHp))
            .Value("player_tower", playerTowerLevel).Value("attacked_tower", enemyTowerLevel).Defaults();
        // The answer's content is dropped; the caller only learns that the request succeeded.
        Send(request, _ => DelegateUtils.SafeInvoke(onSuccess), onFail);
    }

    // Versus event, by player id (the clan events kit's records read the answers).

    public void VersusEventBattleStart(string? playerId, bool canDecreaseEnergy, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // The caller only permits or forbids spending energy here, as 1 or 0; the overload for a
        // player record sends an amount in "spend_energy" instead.
        Raw(Command(Routes.Battle.Start).PlayerSigned(playerId!).Value("player_id", playerId).Value("can_decrease_energy", canDecreaseEnergy ? 1 : 0).Defaults(), onSuccess, onFail);
    }

    /// <summary>Map points count from 1 for the caller and from 0 on the wire; a score below 0 is not sent.</summary>
    public void VersusEventBattleFinish(string? playerId, bool win, int pointId, int score, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (playerId is null && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // Point 1 is sent as 0 and point 5 as 4. The value is not range checked, so a caller's 0
        // would go out as -1. "energy_decreased" is the constant 1, whatever the result of the
        // fight.
        var request = Command(Routes.Battle.Finish).PlayerSigned(playerId!).Value("player_id", playerId).Value("point_id", pointId - 1).Value("result", win ? 1 : 0).Value("energy_decreased", 1);
        // A score of 0 is a real score and is sent; -1 leaves the field out altogether. It has to
        // be added before Defaults completes the request below.
        if (score >= 0) request.Value("score", score);
        Raw(request.Defaults(), onSuccess, onFail);
    }

    /// <summary>The versus chest taken: the answer's "successful" is a number, 1 when the chest was given.</summary>
    public void VersusEventGrabReward(string? playerId, Block<bool>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // The request is given its own timeout of 40, against 5 for the info read, so the two wait
        // for different lengths of time. The raw node is reduced to a flag here: any number other
        // than 0 gives true.
        Raw(Command(Routes.Battle.GrabReward, timeout: 40).PlayerSigned(playerId!).Value("player_id", playerId).Defaults(),
            answer => onSuccess?.Invoke(answer.Get("successful").AsInt() != 0), onFail);
    }

    public void GetVersusEventInfo(string? playerId, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // The shorter timeout of 5 makes this read give up sooner than the reward and energy
        // commands.
        Raw(Command(Routes.Battle.GetInfo, timeout: 5).PlayerSigned(playerId!).Value("player_id", playerId).Defaults(), onSuccess, onFail);
    }

    public void VersusEventBuyEnergy(string? playerId, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // No amount is sent, so the caller does not choose one; VersusEventBuyAmountOfEnergy uses
        // the same route with an "amount" field.
        Raw(Command(Routes.Battle.BuyEnergy).PlayerSigned(playerId!).Value("player_id", playerId).Defaults(), onSuccess, onFail);
    }

    // Versus event, for the game's own event manager with its local player record.

    public void VersusEventBattleStart(IClanPlayer? player, int energyToSpend, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        // Only the record itself is checked, not the id inside it, which is then both signed and
        // sent. The code below relies on Refuse returning true for a null player.
        if (player is null && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        Raw(Command(Routes.Battle.Start).PlayerSigned(player!.Id).Value("player_id", player.Id).Value("spend_energy", energyToSpend).Defaults(), onSuccess, onFail);
    }

    public void VersusEventBattleFinish(IClanPlayer? player, bool win, int entityId, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // entityId takes the same shift as the other overload's pointId, so 3 is sent as 2. No
        // score can be given through this overload.
        Raw(Command(Routes.Battle.Finish).PlayerSigned(player!.Id).Value("player_id", player.Id).Value("point_id", entityId - 1).Value("result", win ? 1 : 0)
            .Value("energy_decreased", 1).Defaults(), onSuccess, onFail);
    }

    public void VersusEventGrabReward(IClanPlayer? player, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // The same route and timeout as the overload by player id, but the caller gets the whole
        // answer and has to read "successful" from it.
        Raw(Command(Routes.Battle.GrabReward, timeout: 40).PlayerSigned(player!.Id).Value("player_id", player.Id).Defaults(), onSuccess, onFail);
    }

    public void GetVersusEventInfo(IClanPlayer? player, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        Raw(Command(Routes.Battle.GetInfo, timeout: 5).PlayerSigned(player!.Id).Value("player_id", player.Id).Defaults(), onSuccess, onFail);
    }

    public void VersusEventBuyEnergy(IClanPlayer? player, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        Raw(Command(Routes.Battle.BuyEnergy).PlayerSigned(player!.Id).Value("player_id", player.Id).Defaults(), onSuccess, onFail);
    }

    public void VersusEventBuyAmountOfEnergy(IClanPlayer? player, int amount, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // The amount is passed on unchecked, zero and negative numbers included, so limits belong
        // to the caller or the server. It is not part of the signed text.
        Raw(Command(Routes.Battle.BuyEnergy).PlayerSigned(player!.Id).Value("player_id", player.Id).Value("amount", amount).Defaults(), onSuccess, onFail);
    }

    // Daily chest and events.

    public void GetDailyEventInfo(IClanPlayer? player, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // The chest shares its routes with an event type, so "daily" has to be sent both here and
        // when the reward is taken.
        Raw(Command(Routes.DailyEventChest.Info).Value("player_id", player!.Id).Value("event_type", "daily").Defaults(), onSuccess, onFail);
    }

    public void DailyEventGrabReward(IClanPlayer? player, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (player is null && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // The signed text is the player id with "get-reward" appended, such as "p7get-reward",
        // unlike the versus commands, which sign the id alone.
        Raw(Command(Routes.DailyEventChest.GrabReward).PlayerSigned(player!.Id + "get-reward").Value("player_id", player.Id).Value("event_type", "daily").Defaults(),
            onSuccess, onFail);
    }

    /// <summary>The events of the player; the key is the connection's own (<paramref name="privateKey"/> is not used).</summary>
    public void GetEventsInfo(string? playerId, string? privateKey, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // The events commands call Defaults before PlayerSigned, while the versus commands above
        // sign first; keep each chain's order when changing one.
        Raw(Command(Routes.Events.Get).Value("player_id", playerId).Defaults().PlayerSigned(playerId!), onSuccess, onFail);
    }

    /// <summary><see cref="NetworkSuccessAnswer.Success"/> while the event's reward has not been taken.</summary>
    public void CheckEventsReward(int eventId, string? playerId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // "got_reward" states the opposite of what the caller is told, hence the reversing
        // converter where SubmitEventsReward can use the plain Success helper. This call only
        // asks; taking the reward is a separate command.
        Send(Command(Routes.Events.CheckReward).Value("player_id", playerId).Value("event_id", eventId).Defaults().PlayerSigned(playerId!),
            new ReverseSuccessResponseConverter(onSuccess, "got_reward"), onFail);
    }

    public void SubmitEventsReward(int eventId, string? playerId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) && Refuse(onFail, ServerConnection.PlayerIdNull)) return;
        // The event id is sent but not signed; the signature covers the player id alone. The
        // outcome is judged by the "successful" field.
        Success(Command(Routes.Events.EventReward).Value("player_id", playerId).Value("event_id", eventId).Defaults().PlayerSigned(playerId!), "successful", onSuccess, onFail);
    }
}
