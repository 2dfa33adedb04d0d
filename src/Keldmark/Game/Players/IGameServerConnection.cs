using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Players;

/// <summary>The game server's player commands that the players manager sends.</summary>
public interface IGameServerConnection
{
    /// <summary>Creates the account; on success the player has its id (and its private key).</summary>
    void CreatePlayer(LocalGamePlayer player, Block onSuccess, FailBlock onFail);

    /// <summary>Sends the player's record with the game-data blob.</summary>
    void UpdatePlayer(LocalGamePlayer player, string recalcId, string updateId, int points, JObject gameData, Block onSuccess, FailBlock onFail);
}
