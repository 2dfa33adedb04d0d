namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The versus views' readings of an answer: the clans' stars on a point and in all.</summary>
public static class VersusEventStandings
{
    /// <summary>The running or, after the end, final points of the answer.</summary>
    public static VersusEventPointsData Points(VersusEventData data) => data.BattleFinished ? data.VersusEventPointsResultsData : data.VersusEventPointsData;

    /// <summary>Points of a clan on point <paramref name="id"/> (from 1); 0 when the answer gives none.</summary>
    public static long Of(VersusEventData data, string? clanId, int id) =>
        clanId != null && Points(data).ClansPoints.TryGetValue(clanId, out var list) && id >= 1 && id <= list.Count ? list[id - 1] : 0;

    /// <summary>The player's clan's points on a point and the best of the other clans'.</summary>
    public static (long Own, long Rival) OnPoint(VersusEventData data, string? ownClanId, int id) =>
        (Of(data, ownClanId, id), Points(data).ClansPoints.Keys.Where(c => c != ownClanId).Select(c => Of(data, c, id)).DefaultIfEmpty(0).Max());

    /// <summary>
    /// A clan's stars in the top bar: its total, plus the capture bonus of every point on which it leads every other clan
    /// of the answer's list strictly (a clan alone in the list gets every bonus).
    /// </summary>
    public static long Stars(VersusEventData data, string clanId)
    {
        var points = Points(data);
        var stars = points.ClansTotalPoints.GetValueOrDefault(clanId);
        if (!points.ClansPoints.TryGetValue(clanId, out var own)) return stars;
        var bonus = data.VersusEventPointsResultsData.PointBonus;
        for (var i = 0; i < own.Count; i++)
        {
            var leads = data.ClanList.All(c => c.Id == clanId || Of(data, c.Id, i + 1) < own[i]);
            if (leads && i < bonus.Count) stars += bonus[i];
        }

        return stars;
    }
}
