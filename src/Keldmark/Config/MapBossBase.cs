using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Parameters of the boss kinds.</summary>
public sealed class MapBossBase
{
    public readonly long reattackTime;
    public readonly int customMaxLevel;
    public readonly List<int>? reattackLevelWaves;
    public readonly int bgIndex;
    public readonly int indexCurrentStage;

    public MapBossBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        reattackTime = node.LongNumber("reattack_time");
        reattackLevelWaves = node.ListWhenPresent("reattack_level_waves", MetaReading.NumberOrZero);

        // Without the list there are no re-attack levels to count: the boss has no level above its first.
        customMaxLevel = node.Number("custom_max_level", Math.Max(0, (reattackLevelWaves?.Count ?? 0) - 1));
        bgIndex = node.Number("bg_index");
        indexCurrentStage = node.Number("index_current_stage", 2);
    }
}
