/*
 * Describes one badge level: its icons, unit key, threshold and price.
 */
using Halvorn.GameCore.App.Assets.Sprites;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Adapters;

public interface IBadgeLevelConfiguration
{
    AddressableSprite? LargeIcon { get; }

    AddressableSprite? MediumIcon { get; }

    AddressableSprite? SmallIcon { get; }

    string? ValueUnitKey { get; }

    double UpgradeValue { get; }

    int Price { get; }

    /// <summary>
    /// May be refused: BadgeLevelData patches its numbers, while BadgeLevelConfiguration throws.
    /// </summary>
    void ApplyJson(JToken? data);
}
