using System.Globalization;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The clan's daily chest ("daily-event-chest/..."): each UTC day a clan fills one chest with the keys its members
/// report in their score uploads ("kilometer"); the chest rises a level at each of <see cref="ChestScores"/>. The
/// day's chest is the current event, the day before's the done event, whose chest a member who brought keys to it may
/// take once. A player's reported keys and taken chest are the "daily_chest" state, kept for two days.
/// </summary>
internal static class DailyChestCommands
{
    public const string DailyChestStateKind = "daily_chest";

    /// <summary>The clan keys at which the chest reaches each level.</summary>
    public static readonly IReadOnlyList<int> ChestScores = [10, 30, 60, 100, 150];

    private const int RewardAvailable = 0, RewardTaken = 1, RewardNotAvailable = 2;

    internal sealed class DailyChestState
    {
        public readonly Dictionary<long, long> Keys = new();
        public long Taken = -1;
    }

    internal static JsonNode DailyChestInfo(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var playerId = form.Required("player_id", 64);
        var member = t.Clans.GetMember(playerId) is { Role: >= 1 } m ? m : throw new CommandError(Envelope.NotAllowed, "The player is in no clan");
        return new JsonObject { ["daily_chest_event"] = DailyChestNode(t, member, now) };
    }

    internal static JsonNode DailyChestGrab(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        if (t.Clans.GetMember(signer!.Id) is not { Role: >= 1 } member) return new JsonObject { ["success"] = false, ["error_code"] = 1 };
        var yesterday = now / ClanEventCommands.Day - 1;
        var state = ReadDailyChest(t, signer.Id);
        if (RewardStatus(t, member, state, yesterday) != RewardAvailable) return new JsonObject { ["success"] = false, ["error_code"] = 1 };
        state.Taken = yesterday;
        SaveDailyChest(t, signer.Id, state, now);

        // The calendar lists the same day's chest: taken here, it is taken there too.
        ClanEventCommands.MarkEventTaken(t, signer.Id, yesterday, now);
        // The chest taken: its day, the level the clan reached and whether it was a weekend's, so the game pays that
        // chest and not the one its older view shows.
        var clanKeys = ClanKeys(t, member.ClanId, yesterday);
        var weekday = DateTimeOffset.FromUnixTimeSeconds(yesterday * ClanEventCommands.Day).DayOfWeek;
        return new JsonObject
        {
            ["success"] = true,
            ["error_code"] = 0,
            ["reward"] = new JsonObject
            {
                ["id"] = yesterday,
                ["level"] = ChestLevel(clanKeys),
                ["max_level"] = ChestScores.Count,
                ["score"] = clanKeys,
                ["player_score"] = state.Keys.GetValueOrDefault(yesterday),
                ["is_holiday"] = weekday is DayOfWeek.Saturday or DayOfWeek.Sunday,
            },
        };
    }

