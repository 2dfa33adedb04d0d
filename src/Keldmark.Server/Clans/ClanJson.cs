using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>The clan server's records as its answers carry them.</summary>
internal static class ClanJson
{
    /// <summary>The clan's world place by the scores the clans had as the day (UTC) holding <paramref name="now"/> began.</summary>
    private static long DayStartPlace(ClanRecord c, IClanRecords clans, long now)
    {
        var start = ClanPeriodScores.PeriodStart(ClanPeriodScores.DailyPeriod, now);
        var mark = clans.GetPeriodMark(c.Id, ClanPeriodScores.DailyPeriod);
        var startScore = mark is { } m && m.Start == start ? m.Score : c.Score;
        return clans.CountClansAboveAtPeriodStart(ClanPeriodScores.DailyPeriod, start, startScore) + 1;
    }

    /// <summary>A stored icon text as a JSON object; an unreadable one as an empty object.</summary>
    public static JsonNode Icon(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject ?? new JsonObject();
        }
        catch (JsonException)
        {
            return new JsonObject();
        }
    }

    public static JsonObject Member(ClanMemberRecord m) => new()
    {
        ["player_id"] = m.PlayerId,
        ["clan_id"] = m.ClanId,
        ["role"] = m.Role,
        ["last_online_date"] = m.Online,
        ["date_clan_join"] = m.Joined,
        ["score"] = m.Score,
        ["donation_count"] = 0,
        ["donations_given"] = 0,
        ["donations_requested"] = 0,
        ["accept_pushes"] = m.Pushes,
    };

    /// <summary>A player asking to join: a member record of role 0.</summary>
    public static JsonObject Request(string clanId, PlayerRecord? player, string playerId, long created) => new()
    {
        ["player_id"] = playerId,
        ["clan_id"] = clanId,
        ["role"] = 0,
        ["last_online_date"] = player?.Updated ?? created,
        ["date_clan_join"] = created,
        ["score"] = player?.Score ?? 0,
        ["accept_pushes"] = 0,
    };

    /// <summary>
    /// A clan with its places, its world place at <paramref name="now"/> and as the day began ("old_place"); with its
    /// members and requests when <paramref name="t"/> is given.
    /// </summary>
    public static JsonObject Clan(ClanRecord c, IClanRecords clans, IStoreTransaction? t, long now)
    {
        var json = new JsonObject
        {
            ["id"] = c.Id,
            ["title"] = c.Title,
            ["description"] = c.Description,
            ["icon"] = Icon(c.Icon),
            ["country"] = c.Country,
            ["tag"] = c.Tag,
            ["is_public"] = c.IsPublic ? 1 : 0,
            ["max_users"] = c.MaxUsers,
            ["score"] = c.Score,
            ["place"] = c.Deleted ? 0 : clans.CountClansAbove(c.Score, string.Empty) + 1,
            ["old_place"] = c.Deleted ? 0 : DayStartPlace(c, clans, now),
            ["local_place"] = c.Deleted || c.Country.Length == 0 ? 0 : clans.CountClansAbove(c.Score, c.Country) + 1,
            ["created"] = c.Created,
            ["join_requirement"] = c.JoinRequirement,
            ["is_deleted"] = c.Deleted ? 1 : 0,
            ["perks"] = new JsonArray(),
        };
        var members = clans.GetMembers(c.Id);
        json["amount_users"] = members.Count;
        if (t is not null)
        {
            var list = new JsonArray();
            foreach (var m in members) list.Add(Member(m));
            var requests = clans.GetRequests(c.Id);
            var players = t.GetPlayers(requests.Select(r => r.PlayerId).ToList()).ToDictionary(p => p.Id, StringComparer.Ordinal);
            foreach (var (playerId, created) in requests) list.Add(Request(c.Id, players.GetValueOrDefault(playerId), playerId, created));
            json["clan_members"] = list;
            json["perks"] = ClanPerkCommands.ActivePerks(t, c.Id);
        }

        return json;
    }
}
