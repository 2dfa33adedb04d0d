using Halvorn.GameCore.App.Adapters;
using Halvorn.Keldmark.UI.Screens.Profiles;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>Which levels of a badge the badges page shows as cells.</summary>
public sealed class PlayerBadgesPageTests
{
    [Theory]
    [InlineData(true, 3, new[] { 1, 2, 3 })]
    [InlineData(true, 7, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(true, 0, new int[0])]
    [InlineData(false, 3, new[] { 3 })]
    [InlineData(false, 7, new[] { 5 })]
    [InlineData(false, 0, new int[0])]
    public void A_badge_of_five_levels_shows_its_reached_levels_as_cells_when_they_count_apart_else_one(bool split, int level, int[] cells)
    {
        var definition = new CoreBadge("b", split, false, Enumerable.Range(1, 5).Select(v => new BadgeLevelData { upgradeValue = v }), 5, BadgeType.Achievable);
        Assert.Equal(cells, PlayerBadgesFragment.CellLevels(definition, new PlayerBadge("b") { Level = level }));
        Assert.Empty(PlayerBadgesFragment.CellLevels(definition, null));
    }
}