    /// <summary>Adds the keys an upload reports to the player's day; a lower count than known keeps the known one.</summary>
    internal static void RecordDailyKeys(IStoreTransaction t, ClanMemberRecord member, CommandForm form, long now)
    {
        if (member.Role < 1 || form.Optional("kilometer", 24) is not { } text) return;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var keys) || keys < 0)
        {
            throw new CommandError(Envelope.BadRequest, "\"kilometer\" needs a whole number of keys");
        }

        var state = ReadDailyChest(t, member.PlayerId);
        var today = now / ClanEventCommands.Day;
        state.Keys[today] = Math.Max(state.Keys.GetValueOrDefault(today), keys);
        SaveDailyChest(t, member.PlayerId, state, now);
    }

    /// <summary>The "daily_chest_event" node of a member: the reward's status, the player's keys today, the current and the done event.</summary>
    internal static JsonObject DailyChestNode(IStoreTransaction t, ClanMemberRecord member, long now)
    {
        var today = now / ClanEventCommands.Day;
        var state = ReadDailyChest(t, member.PlayerId);
        return new JsonObject
        {
            ["reward_status"] = RewardStatus(t, member, state, today - 1),
            ["kilometer"] = state.Keys.GetValueOrDefault(today),
            ["cur_event"] = ChestEvent(t, member, today),
            ["done_event"] = ChestEvent(t, member, today - 1),
        };
    }

    private static int RewardStatus(IStoreTransaction t, ClanMemberRecord member, DailyChestState state, long day)
    {
        if (state.Keys.GetValueOrDefault(day) <= 0 || ChestLevel(ClanKeys(t, member.ClanId, day)) == 0) return RewardNotAvailable;
        return state.Taken == day ? RewardTaken : RewardAvailable;
    }

    private static JsonObject ChestEvent(IStoreTransaction t, ClanMemberRecord member, long day)
    {
        var players = new JsonArray();
        double clanKeys = 0;
        foreach (var mate in t.Clans.GetMembers(member.ClanId).Where(m => m.Role >= 1).OrderBy(m => m.PlayerId, StringComparer.Ordinal))
        {
            var state = ReadDailyChest(t, mate.PlayerId);
            var keys = state.Keys.GetValueOrDefault(day);
            clanKeys += keys;
            players.Add(new JsonObject { ["player_id"] = mate.PlayerId, ["score"] = keys, ["is_rew"] = state.Taken == day });
        }

        var level = ChestLevel(clanKeys);
        var weekday = DateTimeOffset.FromUnixTimeSeconds(day * ClanEventCommands.Day).DayOfWeek;
        return new JsonObject
        {
            ["info"] = new JsonObject
            {
                ["chest"] = new JsonObject
                {
                    ["id"] = day,
                    ["level"] = level,
                    ["max_level"] = ChestScores.Count,
                    ["score"] = clanKeys,
                    ["cap_score"] = ChestScores[Math.Min(level, ChestScores.Count - 1)],
                    ["end_date"] = (day + 1) * ClanEventCommands.Day,
                    ["type"] = 0,
                    ["is_holiday"] = weekday is DayOfWeek.Saturday or DayOfWeek.Sunday,
                    ["chest_scores"] = new JsonArray(ChestScores.Select(s => (JsonNode)s).ToArray()),
                },
                ["player_score"] = ReadDailyChest(t, member.PlayerId).Keys.GetValueOrDefault(day),
            },
            ["players"] = players,
        };
    }

    private static int ChestLevel(double clanKeys) => ChestScores.Count(s => clanKeys >= s);

    private static long ClanKeys(IStoreTransaction t, string clanId, long day) =>
        t.Clans.GetMembers(clanId).Where(m => m.Role >= 1).Sum(m => ReadDailyChest(t, m.PlayerId).Keys.GetValueOrDefault(day));

    internal static DailyChestState ReadDailyChest(IStoreTransaction t, string playerId)
    {
        var state = new DailyChestState();
        if (t.GetState(DailyChestStateKind, playerId) is not { } text) return state;
        try
        {
            if (JsonNode.Parse(text) is JsonObject node)
            {
                foreach (var (day, keys) in node["keys"] as JsonObject ?? [])
                {
                    if (long.TryParse(day, NumberStyles.Integer, CultureInfo.InvariantCulture, out var d)) state.Keys[d] = Math.Max(0, ClanPerkCommands.Long(keys));
                }

                state.Taken = node["taken"] is JsonValue taken && taken.TryGetValue<long>(out var tk) ? tk : -1;
            }
        }
        catch (System.Text.Json.JsonException)
        {
            // A broken state counts as no keys and nothing taken; the next upload replaces it.
        }

        return state;
    }

    /// <summary>Keeps today and the day before: the current and the done event.</summary>
    internal static void SaveDailyChest(IStoreTransaction t, string playerId, DailyChestState state, long now)
    {
        var today = now / ClanEventCommands.Day;
        var keys = new JsonObject();
        foreach (var (day, count) in state.Keys.Where(k => k.Key >= today - 1).OrderBy(k => k.Key)) keys[day.ToString(CultureInfo.InvariantCulture)] = count;
        var node = new JsonObject { ["keys"] = keys, ["taken"] = state.Taken };
        t.SetState(DailyChestStateKind, playerId, 0, 0, node.ToJsonString(), now);
    }
}
