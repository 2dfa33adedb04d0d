using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>
/// The servers the versus event talks to: the clan server's versus commands for a player, the clans' records and the
/// players' objects of the game server.
/// </summary>
public interface IVersusEventConnection
{
    /// <summary>"battle/get-info": the whole answer (its "info" is the event).</summary>
    void GetInfo(string? playerId, Block<JToken> onSuccess, FailBlock onFail);

    void BattleStart(string? playerId, bool canDecreaseEnergy, Block<JToken> onSuccess, FailBlock onFail);

    /// <summary>"battle/finish" for map point <paramref name="pointId"/> (counted from 1); a score below 0 is not sent.</summary>
    void BattleFinish(string? playerId, bool win, int pointId, int score, Block<JToken> onSuccess, FailBlock onFail);

    void BuyEnergy(string? playerId, Block<JToken> onSuccess, FailBlock onFail);

    /// <summary>"battle/grab-reward": whether the server gave the chest.</summary>
    void GrabReward(string? playerId, Block<bool> onSuccess, FailBlock onFail);

    void GetClans(IReadOnlyList<string> clanIds, Block<List<Clan>> onSuccess, FailBlock onFail);

    void GetPlayersByIds(IReadOnlyList<string> playerIds, Block<List<JToken>> onSuccess, FailBlock onFail);
}
