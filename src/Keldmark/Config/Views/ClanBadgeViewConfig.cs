
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The clans' badges: the definitions (looks, descriptions, thresholds) of the badges the clan server gives a clan.</summary>
public sealed class ClanBadgeViewConfig
{
    public const string DefaultFile = "views/clan_badges.json";

    public List<BundledBadgeConfiguration> badgesConfig = new();

    public IReadOnlyList<BundledBadgeConfiguration> BadgeConfigurations => badgesConfig;

    /// <summary>The badges as a configuration repository, their looks named as the player's badges name theirs.</summary>
    public IBadgeConfigurationRepository ToRepository() => new BadgeConfigurationRepository(badgesConfig.Select(PlayerBadgeViewConfig.ToConfiguration));
}
