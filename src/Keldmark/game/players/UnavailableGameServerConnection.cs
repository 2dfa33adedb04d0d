using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Players;

/// <summary>
/// The game-server stand-in used while no game server is configured: it sends nothing and answers every command
/// with code -1 and the message <see cref="Message"/>, so the game runs on without an account.
/// </summary>
public sealed class UnavailableGameServerConnection : IGameServerConnection
{
    public const string Message = "The game server is not available.";

    public void CreatePlayer(LocalGamePlayer player, Block onSuccess, FailBlock onFail) => onFail(DelegateUtils.UnknownErrorCode, Message);

    public void UpdatePlayer(LocalGamePlayer player, string recalcId, string updateId, int points, JObject gameData, Block onSuccess, FailBlock onFail) =>
        onFail(DelegateUtils.UnknownErrorCode, Message);
}
