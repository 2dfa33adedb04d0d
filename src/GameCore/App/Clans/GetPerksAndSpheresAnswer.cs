using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The answer of "clan/get-perks": the clan's unspent perk points, the highest perk level, and the spheres towards the next point.</summary>
public sealed class GetPerksAndSpheresAnswer
{
    public readonly int availablePerksCount;
    public readonly int maxPerkLevel;
    public readonly long spheresCount;
    public readonly long maxSpheresCount;

    public GetPerksAndSpheresAnswer(JToken? data)
    {
        availablePerksCount = data.Get("available_perks").AsInt();
        maxPerkLevel = data.Get("max_level").AsInt();
        spheresCount = data.Get("spheres_count").AsLong();
        maxSpheresCount = data.Get("spheres_for_perk").AsLong();
    }
}
