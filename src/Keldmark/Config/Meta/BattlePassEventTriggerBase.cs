using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>When and where a battle-pass event runs; regions are read only together with both dates.</summary>
public sealed class BattlePassEventTriggerBase : BaseEntity
{
    public readonly List<string?> regionList;
    public readonly string startDateTime;
    public readonly string endDateTime;

    public BattlePassEventTriggerBase(JToken? node)
        : base(node)
    {
        (startDateTime, endDateTime) = MetaReading.DatePair(node);
        regionList = node.Has("start_date_time") && node.Has("end_date_time")
            ? node.PlainList("region", MetaReading.TextOrNoneElement)
            : new List<string?>();
    }
}
