/*
 * Fetches the game server's feature from a storage; a null storage gives null.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.GameServer;

public static class GameServerFeatureExtensions
{
    public static GameServerFeature? GameServer(this IFeatureStorage? storage) => storage?.GetFeature<GameServerFeature>();
}
