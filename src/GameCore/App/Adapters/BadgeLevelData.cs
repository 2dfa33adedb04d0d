/*
 * Holds one badge level in public fields that the interface properties read through, so a change
 * to a field shows at once. A level starts empty or as a copy of another, and ApplyJson then
 * touches only its two numbers. CoreBadge builds one from each JSON override.
 */
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Adapters;

/// <summary>A badge level whose icons and unit key come from configuration assets; its numbers may be patched from JSON.</summary>
public sealed class BadgeLevelData : IBadgeLevelConfiguration
{
    public AddressableSprite? largeIcon;
    public AddressableSprite? mediumIcon;
    public AddressableSprite? smallIcon;
    public string? valueUnitKey;
    public double upgradeValue;
    public int price;

    public BadgeLevelData()
    {
    }

    public BadgeLevelData(IBadgeLevelConfiguration other)
        : this(other, other.UpgradeValue, other.Price)
    {
    }

    public BadgeLevelData(IBadgeLevelConfiguration other, double upgradeValue, int price)
    {
        largeIcon = other.LargeIcon;
        mediumIcon = other.MediumIcon;
        smallIcon = other.SmallIcon;
        valueUnitKey = other.ValueUnitKey;
        this.upgradeValue = upgradeValue;
        this.price = price;
    }

    /// <summary>
    /// The copy comes first so that a number missing from the node keeps the copied value: price 50
    /// patched with only "upgrade_value" 3 ends as 3 and 50.
    /// </summary>
    public BadgeLevelData(IBadgeLevelConfiguration other, JToken? node)
        : this(other)
    {
        ApplyJson(node);
    }

    /// <summary>
    /// There is no level to fall back on: a missing number stays 0, and the icons and unit key stay
    /// null.
    /// </summary>
    public BadgeLevelData(JToken? node)
    {
        ApplyJson(node);
    }

    public AddressableSprite? LargeIcon => largeIcon;

    public AddressableSprite? MediumIcon => mediumIcon;

    public AddressableSprite? SmallIcon => smallIcon;

    public string? ValueUnitKey => valueUnitKey;

    public double UpgradeValue => upgradeValue;

    public int Price => price;

    /// <summary>"upgrade_value" and "price", each keeping its value when missing or null.</summary>
    public void ApplyJson(JToken? data)
    {
        upgradeValue = data.Get("upgrade_value").AsDouble(upgradeValue);
        price = data.Get("price").AsInt(price);
    }
}
