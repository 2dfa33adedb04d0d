
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The points of the clans in a versus event.</summary>
public sealed class VersusEventPointsData
{
    /// <summary>Per clan id, the points of each entity.</summary>
    public readonly Dictionary<string, List<int>> clansPoints = new();
    public readonly Dictionary<string, long> clansTotalPoints = new();

    /// <summary>Per clan id, its place (1 = first).</summary>
    public readonly Dictionary<string, int> clansPlaces = new();
}
