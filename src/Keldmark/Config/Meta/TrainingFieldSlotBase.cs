using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One training-field slot: its price and the wave from which it opens.</summary>
public class TrainingFieldSlotBase : BaseEntity
{
    public readonly CurrencyAmount cost;
    public readonly int needWave;

    public TrainingFieldSlotBase(JToken? node)
        : base(node)
    {
        cost = node.AmountFromDecimal("cost");
        needWave = node.Number("need_wave");
    }
}
