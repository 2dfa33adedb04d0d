using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The clans' points of a versus event (the running "points" or the final "results"), in the answer's order.</summary>
public sealed class VersusEventPointsData
{
    /// <summary>Per clan id, its points on each map point (point id N at index N − 1).</summary>
    public Dictionary<string, List<int>> ClansPoints { get; } = new();

    public Dictionary<string, long> ClansTotalPoints { get; } = new();

    /// <summary>Per clan id, its place (1 is the first).</summary>
    public Dictionary<string, int> ClansPlaces { get; } = new();

    /// <summary>The map points (counted from 0) the player's clan holds.</summary>
    public List<int> EndPointList { get; } = new();

    /// <summary>The capture bonus of each map point.</summary>
    public List<int> PointBonus { get; } = new();

    public static VersusEventPointsData FromJson(JToken? node)
    {
        var data = new VersusEventPointsData();
        foreach (var (id, points) in Members(node.Get("clans_points"))) data.ClansPoints[id] = Ints(points);
        foreach (var (id, total) in Members(node.Get("clans_total"))) data.ClansTotalPoints[id] = total.AsLong();
        foreach (var (id, place) in Members(node.Get("places"))) data.ClansPlaces[id] = place.AsInt();
        data.EndPointList.AddRange(Ints(node.Get("player_clan_points")));
        data.PointBonus.AddRange(Ints(node.Get("point_bonus")));
        return data;
    }

    internal static IEnumerable<(string Key, JToken? Value)> Members(JToken? node) =>
        node is JObject o ? o.Properties().Select(p => (p.Name, (JToken?)p.Value)) : [];

    internal static List<int> Ints(JToken? node) => node is JArray a ? a.Select(e => ((JToken?)e).AsInt()).ToList() : new List<int>();
}
