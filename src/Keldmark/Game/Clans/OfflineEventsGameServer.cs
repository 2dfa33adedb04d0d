using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>
/// The events' game-server commands while the game has no game server: other players' profiles are plain ones (the
/// ids with icon 0, answered at once), which is all the in-process clans' participants have; the hell-mode commands
/// fail with (−1, <see cref="UnavailableMessage"/>), as an unreachable server's do. The hell-mode tops themselves live
/// on the game server.
/// </summary>
public sealed class OfflineEventsGameServer : IEventsGameServer
{
    public const string UnavailableMessage = "The game server is not available.";

    /// <summary>The id the events give the local player while it has no game-server account.</summary>
    public const string LocalPlayerId = "local-player";

    public void GetPlayersByIds(IReadOnlyList<string> playerIds, Block<List<PlayerProfile>> onSuccess, FailBlock onFail) =>
        onSuccess(playerIds.Distinct().Select(id => new PlayerProfile(id, 0)).ToList());

    public void HellModeGetTop(Block<HellModeTopDataContainer> onSuccess, FailBlock onFail) => onFail(-1, UnavailableMessage);

    public void HellModeUpdateResult(int result, int point, JObject playerInfo, Block<HellModeTopData>? onSuccess, FailBlock onFail) => onFail(-1, UnavailableMessage);

    public void HellModeGetInfo(IReadOnlyList<string> playerIds, Block<JToken> onSuccess, FailBlock onFail) => onFail(-1, UnavailableMessage);
}
