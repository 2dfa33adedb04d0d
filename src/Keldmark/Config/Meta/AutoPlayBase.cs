using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>An auto-play package that can be bought with crystals.</summary>
public class AutoPlayBase : BaseEntity
{
    public readonly float time;
    public readonly CurrencyAmount crystalsPrice;

    public AutoPlayBase(JToken? node)
        : base(node)
    {
        time = node.Decimal("time");
        crystalsPrice = node.AmountFromNumber("price", 0); // left out: free (the first, shortest item)
    }
}
