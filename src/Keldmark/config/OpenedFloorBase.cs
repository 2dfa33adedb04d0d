using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>An element of "opening_floors_from_waves": from which wave level how many floors are open.</summary>
public sealed class OpenedFloorBase
{
    public readonly int waveLevel;
    public readonly int floorCount;
    public readonly int levelUpInterval;

    public OpenedFloorBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        waveLevel = node.Number("wave_level");
        floorCount = node.Number("floor_count");
        levelUpInterval = node.Number("level_up_interval");
    }
}
