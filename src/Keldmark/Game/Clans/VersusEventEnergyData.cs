using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The player's versus-event energy.</summary>
public sealed class VersusEventEnergyData
{
    public int currentEnergy;
    public int maxEnergy;
    public long energyRegenDate;
    public int buysLeft = -1;
    public long fullRegenTime;
    public bool canBuyByAds;
    public long adsRegenTime = -1;

    /// <summary>Reads the "energy" object; a missing key keeps its default, an absent or null advert time stays −1.</summary>
    public static VersusEventEnergyData FromJson(JToken? node) => new()
    {
        currentEnergy = node.Get("energy").AsInt(),
        maxEnergy = node.Get("max_energy").AsInt(),
        energyRegenDate = node.Get("regen").AsLong(),
        buysLeft = node.Get("buys_left").AsInt(-1),
        fullRegenTime = node.Get("full_regen_time").AsLong(),
        canBuyByAds = node.Get("can_buy_by_ads").AsBool(),
        adsRegenTime = ClanServerTimes.EndTime(node.Get("ads_regen_time").AsLong(-1)),
    };
}
