/*
 * Reads a staged castle by building one VersusEventCastleWithStagesSets for each element of a JSON
 * list.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A versus-event castle fought in stages.</summary>
public sealed class VersusEventCastleWithStagesBase
{
    public readonly List<VersusEventCastleWithStagesSets> stagesSets;

    public VersusEventCastleWithStagesBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // The stages come from the key "steps", not from one named after the field.
        stagesSets = node.PlainList("steps", e => new VersusEventCastleWithStagesSets(e));
    }
}
