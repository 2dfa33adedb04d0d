using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>A slot's progress on the roulette grid: how often its reward was taken and whether it shows its main reward.</summary>
public sealed class RouletteSlotInfo
{
    public int TakenCount;
    public bool MainReward;

    public RouletteSlotInfo(int takenCount, bool mainReward)
    {
        TakenCount = takenCount;
        MainReward = mainReward;
    }

    public RouletteSlotInfo(JToken? node)
    {
        TakenCount = node.Get("tkcnt").AsInt();
        MainReward = node.Get("mnrw").AsBool();
    }

    public JObject ToJson() => new() { ["tkcnt"] = TakenCount, ["mnrw"] = MainReward };
}
