using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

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
