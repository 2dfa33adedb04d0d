using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.Game.Events;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>The daily chest page's ranking: places by keys and each member's share as its row writes it.</summary>
public sealed class DailyRankingTests
{
    [Fact]
    public void Equal_keys_share_a_place_and_members_without_keys_stand_alone() =>
        Assert.Equal([1, 1, 2, 3, 4], VersusStandings.Places([10, 10, 5, 0, 0]));

    [Theory]
    [InlineData(0.256, "en", "+25%")]
    [InlineData(0.999, "ru", "+99%")]
    [InlineData(1.0, "en", "+100%")]
    [InlineData(0.0, "en", "+0%")]
    [InlineData(0.256, "tr", "+%25")]
    public void A_share_is_written_as_whole_per_cent_cut_down(double share, string language, string shown) =>
        Assert.Equal(shown, PlayerCellController.Percent(share, language));
}
