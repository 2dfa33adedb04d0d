using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>When a store product is offered: its wave, the waves it comes back at and the time between offers.</summary>
public sealed class ShopItemSchedule
{
    public readonly int wave;
    public readonly List<int>? waveList;
    public readonly int waweStart;
    public readonly float timeBetweenOffer;

    /// <param name="node">The product's row, whose keys these are.</param>
    public ShopItemSchedule(JObject node)
    {
        wave = node.Number("wave", -1);
        waveList = node.ListWhenPresent("wave_list", MetaReading.NumberOrZero);
        waweStart = node.Number("wave_start", -1);
        timeBetweenOffer = node.Decimal("time_between_offer");
    }
}
