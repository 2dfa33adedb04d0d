using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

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
