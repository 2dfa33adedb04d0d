using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The seeded bots' attacks on a player's arena tower while the player is away: one attack every
/// <see cref="ArenaRules.BotAttackSeconds"/> of the running season since the player's last look at the arena, at most
/// <see cref="ArenaRules.BotAttacksMax"/> for one absence. Each attacker is one of the bots nearest the player in
/// points; the tower holds with the chance of its strength against both strengths (a side's strength is the levels of
/// its arena squad added up, 1 at least), decided by a number drawn from the player, the attacker and the time, so that the same
/// absence always ends the same way. The fights are filed as the other players' are: the points move as they would
/// (a fight the tower holds gains the points of a fight, a lost one loses them, never below 0), and each fight goes
/// into the player's history and among the fights shown once.
/// </summary>
internal sealed class ArenaBotAttacks(ArenaRules rules, ArenaOpponents opponents)
{
    /// <summary>Files the attacks due on <paramref name="player"/>'s tower up to <paramref name="now"/> into its state; how many.</summary>
    public int FileDue(PlayerRecord player, ArenaCommands.State state, long now)
    {
        var period = rules.BotAttackSeconds;
        var bots = opponents.Bots.ToList();
        // A tower whose owner published no squad yet stands as if one unit of the lowest level held it.
        var defence = Math.Max(1, Strength(player.Data));
        // A first look, or bots that never attack: the absence counts from now.
        if (state.BotAttacksFrom <= 0 || period <= 0 || bots.Count == 0)
        {
            state.BotAttacksFrom = now;
            return 0;
        }

        var (_, end) = rules.SeasonAt(now);
        var seasonStart = end - rules.SeasonSeconds;
        var from = Math.Max(state.BotAttacksFrom, seasonStart);
        var due = Math.Max(0, (Math.Min(now, end) - from) / period);
        var count = (int)Math.Min(due, rules.BotAttacksMax);
        for (var i = 1; i <= count; i++)
        {
            var time = from + (i * period);
            var attacker = Attacker(bots, player.Id, state.Points, time);
            var attack = Math.Max(1, Strength(attacker.Data));
            var held = Draw(player.Id, attacker.Id, time) < (double)defence / (defence + attack);
            var moved = held ? rules.PointsChange : -Math.Min(state.Points, rules.PointsChange);
            state.Points += moved;
            var fight = new ArenaCommands.Fight(attacker.Id, player.Id, state.Points, time, moved, Attack: false, Won: !held);
            ArenaCommands.Add(state.History, fight, ArenaCommands.HistoryLength);
            ArenaCommands.Add(state.Offline, fight, ArenaCommands.OfflineLength);
        }

        // The part of a period still running counts on; an absence longer than the attacks it may bring starts over now.
        state.BotAttacksFrom = due > count ? now : Math.Max(state.BotAttacksFrom, from + (count * period));
        return count;
    }

    /// <summary>One of the bots nearest the player in points (as many as a fight offers), chosen by the draw.</summary>
    private PlayerRecord Attacker(List<PlayerRecord> bots, string playerId, int points, long time)
    {
        var near = bots.OrderBy(b => Math.Abs(ArenaOpponents.Points(b) - points)).ThenBy(b => b.Id, StringComparer.Ordinal)
            .Take(Math.Max(1, rules.OpponentsOffered)).ToList();
        return near[(int)(Draw(playerId, "attacker", time) * near.Count) % near.Count];
    }

    /// <summary>The levels of a player's arena squad added up (its tower's units when it has no squad); 0 for data that is not a player's.</summary>
    internal static int Strength(string data)
    {
        try
        {
            if (JsonNode.Parse(data) is not JsonObject o) return 0;
            var squad = o["pvp"] as JsonArray is { Count: > 0 } pvp ? pvp : o["units"] as JsonArray ?? [];
            return squad.Sum(u => u is JsonObject unit && unit["lvl"] is JsonValue level && level.TryGetValue<int>(out var l) ? Math.Max(0, l) : 0);
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    /// <summary>A number from 0 up to 1 that depends only on its three inputs (FNV-1a over their text).</summary>
    private static double Draw(string playerId, string what, long time)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(playerId + "|" + what + "|" + time.ToString(CultureInfo.InvariantCulture)))
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return (hash >> 11) / (double)(1UL << 53);
    }
}
