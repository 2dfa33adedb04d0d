namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The event page's readings of an answer: the podium's three rows, the contributors' places and shares.</summary>
public static class VersusEventPageRules
{
    /// <summary>
    /// The podium: the clans in list order; a first place takes the first row while it is free, else the second; a
    /// second place takes the second row while it is free; everything else falls to the third row, which shows the
    /// clan's own place (a later clan there replaces an earlier one). Rows no clan reached stay empty.
    /// </summary>
    public static (Clan Clan, int Place)?[] Podium(IEnumerable<Clan> clans, Func<string?, int> placeOf)
    {
        var rows = new (Clan, int)?[3];
        foreach (var clan in clans)
        {
            var place = placeOf(clan.Id);
            if (place == 1 && rows[0] == null) rows[0] = (clan, place);
            else if (place == 1 && rows[1] == null) rows[1] = (clan, place);
            else if (place == 2 && rows[1] == null) rows[1] = (clan, place);
            else rows[2] = (clan, place);
        }

        return rows;
    }

    /// <summary>
    /// The places of totals sorted most first: equal totals above 0 share a place, the next total takes the following
    /// one, and every total of 0 gets a place of its own.
    /// </summary>
    public static int[] Places(IReadOnlyList<long> totals)
    {
        var places = new int[totals.Count];
        if (totals.Count == 0) return places;
        var counter = 1;
        var previous = totals[0];
        for (var i = 0; i < totals.Count; i++)
        {
            var g = totals[i];
            var place = g != previous ? counter + 1 : counter;
            counter = g == 0 ? place + 1 : place;
            previous = g;
            places[i] = place;
        }

        return places;
    }

    /// <summary>A player's share of all stars in whole per cent, truncated; 0 when nobody scored.</summary>
    public static int Contribution(long total, long sum) => sum == 0 ? 0 : (int)((float)total / sum * 100f);

    /// <summary>What follows the first "|" of a counted text; empty without one.</summary>
    public static string AfterBar(string text)
    {
        var bar = text.IndexOf('|', StringComparison.Ordinal);
        return bar < 0 ? string.Empty : text[(bar + 1)..];
    }
}
