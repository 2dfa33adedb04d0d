using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// The records of the game server's arena answers. The server's times ("end_time", "reward_regenerated_at", "regen",
/// "ads_regen_time") are read 10 seconds later, so that the client never acts a moment before the server; -1 stands
/// for no such time and stays -1. A missing member reads as 0, false or empty unless named otherwise.
/// </summary>
public static class ArenaAnswers
{
    /// <summary>The time shift of the server's times.</summary>
    public const long TimeShift = 10;

    private static long Shifted(JToken? value)
    {
        var t = value.AsLong();
        return t == -1 ? -1 : t + TimeShift;
    }

    /// <summary>
    /// The arena state of "pvp-arena/info" and "pvp-arena/finish"; none when it lacks "offline" or "energy" (an
    /// invalid answer, which the game treats like a failed request).
    /// </summary>
    public static PVPArenaData? Arena(JToken? node)
    {
        if (node.Get("offline") is not JArray offline || node.Get("energy") is not JObject energy)
        {
            return null;
        }

        var data = new PVPArenaData
        {
            season = node.Get("season").AsInt(),
            playerLeague = (PVPArenaLeague)node.Get("player_league").AsInt(),
            playerPoints = node.Get("player_points").AsInt(),
            endTime = Shifted(node.Get("end_time")),
            energy = Energy(energy),
            canTakeReward = node.Get("can_take_reward").AsBool(),
            rewardTime = Shifted(node.Get("reward_regenerated_at")),
            softLimit = node.Get("soft_limit").AsInt(),
            winStreak = node.Get("win_streak").AsInt(),
        };
        foreach (var entry in offline)
        {
            data.offline.Add((entry.Get("enemy_id").AsString(string.Empty) ?? string.Empty, entry.Get("result").AsInt() != 0));
            data.offlineResultScore += entry.Get("score").AsInt();
        }

        if (node.Get("history") is JArray history)
        {
            data.previousBattlesList = history.Select(h => new PVPArenaOfflineBattlesData(h.Get("player_id").AsString(string.Empty) ?? string.Empty,
                h.Get("enemy_id").AsString(string.Empty) ?? string.Empty, h.Get("pvp_score").AsInt(), h.Get("time").AsLong(), h.Get("score").AsInt(),
                h.Get("attack").AsBool())).ToList();
        }

        if (node.Get("top_data") is JArray tops)
        {
            data.pvpArenaTopData = tops.Select(t => new PVPArenaTopData((PVPArenaLeague)t.Get("league").AsInt(),
                (t.Get("players") as JArray ?? new JArray()).Select(p => new PVPArenaTopPlayer(p.Get("player_id").AsString(string.Empty) ?? string.Empty,
                    p.Get("score").AsInt(), p.Get("place").AsInt())).ToList())).ToList();
        }

        return data;
    }

    public static PVPArenaEnergyData Energy(JToken? node) => new()
    {
        currentEnergy = node.Get("energy").AsInt(),
        maxEnergy = node.Get("max_energy").AsInt(),
        energyRegenDate = Shifted(node.Get("regen")),
        buysLeft = node.Get("buys_left").AsInt(),
        canBuyByAds = node.Get("can_buy_by_ads").AsBool(),
        canBuyByReal = node.Get("can_buy_by_real").AsBool(true),
        adsRegenTime = Shifted(node.Get("ads_regen_time")),
    };

    /// <summary>The opponents of "pvp-arena/start" and "pvp-arena/roll": "enemy_player_ids" holds enemy objects, not bare ids.</summary>
    public static PVPArenaEnemyData Enemies(JToken? node)
    {
        var answer = new PVPArenaEnemyData();
        foreach (var e in node.Get("enemy_player_ids") as JArray ?? new JArray())
        {
            answer.enemyPlayerList.Add(new PVPArenaEnemyPlayerData(e.Get("player_id").AsString(string.Empty) ?? string.Empty, e.Get("score").AsInt())
            {
                league = (PVPArenaLeague)e.Get("league").AsInt(),
                forWinPoitns = e.Get("for_win_points").AsInt(),
                forDefeatPoints = e.Get("for_defeat_points").AsInt(),
            });
        }

        answer.enemyPlayerIds = answer.enemyPlayerList.Select(e => e.playerId).ToArray();
        answer.energy = node.Get("energy") is JObject energy ? Energy(energy) : null;
        return answer;
    }

    /// <summary>The arena ("pvp", only when present and valid) and the roulette's seasons ("roulette", only when present).</summary>
    public static EventListData EventList(JToken? node)
    {
        var list = new EventListData { pvpArenaData = node.Get("pvp") is JObject pvp ? Arena(pvp) : null };
        if (node.Get("roulette") is JObject roulette)
        {
            list.rouletteTriggerData = new RouletteTriggerData();
            foreach (var s in roulette.Get("roulette_seasons") as JArray ?? new JArray())
            {
                list.rouletteTriggerData.Triggers.Add(new RouletteTriggerElement
                {
                    Id = s.Get("id").AsInt(),
                    StartTime = s.Get("start").AsLong(),
                    Duration = s.Get("duration").AsLong(),
                    SeasonName = s.Get("name").AsString(string.Empty) ?? string.Empty,
                });
            }
        }

        return list;
    }
}
