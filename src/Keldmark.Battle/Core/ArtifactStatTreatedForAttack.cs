/*
 * Reads one unit-type value from a configuration node at construction and keeps it unchanged.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>Parameters of the treated-for-attack artifact stat.</summary>
public sealed class ArtifactStatTreatedForAttack
{
    public readonly TypesOfUnits.Type typeUnit;

    public ArtifactStatTreatedForAttack(JToken? node)
    {
        // Runs before the read below, which needs a node that is present.
        ConfigRecords.RequireObject(node);
        typeUnit = (TypesOfUnits.Type)node.Number("type_of_units");
    }
}
