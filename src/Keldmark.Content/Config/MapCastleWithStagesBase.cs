/*
 * Reads the stages of a castle or boss, in a list, and its bgIndex.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>Parameters of the castle and boss kinds with stages.</summary>
public sealed class MapCastleWithStagesBase
{
    public readonly List<CastleWithStagesSets> stagesSets;
    public readonly int bgIndex;

    public MapCastleWithStagesBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // The key is "steps", not the field's name; each element becomes one stage with optional
        // sets and tower.
        stagesSets = node.PlainList("steps", e => new CastleWithStagesSets(e));
        bgIndex = node.Number("bg_index");
    }
}
