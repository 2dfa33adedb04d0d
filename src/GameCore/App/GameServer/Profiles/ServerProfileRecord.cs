using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>
/// The public part of another player's object as "player/getByIds" answers it: "player_id", "nick", "country",
/// "icon" (the icon's JSON text), "score", "weekly_score", "league", "time" (when the account was made), "spheres",
/// "weekly_spheres", "sub_id", "clan_join_token", "active_badge" and "badges". A missing member reads as its default.
/// </summary>
public sealed class ServerProfileRecord
{
    public string Id { get; init; } = string.Empty;

    public string Nick { get; init; } = string.Empty;

    public string? Country { get; init; }

    public string Icon { get; init; } = string.Empty;

    public double Score { get; init; }

    public double WeeklyScore { get; init; }

    public long League { get; init; }

    public long RegisterDate { get; init; } = -1;

    public long Spheres { get; init; }

    public long WeeklySpheres { get; init; }

    public string? SubscriptionId { get; init; }

    public string? ClanJoinToken { get; init; }

    public ActiveBadge? ActiveBadge { get; init; }

    public IReadOnlyList<PlayerBadge>? UnlockedBadges { get; init; }

    /// <summary>The record of a player object; none for no object or one without an id.</summary>
    public static ServerProfileRecord? Read(JToken? node)
    {
        if (node is not JObject)
        {
            return null;
        }

        var id = node.Get("player_id").AsString(string.Empty) ?? string.Empty;
        if (id.Length == 0)
        {
            return null;
        }

        var icon = node.Get("icon");
        return new ServerProfileRecord
        {
            Id = id,
            Nick = node.Get("nick").AsString(string.Empty) ?? string.Empty,
            Country = node.Get("country").AsString(null),
            Icon = icon is JObject ? icon.ToString(Newtonsoft.Json.Formatting.None) : icon.AsString(string.Empty) ?? string.Empty,
            Score = node.Get("score").AsDouble(),
            WeeklyScore = node.Get("weekly_score").AsDouble(),
            League = node.Get("league").AsLong(),
            RegisterDate = node.Get("time").AsLong(-1),
            Spheres = node.Get("spheres").AsLong(),
            WeeklySpheres = node.Get("weekly_spheres").AsLong(),
            SubscriptionId = node.Get("sub_id").AsString(null),
            ClanJoinToken = node.Get("clan_join_token").AsString(null),
            ActiveBadge = ReadActiveBadge(node.Get("data").Get("active_badge")),
            UnlockedBadges = (node.Get("data").Get("badge_list") as JObject)?.Properties().Where(p => p.Value is JObject)
                .Select(p => new PlayerBadge(p.Name, p.Value)).ToList(),
        };
    }

    /// <summary>The badge of a game-data blob's {"id", "level"}; none for anything else or an empty id.</summary>
    public static ActiveBadge? ReadActiveBadge(JToken? node) =>
        node is JObject && node.Get("id").AsString(null) is { Length: > 0 } ? new ActiveBadge(node) : null;
}
