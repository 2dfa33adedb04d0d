using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>A badge level: its icons, the unit of its value, the value to reach and its price.</summary>
public sealed class BundledBadgeLevelConfiguration
{
    public string? largeIcon;
    public string? mediumIcon;
    public string? smallIcon;
    public string valueUnitKey = string.Empty;
    public double upgradeValue;
    public int price;

    public string? LargeIcon => largeIcon;
    public string? MediumIcon => mediumIcon;
    public string? SmallIcon => smallIcon;
    public string ValueUnitKey => valueUnitKey;
    public double UpgradeValue => upgradeValue;
    public int Price => price;

    /// <summary>Takes "upgrade_value" and "price" from <paramref name="data"/>; a key missing or null keeps its value.</summary>
    public void ApplyJson(JObject? data)
    {
        if (data?["upgrade_value"] is JValue { Type: JTokenType.Integer or JTokenType.Float } value)
        {
            upgradeValue = (double)value;
        }

        if (data?["price"] is JValue { Type: JTokenType.Integer } p && (long)p is >= int.MinValue and <= int.MaxValue)
        {
            price = (int)p;
        }
    }
}
