/*
 * Copies a badge level, taking its icons and unit key from another level and its numbers from the
 * caller or that same level. CoreBadge replaces a listed level with such a copy, so an override
 * leaves the shared configuration object untouched.
 */
using Halvorn.GameCore.App.Assets.Sprites;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Adapters;

public sealed class BadgeLevelConfiguration : IBadgeLevelConfiguration
{
    public BadgeLevelConfiguration(IBadgeLevelConfiguration other)
        : this(other, other.UpgradeValue, other.Price)
    {
    }

    public BadgeLevelConfiguration(IBadgeLevelConfiguration other, double upgradeValue, int price)
    {
        LargeIcon = other.LargeIcon;
        MediumIcon = other.MediumIcon;
        SmallIcon = other.SmallIcon;
        ValueUnitKey = other.ValueUnitKey;
        UpgradeValue = upgradeValue;
        Price = price;
    }

    public AddressableSprite? LargeIcon { get; }

    public AddressableSprite? MediumIcon { get; }

    public AddressableSprite? SmallIcon { get; }

    public string? ValueUnitKey { get; }

    public double UpgradeValue { get; }

    public int Price { get; }

    /// <summary>
    /// The properties have no setters, so this throws whatever the data, null included.
    /// </summary>
    public void ApplyJson(JToken? data) => throw new NotImplementedException("A level configuration copy takes no JSON.");
}
