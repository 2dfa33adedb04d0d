using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The date from which an event item opens in some regions.</summary>
public sealed class BattlePassEventItemOpenBase : BaseEntity
{
    public readonly List<string?> regionList;
    public readonly string openDate;

    public BattlePassEventItemOpenBase(JToken? node)
        : base(node)
    {
        regionList = node.PlainList("region", MetaReading.TextOrNoneElement);
        openDate = node.Text("open_date");
    }
}
