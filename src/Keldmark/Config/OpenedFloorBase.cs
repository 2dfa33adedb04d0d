using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// An element of "opening_floors_from_waves": from which wave level how many floors are open, and every how many waves
/// after that the floor's skill may rise a level. An interval below 1 cannot gate anything and is refused at load.
/// </summary>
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
        if (node.Has("level_up_interval") && levelUpInterval < 1)
        {
            throw ConfigJson.Error(node, "level_up_interval", $"must be at least 1, not {levelUpInterval}: a floor's skill may rise a level every so many waves");
        }
    }
}
