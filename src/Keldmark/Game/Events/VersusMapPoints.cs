using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// The versus map's rules for one point, written once for its marker and its attack panel: the three clans of the
/// running points on the point (0 for a clan the answer leaves out), the leader (the clan strictly above both others),
/// the order of the three-part bar (the leader first, then more points first; on equal points the tie order of the
/// leader), each part's share, and the clans of the panel ranked by their points on the point, the one strictly above
/// every other marked as holding it.
/// </summary>
public static class VersusMapPoints
{
    /// <summary>A clan's part of a point: its id, points on the point, its share of the point's points (0 to 1) and whether it is the player's.</summary>
    public readonly record struct Part(string ClanId, int Points, float Share, bool Own);

    /// <summary>A point as its marker draws it: id (from 1), score, capture bonus, the leader (none on a tie) and the bar's parts in their order.</summary>
    public sealed record Point(int Id, int Score, int Bonus, string? LeaderId, IReadOnlyList<Part> Bar);

    /// <summary>A clan of the attack panel: its place on the point, points, share and whether it holds the point.</summary>
    public readonly record struct PanelRow(int Place, string ClanId, int Points, float Share, bool Holds, bool Own);

    /// <summary>The points the answer holds, by id: as many as it gives scores.</summary>
    public static int Count(VersusEventData data) => data.pointsScore.Count;

    /// <summary>Points of <paramref name="clanId"/> on point <paramref name="id"/> (from 1) in the running points; 0 when absent.</summary>
    public static int PointsOf(VersusEventData data, string clanId, int id) =>
        data.versusEventPointsData.clansPoints.TryGetValue(clanId, out var list) && id >= 1 && id <= list.Count ? list[id - 1] : 0;

    /// <summary>The marker's reading of point <paramref name="id"/>: the first three clans of the running points, in answer order.</summary>
    public static Point Of(VersusEventData data, int id, string ownClanId)
    {
        var bar = new List<Part>(3);
        var leader = Read(data, id, ownClanId, bar);
        return new Point(id, data.StarsOf(id) ?? 0, Bonus(data, id), leader, bar);
    }

    /// <summary>
    /// The reading of <see cref="Of"/> into a list the caller keeps (the map's refresh makes nothing): fills
    /// <paramref name="bar"/> with the bar's parts in their order and answers the leader (none on a tie).
    /// </summary>
    public static string? Read(VersusEventData data, int id, string ownClanId, List<Part> bar)
    {
        bar.Clear();
        var sum = 0;
        foreach (var clan in data.versusEventPointsData.clansPoints.Keys)
        {
            if (bar.Count == 3) break;
            var points = PointsOf(data, clan, id);
            sum += points;
            bar.Add(new Part(clan, points, 0, clan == ownClanId));
        }

        var leader = -1;
        for (var i = 0; i < bar.Count; i++)
        {
            var above = true;
            for (var j = 0; j < bar.Count; j++)
            {
                if (j != i && bar[i].Points <= bar[j].Points) above = false;
            }

            if (above) leader = i;
        }

        for (var i = 0; i < bar.Count; i++)
        {
            bar[i] = bar[i] with { Share = sum <= 0 ? 0 : bar[i].Points / (float)sum };
        }

        if (leader < 0) return null;
        BarOrder(bar, leader);
        return bar[0].ClanId;
    }

    /// <summary>The leader first; the other two by points, on equal points the one after the leader in the cycle first, third, second.</summary>
    private static void BarOrder(List<Part> parts, int leader)
    {
        // Equal points: the first leading puts the third before the second, the second the third before the first, the third the first before the second.
        var (first, second) = leader switch { 0 => (2, 1), 1 => (2, 0), _ => (0, 1) };
        var head = parts[leader];
        Part? a = first < parts.Count ? parts[first] : null, b = second < parts.Count ? parts[second] : null;
        if (a == null) (a, b) = (b, null);
        if (a is { } x && b is { } y && y.Points > x.Points) (a, b) = (y, x);
        parts.Clear();
        parts.Add(head);
        if (a is { } p) parts.Add(p);
        if (b is { } q) parts.Add(q);
    }

    /// <summary>
    /// A clan's stars as its total shows them: its total stars of the running points, plus the capture bonus of every
    /// point on which its stars stand strictly above those of every other clan of the answer's clan list (a tie holds
    /// nothing; a clan alone in the list holds every point it has a number for).
    /// </summary>
    public static long TotalStars(VersusEventData data, string clanId)
    {
        var points = data.versusEventPointsData;
        var total = points.clansTotalPoints.GetValueOrDefault(clanId);
        if (!points.clansPoints.TryGetValue(clanId, out var own))
        {
            return total;
        }

        for (var i = 0; i < own.Count; i++)
        {
            var holds = true;
            foreach (var other in data.clanList)
            {
                if (other.Id != clanId && own[i] <= PointsOf(data, other.Id, i + 1))
                {
                    holds = false;
                    break;
                }
            }

            if (holds)
            {
                total += Bonus(data, i + 1);
            }
        }

        return total;
    }

    /// <summary>The capture bonus of point <paramref name="id"/> from the final results; 0 when the answer gives none.</summary>
    public static int Bonus(VersusEventData data, int id)
    {
        var bonus = data.versusEventPointsResultsData.pointBonus;
        return id >= 1 && id <= bonus.Count ? bonus[id - 1] : 0;
    }

