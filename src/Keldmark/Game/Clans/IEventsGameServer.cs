using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The game server's commands the events and hell mode use: profiles by ids and the hell-mode tables.</summary>
public interface IEventsGameServer
{
    /// <summary>The profiles of <paramref name="playerIds"/>; an empty list at once for no ids.</summary>
    void GetPlayersByIds(IReadOnlyList<string> playerIds, Block<List<PlayerProfile>> onSuccess, FailBlock onFail);

    void HellModeGetTop(Block<HellModeTopDataContainer> onSuccess, FailBlock onFail);

    void HellModeUpdateResult(int result, int point, JObject playerInfo, Block<HellModeTopData>? onSuccess, FailBlock onFail);

    void HellModeGetInfo(IReadOnlyList<string> playerIds, Block<JToken> onSuccess, FailBlock onFail);
}
