using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The player's badges: the shipped ones, then those added at run time in the order added.</summary>
public sealed class PlayerBadgeViewConfig
{
    public const string DefaultFile = "views/player_badges.json";

    public List<BundledBadgeConfiguration> badgesConfig = new();

    [JsonIgnore]
    private readonly List<BundledBadgeConfiguration> injectedConfigurations = new();

    public IReadOnlyList<BundledBadgeConfiguration> BadgeConfigurations => [.. badgesConfig, .. injectedConfigurations];

    public void AddBadgeConfiguration(BundledBadgeConfiguration configuration) => injectedConfigurations.Add(configuration);

    /// <summary>
    /// The badges as a configuration repository: each level's icons name the drawn look ("badge/...") the badge
    /// views paint; a level without a small or medium icon shows its large one.
    /// </summary>
    public IBadgeConfigurationRepository ToRepository() => new BadgeConfigurationRepository(BadgeConfigurations.Select(ToConfiguration));

    public static IBadgeConfiguration ToConfiguration(BundledBadgeConfiguration b) => new BadgeConfigData(b.id, b.description, (BadgeType)b.badgeType,
        b.levels.Select(l => new BadgeLevelData
        {
            largeIcon = Sprite(l.largeIcon),
            mediumIcon = Sprite(l.mediumIcon),
            smallIcon = Sprite(l.smallIcon),
            valueUnitKey = l.valueUnitKey,
            upgradeValue = l.upgradeValue,
            price = l.price,
        }), b.shouldSplitLevels, b.hasSynchronization);

    private static AddressableSprite? Sprite(string? name) => string.IsNullOrEmpty(name) ? null : new AddressableNamedSprite(name);
}