    /// <summary>The panel's clans of point <paramref name="id"/>: every clan of the answer's clan list, most points on the point first.</summary>
    public static List<PanelRow> Panel(VersusEventData data, int id, string ownClanId)
    {
        var clans = data.clanList.Select(c => c.Id).Distinct().ToList();
        var points = clans.Select(c => PointsOf(data, c, id)).ToList();
        var sum = points.Sum();
        var rows = clans.Select((c, i) => (c, p: points[i], holds: points.Where((_, j) => j != i).All(o => points[i] > o)))
            .OrderByDescending(t => t.p).ThenBy(t => t.c, StringComparer.Ordinal).ToList();
        return rows.Select((t, k) => new PanelRow(k + 1, t.c, t.p, sum <= 0 ? 0 : t.p / (float)sum, t.holds, t.c == ownClanId)).ToList();
    }

    /// <summary>Seconds until point <paramref name="id"/> may be attacked again after a won battle; 0 when it is open.</summary>
    public static float LockLeft(VersusEventInfo? info, int id) =>
        info?.battleDelayTimerList is { } delays && delays.TryGetValue(id, out var left) && left > 0 ? left : 0;

    /// <summary>One point that must be won first: its number, the stars the player's clan has there and whether they reach the need.</summary>
    public readonly record struct Requirement(int PointId, int Stars, int Needed, bool Reached);

    /// <summary>
    /// The points <paramref name="entity"/> needs won first, in the configuration's order: the player's clan's stars on
    /// each against the configured need. Empty for a point that needs none.
    /// </summary>
    public static List<Requirement> Requirements(VersusEventData data, ClanVersusEventEntity entity, string ownClanId)
    {
        var list = new List<Requirement>();
        Requirements(data, entity, ownClanId, list);
        return list;
    }

    /// <summary>The requirements of <see cref="Requirements(VersusEventData, ClanVersusEventEntity, string)"/> into a list the caller keeps.</summary>
    public static void Requirements(VersusEventData data, ClanVersusEventEntity entity, string ownClanId, List<Requirement> into)
    {
        into.Clear();
        if (entity.pointsToStartBattle is not { } need)
        {
            return;
        }

        foreach (var n in need.entitiesWhereNeedPoints)
        {
            var stars = PointsOf(data, ownClanId, n);
            into.Add(new Requirement(n, stars, need.pointsToStartBattle, stars >= need.pointsToStartBattle));
        }
    }

    /// <summary>Why a point cannot be attacked now, checked in this order; <see cref="AttackRefusal.None"/> when it can.</summary>
    public enum AttackRefusal { None, Finished, NoPrice, Locked, NoEnergy, Resting }

    /// <summary>The energy record of the settings for a point that gives <paramref name="stars"/>; none when the table lacks it.</summary>
    public static ClanVersusSpendEnergyBase? PriceOf(ClanVersusEventSettingsBase? settings, int stars) =>
        settings?.spendEnergyBaseArray.Find(e => e.rarity == stars);

    /// <summary>
    /// Whether the player may attack <paramref name="entity"/>: the fighting runs, the settings price its stars, every
    /// point it needs is won by the player's clan, the energy covers the price and the point does not rest.
    /// </summary>
    public static AttackRefusal CanAttack(VersusEventData data, ClanVersusEventEntity entity, ClanVersusEventSettingsBase? settings, VersusEventInfo? info, string ownClanId)
    {
        if (data.battleFinished) return AttackRefusal.Finished;
        if (PriceOf(settings, data.StarsOf(entity.id) ?? -1) is not { } price) return AttackRefusal.NoPrice;
        if (Requirements(data, entity, ownClanId).Exists(r => !r.Reached)) return AttackRefusal.Locked;
        if (data.versusEventEnergyData.currentEnergy < price.energy) return AttackRefusal.NoEnergy;
        return LockLeft(info, entity.id) > 0 ? AttackRefusal.Resting : AttackRefusal.None;
    }

    /// <summary>A point behind a portal is locked while the player's portal of that map entity is missing or not tuned.</summary>
    public static bool PortalLocked(ClanVersusEventEntity point, MapComponent? map) =>
        point.portalId != 0 && map?.portalsInfo.Find(p => p.id == point.portalId) is not { tuned: true };

    /// <summary>
    /// A portal's point is fought on the portal's prescribed floors: asks the map for them and calls
    /// <paramref name="onSuccess"/> once the tower stands on them. False, and nothing asked, while the player's portal
    /// is locked or the world has no map.
    /// </summary>
    public static bool TakePortalFloors(GameWorld world, ClanVersusEventEntity point, Block onSuccess)
    {
        if (world.GameState?.features.map is not { } map || PortalLocked(point, map) || map.eId < 0)
        {
            return false;
        }

        var request = world.EnsureComponent<ChangeVersusEventFloorState>(map.eId);
        request.entity = point;
        RequestAnswers.Of(world).Only(ref request.answer, onSuccess);
        return true;
    }

    /// <summary>A battle through a portal that did not start: the tower goes back to the player's own floors.</summary>
    public static void ReturnOwnFloors(GameWorld world)
    {
        if (world.GameState?.features.map is { eId: >= 0 } map)
        {
            world.EnsureComponent<ReturnFloorState>(map.eId);
        }
    }
}
