using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A wave of the campaign: its authored sets, the wave whose sets complete it, and its reward.</summary>
public class WaveBase : BaseEntity
{
    public readonly List<UnitSetBase> originSets;
    public readonly int cloneWave;
    public readonly MapRewardBase? reward;

    /// <summary>The working copy of <see cref="originSets"/> that battles read and change; <see cref="ResetSets"/> restores it.</summary>
    public List<UnitSetBase> sets = new();

    public WaveBase(JToken? node)
        : base(node)
    {
        originSets = node.PlainList("sets", e => new UnitSetBase(e, true));
        cloneWave = node.Number("clone", 0); // left out: a wave of its own sets, cloning none
        reward = node.Present("reward") is { } r ? new MapRewardBase(r) : null;
        ResetSets();
    }

    public void ResetSets()
    {
        var fresh = new List<UnitSetBase>(originSets.Count);
        foreach (var s in originSets)
        {
            fresh.Add(new UnitSetBase(s.index, s.time, s.unit, s.amount));
        }

        sets = fresh;
    }
}
