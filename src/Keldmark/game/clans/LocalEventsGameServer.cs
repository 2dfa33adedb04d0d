using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>
/// The in-process stand-in of the game server's profile and hell-mode commands: profiles are the ids themselves with
/// icon 0, and each hell-mode entry keeps the local player's best reported result as a one-line top table.
/// <see cref="Unavailable"/> makes every command fail with −1 and <see cref="UnavailableMessage"/>.
/// </summary>
public sealed class LocalEventsGameServer : IEventsGameServer
{
    public const string UnavailableMessage = "The game server is not available.";
    public const string LocalPlayerId = "local-player";

    private readonly SortedDictionary<int, int> bestByPoint = new();

    public bool Unavailable { get; set; }

    /// <summary>Every hell-mode result reported: the points and the entry.</summary>
    public List<(int result, int point)> Reported { get; } = new();

    /// <summary>The name of every command received, in order.</summary>
    public List<string> Commands { get; } = new();

    public void GetPlayersByIds(IReadOnlyList<string> playerIds, Block<List<PlayerProfile>> onSuccess, FailBlock onFail)
    {
        Commands.Add(nameof(GetPlayersByIds));
        if (playerIds.Count == 0)
        {
            onSuccess(new List<PlayerProfile>());
        }
        else if (Unavailable)
        {
            onFail(-1, UnavailableMessage);
        }
        else
        {
            onSuccess(playerIds.Select(id => new PlayerProfile(id, 0)).ToList());
        }
    }

    public void HellModeGetTop(Block<HellModeTopDataContainer> onSuccess, FailBlock onFail)
    {
        Commands.Add(nameof(HellModeGetTop));
        if (Unavailable)
        {
            onFail(-1, UnavailableMessage);
            return;
        }

        var container = new HellModeTopDataContainer();
        foreach (var (point, score) in bestByPoint)
        {
            var top = new HellModeTopData { point = point, playerPlace = 1, playerScore = score };
            top.hellModePlayerData.Add(new HellModeTopPlayerData(score, 1, LocalPlayerId));
            container.topDataArray.Add(top);
        }

        onSuccess(container);
    }

    public void HellModeUpdateResult(int result, int point, JObject playerInfo, Block<HellModeTopData>? onSuccess, FailBlock onFail)
    {
        Commands.Add(nameof(HellModeUpdateResult));
        if (Unavailable)
        {
            onFail(-1, UnavailableMessage);
            return;
        }

        Reported.Add((result, point));
        bestByPoint[point] = Math.Max(bestByPoint.GetValueOrDefault(point, int.MinValue), result);
        onSuccess?.Invoke(new HellModeTopData { point = point, playerPlace = 1, playerScore = bestByPoint[point] });
    }

    public void HellModeGetInfo(IReadOnlyList<string> playerIds, Block<JToken> onSuccess, FailBlock onFail)
    {
        Commands.Add(nameof(HellModeGetInfo));
        if (Unavailable)
        {
            onFail(-1, UnavailableMessage);
            return;
        }

        onSuccess(new JObject { ["players"] = new JArray(playerIds) });
    }
}
