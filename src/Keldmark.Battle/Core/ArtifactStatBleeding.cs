/*
 * Reads the stat once from a configuration node into readonly fields, so these values stay fixed
 * after construction.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>Parameters of the bleeding artifact stat.</summary>
public sealed class ArtifactStatBleeding
{
    public readonly float powerFactor;
    public readonly float time;
    public readonly TypesOfUnits.Type typeUnit;

    public ArtifactStatBleeding(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        powerFactor = node.Decimal("power_factor");
        time = node.Decimal("time");
        // The number is cast directly, without a check against the enum's named values.
        typeUnit = (TypesOfUnits.Type)node.Number("type_of_units");
    }
}
