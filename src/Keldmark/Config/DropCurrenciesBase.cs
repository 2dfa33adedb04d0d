/*
 * Ties a wave level to its list of probability rewards. The base constructor reads the shared
 * entity part from the same node first, then this one adds its two keys.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The drop-currency rewards of one wave level.</summary>
public class DropCurrenciesBase : BaseEntity
{
    public readonly int waveLevel;
    public readonly List<ProbabilityRewardBase> rewardBase;

    public DropCurrenciesBase(JToken? node)
        : base(node)
    {
        waveLevel = node.Number("wave_level");
        rewardBase = node.PlainList("rewards", e => new ProbabilityRewardBase(e));
    }
}
