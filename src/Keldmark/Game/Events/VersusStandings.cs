using System.Globalization;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// The versus event's standings as its page and its landing section show them, written once: the podium (the clans
/// by place, a clan the answer gives no place coming last with a log line), the contributors' places (equal positive
/// points share a place, the next points take the next; a member with nothing takes a place of his own) and each
/// contributor's share in whole per cent.
/// </summary>
public static class VersusStandings
{
    private const string LogTag = "VersusStandings";

    /// <summary>A clan of the podium: its id, title, place and stars.</summary>
    public readonly record struct ClanRow(string Id, string Title, int Place, long Stars, bool Own);

    /// <summary>A contributor: the player, his place, his stars and his share of the clan's stars in per cent.</summary>
    public readonly record struct Contributor(string PlayerId, int Place, long Stars, int Share);

    /// <summary>
    /// The clans of the points that count now, best place first (equal places by stars, then by id); at most
    /// <paramref name="count"/>. Fewer clans give fewer rows.
    /// </summary>
    public static List<ClanRow> Podium(VersusEventData data, string ownClanId, int count = 3)
    {
        var points = data.CurrentPoints;
        var titles = data.clanList.GroupBy(c => c.Id).ToDictionary(g => g.Key, g => g.First().Title);
        var rows = new List<ClanRow>();
        foreach (var (id, stars) in points.clansTotalPoints)
        {
            if (!points.clansPlaces.TryGetValue(id, out var place))
            {
                Logger.Warning(LogTag, "The versus standings give clan " + id + " no place; it is shown last.");
                place = int.MaxValue;
            }

            rows.Add(new ClanRow(id, titles.GetValueOrDefault(id, id), place, stars, id == ownClanId));
        }

        rows.Sort((a, b) => a.Place != b.Place ? a.Place.CompareTo(b.Place) : b.Stars != a.Stars ? b.Stars.CompareTo(a.Stars) : string.CompareOrdinal(a.Id, b.Id));
        var shown = rows.Take(count).ToList();
        // A clan without a place shows the place after the last one given.
        var last = shown.Where(r => r.Place != int.MaxValue).Select(r => r.Place).DefaultIfEmpty(0).Max();
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].Place == int.MaxValue)
            {
                shown[i] = shown[i] with { Place = ++last };
            }
        }

        return shown;
    }

    /// <summary>
    /// The capture bonus a clan earns now: for every point of the running points on which the clan has strictly more
    /// than each other clan of the event, that point's bonus of the final results (a tie earns nothing; a point the
    /// results give no bonus brings none).
    /// </summary>
    public static long CaptureBonus(VersusEventData data, string clanId)
    {
        var running = data.versusEventPointsData.clansPoints;
        if (!running.TryGetValue(clanId, out var own))
        {
            return 0;
        }

        var bonus = data.versusEventPointsResultsData.pointBonus;
        long earned = 0;
        for (var i = 0; i < own.Count && i < bonus.Count; i++)
        {
            var leads = own[i] > 0;
            foreach (var clan in data.clanList)
            {
                var theirs = running.TryGetValue(clan.Id, out var other) && i < other.Count ? other[i] : 0;
                if (clan.Id != clanId && theirs >= own[i])
                {
                    leads = false;
                    break;
                }
            }

            if (leads) earned += bonus[i];
        }

        return earned;
    }

    /// <summary>The clan's members who took part, most stars first, with their places and shares.</summary>
    public static List<Contributor> Contributors(VersusEventData data)
    {
        var ranked = data.userTotalPoints.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        var total = ranked.Sum(p => Math.Max(0, p.Value));
        var places = Places(ranked.Select(p => p.Value).ToList());
        return ranked.Select((p, i) => new Contributor(p.Key, places[i], p.Value, Share(p.Value, total))).ToList();
    }

    /// <summary>
    /// The first of the contributors (most stars first) below the event's minimum of stars, who take no chest; -1 when
    /// everyone reached it.
    /// </summary>
    public static int WithoutRewardIndex(IReadOnlyList<Contributor> contributors, int minStars)
    {
        for (var i = 0; i < contributors.Count; i++)
        {
            if (contributors[i].Stars < minStars)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Places of points sorted best first: equal positive points share a place, a 0 takes one of its own (5, 5, 3, 0, 0 → 1, 1, 2, 3, 4).</summary>
    public static List<int> Places(IReadOnlyList<long> sortedPoints)
    {
        var places = new List<int>(sortedPoints.Count);
        var place = 0;
        for (var i = 0; i < sortedPoints.Count; i++)
        {
            if (i == 0 || sortedPoints[i] != sortedPoints[i - 1] || sortedPoints[i] <= 0)
            {
                place++;
            }

            places.Add(place);
        }

        return places;
    }

    /// <summary>The whole per cent of <paramref name="part"/> in <paramref name="total"/>, cut down (0.256 → 25); 0 when nothing was scored.</summary>
    public static int Share(long part, long total) => total <= 0 || part <= 0 ? 0 : (int)(part * 100 / total);

    /// <summary>The time left's three forms, each with "{0}" for its larger unit's count and "{1}" for its smaller one's.</summary>
    public const string DaysHoursKey = "TIME_LEFT_DAYS_HOURS", HoursMinutesKey = "TIME_LEFT_HOURS_MINUTES", MinutesSecondsKey = "TIME_LEFT_MINUTES_SECONDS";

    /// <summary>
    /// Seconds as "1d 2h", "2h 05m" or "4m 09s" in the units of the language: the form's text from
    /// <paramref name="texts"/> (the page's, in the player's language).
    /// </summary>
    public static string TimeLeft(long seconds, Func<string, string> texts)
    {
        var c = CultureInfo.InvariantCulture;
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        var (key, larger, smaller) = t.TotalDays >= 1 ? (DaysHoursKey, (long)t.TotalDays, t.Hours.ToString(c))
            : t.TotalHours >= 1 ? (HoursMinutesKey, (long)t.TotalHours, t.Minutes.ToString("00", c))
            : (MinutesSecondsKey, t.Minutes, t.Seconds.ToString("00", c));
        var form = texts(key);
        return form.Replace("{0}", larger.ToString(c), StringComparison.Ordinal).Replace("{1}", smaller, StringComparison.Ordinal);
    }
}
