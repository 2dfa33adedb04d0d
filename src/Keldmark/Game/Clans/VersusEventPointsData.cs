using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The points of the clans in a versus event.</summary>
public sealed class VersusEventPointsData
{
    /// <summary>Per clan id, the points of each entity.</summary>
    public readonly Dictionary<string, List<int>> clansPoints = new();
    public readonly Dictionary<string, long> clansTotalPoints = new();

    /// <summary>Per clan id, its place (1 = first).</summary>
    public readonly Dictionary<string, int> clansPlaces = new();

    /// <summary>The map points (counted from 0) the player's clan holds.</summary>
    public readonly List<int> endPointList = new();

    /// <summary>Per map point, its bonus.</summary>
    public readonly List<int> pointBonus = new();

    /// <summary>Reads a points object ("clans_points", "clans_total", "places", "player_clan_points", "point_bonus"); missing keys stay empty.</summary>
    public static VersusEventPointsData FromJson(JToken? node)
    {
        var data = new VersusEventPointsData();
        foreach (var (id, points) in Members(node.Get("clans_points")))
        {
            data.clansPoints[id] = Ints(points);
        }

        foreach (var (id, total) in Members(node.Get("clans_total")))
        {
            data.clansTotalPoints[id] = total.AsLong();
        }

        foreach (var (id, place) in Members(node.Get("places")))
        {
            data.clansPlaces[id] = place.AsInt();
        }

        data.endPointList.AddRange(Ints(node.Get("player_clan_points")));
        data.pointBonus.AddRange(Ints(node.Get("point_bonus")));
        return data;
    }

    internal static IEnumerable<(string Key, JToken? Value)> Members(JToken? node) =>
        node is JObject o ? o.Properties().Select(p => (p.Name, (JToken?)p.Value)) : [];

    internal static List<int> Ints(JToken? node) => node is JArray a ? a.Select(e => ((JToken?)e).AsInt()).ToList() : new List<int>();
}
