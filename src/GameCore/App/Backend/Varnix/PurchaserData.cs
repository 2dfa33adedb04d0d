using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>One purchaser segment of the defaults file: reached with at least <see cref="MinPurchaseSum"/> dollars bought and <see cref="MinDays"/> days played.</summary>
public sealed record PurchaserData(int Id, PurchaserType Type, string Name, float MinPurchaseSum, int MinDays)
{
    public static PurchaserData From(JToken element)
    {
        var id = element.Value<int?>("id") ?? 0;
        return new PurchaserData(id, (PurchaserType)id, element.Value<string?>("name") ?? string.Empty,
            element.Value<float?>("min_purchase") ?? 0f, element.Value<int?>("min_days") ?? 0);
    }
}
