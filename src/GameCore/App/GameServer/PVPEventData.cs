using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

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
