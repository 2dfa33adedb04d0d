using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>The answer of "pvp/finish".</summary>
public sealed class PVPEventSuccessfulData
{
    public int successful;

    public PVPEventSuccessfulData(JToken? node) => successful = node.Get("successful").AsInt();
}

/// <summary>The PvP event's energy ("pvp/start", "pvp/buy-energy" and inside the event's info).</summary>
public sealed class PVPEventEnergyData
{
    public int currentEnergy;
    public int maxEnergy;
    public long energyRegenDate;

    /// <summary>Purchases left today; -1 when the server did not say.</summary>
    public int buysLeft;
    public long fullRegenTime;

    public PVPEventEnergyData(JToken? node)
    {
        currentEnergy = node.Get("energy").AsInt();
        maxEnergy = node.Get("max_energy").AsInt();
        energyRegenDate = node.Get("regen").AsLong();
        buysLeft = node.Get("buys_left").IsNullOrAbsent() ? -1 : node.Get("buys_left").AsInt();
        fullRegenTime = node.Get("full_regen_time").AsLong();
    }
}

/// <summary>The PvP event's enemies ("pvp/update-enemies" and inside the event's info).</summary>
public sealed class PVPEventEnemyData
{
    public long enemyUpdateTimer;
    public string[] defeatedPlayerIds;
    public string[] enemyPlayerIds;

    /// <summary>Fights against the player's tower while away: enemy id and whether it ended as "result" says (the first entry of an id stays).</summary>
    public Dictionary<string, bool> offline = new();
    public int maxEnemiesCount;

    public PVPEventEnemyData(JToken? node)
    {
        enemyUpdateTimer = node.Get("enemy_update_time").AsLong();
        defeatedPlayerIds = Ids(node.Get("defeated_enemies"));
        enemyPlayerIds = Ids(node.Get("enemyPlayerIds"));
        foreach (var entry in node.Get("offline") as JArray ?? new JArray())
        {
            offline.TryAdd(entry.Get("enemy_id").AsString(string.Empty) ?? string.Empty, entry.Get("result").AsInt() != 0);
        }

        maxEnemiesCount = node.Get("max_enemies_count").AsInt();
    }

    private static string[] Ids(JToken? node) => (node as JArray ?? new JArray()).Select(i => i.AsString(string.Empty) ?? string.Empty).ToArray();
}

/// <summary>The event's state, read from the "info" member of "pvp/info".</summary>
public sealed class PVPEventData
{
    public PVPEventEnergyData pvpEventEnergyData;
    public bool battleFinished;
    public long endTime;
    public PVPEventEnemyData pvpEventEnemyData;

    /// <summary>The enemies' records; the caller fills them.</summary>
    public List<JToken>? enemyPlayerList;

    public PVPEventData(JToken? info)
    {
        pvpEventEnergyData = new PVPEventEnergyData(info.Get("energy"));
        battleFinished = info.Get("battle_finished").AsInt() != 0;
        endTime = info.Get("end_time").AsLong();
        pvpEventEnemyData = new PVPEventEnemyData(info.Get("enemy_data"));
    }
}

/// <summary>One line of a top: score, place and the player's id.</summary>
public sealed record PVPEventTopPlayerData(int score, int place, string playerId);

/// <summary>The answer of "pvp/get-top" and "pvp/get-near-top".</summary>
public sealed class PVPEventTopData
{
    public List<PVPEventTopPlayerData> pvpPlayerData;

    /// <summary>The top players' records; the caller fills them.</summary>
    public List<JToken>? topPlayerList;

    public PVPEventTopData(JToken? node) => pvpPlayerData = (node.Get("top") as JArray ?? new JArray())
        .Select(e => new PVPEventTopPlayerData(e.Get("score").AsInt(), e.Get("place").AsInt(), e.Get("player_id").AsString(string.Empty) ?? string.Empty)).ToList();
}

/// <summary>One player's line of the timed top: id, place and score (each kept when the answer lacks it).</summary>
public sealed class UserTopInfo
{
    public string PlayerId = string.Empty;
    public long Place;
    public double Score;

    public UserTopInfo Read(JToken? node)
    {
        if (!node.Get("player_id").IsNullOrAbsent()) PlayerId = node.Get("player_id").AsString(PlayerId) ?? PlayerId;
        if (!node.Get("place").IsNullOrAbsent()) Place = node.Get("place").AsLong();
        if (!node.Get("score").IsNullOrAbsent()) Score = node.Get("score").AsDouble();
        return this;
    }
}

/// <summary>The answer of "top/get-timed-top": the asking player's line and the top's lines in order.</summary>
public sealed class UserTopResponse
{
    public UserTopInfo LocalUserInfo = new();
    public List<UserTopInfo> PlayersList = new();

    public UserTopResponse Read(JToken? node)
    {
        LocalUserInfo = new UserTopInfo().Read(node.Get("player_stat"));
        foreach (var e in node.Get("top") as JArray ?? new JArray()) PlayersList.Add(new UserTopInfo().Read(e));
        return this;
    }
}
