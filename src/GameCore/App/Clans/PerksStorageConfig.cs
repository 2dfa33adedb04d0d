using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The clan perks' parameters, the object "perks"; a missing node or key reads 0.</summary>
public sealed class PerksStorageConfig
{
    /// <summary>Seconds between two synchronisations with the server.</summary>
    public readonly long validateInterval;

    /// <summary>The hard-currency price of a perk reset.</summary>
    public readonly double perksResetCost;

    /// <summary>Spheres per point shown until the server tells its own.</summary>
    public readonly long defaultMaxSpheres;

    public PerksStorageConfig(JToken? node)
    {
        if (node is not JObject) return;
        validateInterval = node.Get("validate_interval").AsLong();
        perksResetCost = node.Get("perks_reset_cost").AsDouble();
        defaultMaxSpheres = node.Get("default_max_spheres").AsLong();
    }
}
