/*
 * Checks the figures VersusStandings derives from a VersusEventData: podium rows, contributors'
 * places and shares, and the text of the time left. Podium takes the places given in the data,
 * whereas Contributors works them out from the stars. Places and Share are also tested alone, so a
 * failure in Contributors can be traced to its numbering or its rounding.
 */
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>The versus standings the page and the landing section show: the podium, the contributors' places and shares.</summary>
public class VersusStandingsTests
{
    /// <summary>
    /// A null place leaves the clan out of clansPlaces while keeping its stars and its entry in
    /// clanList.
    /// </summary>
    private static VersusEventData Data(params (string Id, long Stars, int? Place)[] clans)
    {
        var data = new VersusEventData();
        foreach (var (id, stars, place) in clans)
        {
            data.versusEventPointsData.clansTotalPoints[id] = stars;
            if (place is { } p) data.versusEventPointsData.clansPlaces[id] = p;
            data.clanList.Add(new ClanInfo(id, "T" + id));
        }

        return data;
    }

    /// <summary>
    /// Two neighbouring units are shown, starting with the largest that is not zero: 7500 s is 2 h
    /// and 5 min. Minutes and seconds in second position are padded to two digits, hours after days
    /// are not, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData("en", 90061, "1d 1h")]
    [InlineData("en", 7500, "2h 05m")]
    [InlineData("en", 249, "4m 09s")]
    [InlineData("en", -30, "0m 00s")]
    [InlineData("ru", 90061, "1д 1ч")]
    [InlineData("ru", 7500, "2ч 05м")]
    [InlineData("ru", 249, "4м 09с")]
    public void The_time_left_is_written_in_the_units_of_the_language(string language, long seconds, string shown) =>
        Assert.Equal(shown, VersusStandings.TimeLeft(seconds, ShippedTexts.In(language)));

    [Fact]
    public void Tied_clans_share_the_podiums_first_place_and_the_next_falls_to_the_third_row()
    {
        // The input order is c, b, a, so the expected rows also show that the tie at place 1 comes
        // out with a before b.
        var rows = VersusStandings.Podium(Data(("c", 3, 2), ("b", 7, 1), ("a", 7, 1)), "c");
        Assert.Equal([("a", 1, false), ("b", 1, false), ("c", 2, true)], rows.Select(r => (r.Id, r.Place, r.Own)));
        Assert.Equal("Ta", rows[0].Title);
    }

    [Fact]
    public void A_clan_without_a_place_comes_last_after_the_given_places_and_fewer_clans_give_fewer_rows()
    {
        // Clan x has more stars, 9 against 1, yet follows the clan with a given place and takes
        // the next number, 2.
        var rows = VersusStandings.Podium(Data(("x", 9, null), ("own", 1, 1)), "own");
        Assert.Equal([("own", 1), ("x", 2)], rows.Select(r => (r.Id, r.Place)));
        Assert.Empty(VersusStandings.Podium(new VersusEventData(), "own"));
    }

    /// <summary>
    /// Numbering is dense: after two firsts comes 2, not 3. Zeros do not tie, so each takes the
    /// next place.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 5, 5, 3, 0, 0 }, new[] { 1, 1, 2, 3, 4 })]
    [InlineData(new long[] { 10, 10, 5, 0, 0 }, new[] { 1, 1, 2, 3, 4 })]
    [InlineData(new long[] { 0, 0 }, new[] { 1, 2 })]
    [InlineData(new long[] { 4 }, new[] { 1 })]
    public void Equal_positive_points_share_a_place_and_nothing_stands_alone(long[] points, int[] places) =>
        Assert.Equal(places, VersusStandings.Places(points));

    /// <summary>
    /// 256 of 1000 is 25.6 and is cut to 25; a total of 0 gives 0 whatever the part.
    /// </summary>
    [Theory]
    [InlineData(256, 1000, 25)]
    [InlineData(1, 3, 33)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(7, 7, 100)]
    public void A_share_is_cut_down_to_whole_per_cent(long part, long total, int share) =>
        Assert.Equal(share, VersusStandings.Share(part, total));

    [Fact]
    public void Contributors_come_most_stars_first_with_their_places_and_shares()
    {
        // The stars add up to 13, so 5 gives 38.4 and 3 gives 23.0 per cent before the cut. The
        // shares shown sum to 99, not 100.
        var data = new VersusEventData();
        foreach (var (id, stars) in new[] { ("p0", 0L), ("p5", 5L), ("q5", 5L), ("p3", 3L) }) data.userTotalPoints[id] = stars;
        Assert.Equal([("p5", 1, 38), ("q5", 1, 38), ("p3", 2, 23), ("p0", 3, 0)],
            VersusStandings.Contributors(data).Select(c => (c.PlayerId, c.Place, c.Share)));
    }
}
