using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>What the clan badge strip and page list: one entry per level of a split badge, the page's two lists by the type and the top level.</summary>
public sealed class ClanBadgeListsTests
{
    private static readonly IGameBadgeConfiguration[] Definitions =
    [
        new CoreBadge("age", true, false, [], 5, BadgeType.Achievable),
        new CoreBadge("wins", false, false, [], 3, BadgeType.Achievable),
        new CoreBadge("shop", false, false, [], 2, BadgeType.Purchasable),
    ];

    private static string Show(IEnumerable<ClanBadgeLists.Entry> entries) => string.Join(' ', entries.Select(e => e.Definition.Id + ":" + e.CurrentLevel));

    [Theory]
    // the clan's badges as id:level, then the strip, the page's badges to earn and its earned levels
    [InlineData("", "", "age:0 wins:0", "")]
    [InlineData("age:2", "age:1 age:2", "age:2 wins:0", "age:1 age:2")]
    [InlineData("age:7 wins:3", "age:1 age:2 age:3 age:4 age:5 wins:3", "", "age:1 age:2 age:3 age:4 age:5 wins:3")]
    [InlineData("shop:1 gone:4", "shop:1", "age:0 wins:0", "shop:1")]
    [InlineData("wins:0 age:1", "age:1", "age:1 wins:0", "age:1")]
    public void A_split_badge_gives_a_level_each_and_the_page_offers_only_badges_earned_by_play_below_their_top(string owned, string strip, string canGet, string have)
    {
        var badges = owned.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b => b.Split(':')).Select(b => new ClanBadge(b[0], int.Parse(b[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(strip, Show(ClanBadgeLists.Strip(Definitions, badges)));
        var (toEarn, earned) = ClanBadgeLists.Page(Definitions, badges);
        Assert.Equal(canGet, Show(toEarn));
        Assert.Equal(have, Show(earned));
    }
}
