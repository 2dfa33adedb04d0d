
/*
 * Pairs a season id, which PVPArenaBadgeRepository compares as exact text, with its badge.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The PvP arena's badge of a season.</summary>
public sealed class PVPArenaBadgeConfiguration
{
    public string seasonId = string.Empty;
    public BundledBadgeConfiguration badgeConfiguration = new();

    public string SeasonId => seasonId;
    public BundledBadgeConfiguration BadgeConfiguration => badgeConfiguration;
    /// <summary>
    /// Read through badgeConfiguration on every access, so it follows a replaced badge.
    /// </summary>
    public string BadgeId => badgeConfiguration.id;
}
