using Halvorn.GameCore.App.Adapters;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Badges.Player;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>Which badges the get and buy pages list, and how many rows an owned badge gives.</summary>
public sealed class PlayerBadgesPageTests
{
    private static CoreBadge Badge(bool split, BadgeType type) =>
        new("b", split, false, Enumerable.Range(1, 5).Select(v => new BadgeLevelData { upgradeValue = v }), 5, type);

    [Theory]
    [InlineData(true, 3, new[] { 1, 2, 3 })]
    [InlineData(true, 7, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(true, 0, new int[0])]
    [InlineData(false, 3, new[] { -1 })]
    [InlineData(false, 0, new[] { -1 })]
    public void A_badge_that_splits_its_levels_gives_a_row_per_level_reached_up_to_its_last_else_one_row(bool split, int level, int[] targets)
    {
        Assert.Equal(targets, PlayerBadgePages.OwnedTargets(Badge(split, BadgeType.Achievable), new PlayerBadge("b") { Level = level }));
    }

    [Theory]
    // To get: below the last level, earned by play on the get page, sold on the buy page.
    [InlineData(PlayerBadgePages.Page.Info, BadgeSpawnType.CanGetRoot, BadgeType.Achievable, 3, true)]
    [InlineData(PlayerBadgePages.Page.Info, BadgeSpawnType.CanGetRoot, BadgeType.Achievable, -100, true)]
    [InlineData(PlayerBadgePages.Page.Info, BadgeSpawnType.CanGetRoot, BadgeType.Achievable, 5, false)]
    [InlineData(PlayerBadgePages.Page.Info, BadgeSpawnType.CanGetRoot, BadgeType.Purchasable, 0, false)]
    [InlineData(PlayerBadgePages.Page.Buy, BadgeSpawnType.CanGetRoot, BadgeType.Purchasable, 2, true)]
    [InlineData(PlayerBadgePages.Page.Buy, BadgeSpawnType.CanGetRoot, BadgeType.Purchasable, 5, false)]
    [InlineData(PlayerBadgePages.Page.Buy, BadgeSpawnType.CanGetRoot, BadgeType.Achievable, 0, false)]
    // Owned: unlocked, and not sold on the get page, sold on the buy page.
    [InlineData(PlayerBadgePages.Page.Info, BadgeSpawnType.AlreadyHaveRoot, BadgeType.Achievable, 3, true)]
    [InlineData(PlayerBadgePages.Page.Info, BadgeSpawnType.AlreadyHaveRoot, BadgeType.Achievable, 0, false)]
    [InlineData(PlayerBadgePages.Page.Info, BadgeSpawnType.AlreadyHaveRoot, BadgeType.Purchasable, 3, false)]
    [InlineData(PlayerBadgePages.Page.Buy, BadgeSpawnType.AlreadyHaveRoot, BadgeType.Purchasable, 5, true)]
    [InlineData(PlayerBadgePages.Page.Buy, BadgeSpawnType.AlreadyHaveRoot, BadgeType.Achievable, 3, false)]
    public void The_get_and_buy_pages_list_a_badge_by_its_kind_and_level(PlayerBadgePages.Page page, BadgeSpawnType list, BadgeType type, int level, bool listed)
    {
        // -100 stands for a badge the player does not hold at all.
        var owned = level == -100 ? null : new PlayerBadge("b") { Level = level, Type = type };
        Assert.Equal(listed, PlayerBadgePages.CanSpawn(page, list, Badge(false, type), owned));
    }
}
