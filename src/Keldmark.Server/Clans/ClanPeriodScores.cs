using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>The clans' weekly and daily scores: what their members won since the week (Monday, UTC) or the day began.</summary>
internal static class ClanPeriodScores
{
    public const string WeeklyPeriod = "weekly";
    public const string DailyPeriod = "daily";

    /// <summary>When the period of the kind <paramref name="period"/> holding <paramref name="now"/> began (Unix seconds, UTC).</summary>
    public static long PeriodStart(string period, long now)
    {
        var day = now - (now % ClanEventCommands.Day + ClanEventCommands.Day) % ClanEventCommands.Day;
        if (period != WeeklyPeriod) return day;
        // 1 January 1970 was a Thursday: three days after a Monday.
        var days = day / ClanEventCommands.Day;
        return day - ((days + 3) % 7 + 7) % 7 * ClanEventCommands.Day;
    }

    /// <summary>
    /// Moves the clan's marks of the running week and day for a score going from <paramref name="before"/> to
    /// <paramref name="after"/>: a period's first change marks the score it began with; a change by a member joining
    /// or leaving moves the mark with the score, so the period's gain stays what was played.
    /// </summary>
    internal static void KeepPeriodMarks(IStoreTransaction t, string clanId, double before, double after, long now, bool played)
    {
        foreach (var period in (ReadOnlySpan<string>)[WeeklyPeriod, DailyPeriod])
        {
            var start = PeriodStart(period, now);
            var mark = t.Clans.GetPeriodMark(clanId, period);
            var kept = mark is { } m && m.Start == start ? m.Score : before;
            t.Clans.SetPeriodMark(clanId, period, start, played ? kept : kept + (after - before));
        }
    }

    /// <summary>What the clan won in the running period of the kind <paramref name="period"/>; 0 when nothing changed in it.</summary>
    internal static double PeriodGainOf(IStoreTransaction t, ClanRecord clan, string period, long now) =>
        t.Clans.GetPeriodMark(clan.Id, period) is { } mark && mark.Start == PeriodStart(period, now) ? clan.Score - mark.Score : 0;
}
