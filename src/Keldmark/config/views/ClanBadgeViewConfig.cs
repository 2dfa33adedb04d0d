
/*
 * Holds the clans' badge list read under DefaultFile's path and exposes that same list as
 * read-only.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The clans' badges.</summary>
public sealed class ClanBadgeViewConfig
{
    public const string DefaultFile = "views/clan_badges.json";

    public List<BundledBadgeConfiguration> badgesConfig = new();

    public IReadOnlyList<BundledBadgeConfiguration> BadgeConfigurations => badgesConfig;
}
