/*
 * Reads one arena league from a JSON object in a single constructor pass, nesting its reward as a
 * RewardBase.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One league of the arena.</summary>
public sealed class PVPArenaLeagueDataBase
{
    public readonly PVPArenaLeague league;
    public readonly int unitsCount;
    public readonly int points;
    public readonly RewardBase reward;

    public PVPArenaLeagueDataBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // The cast checks no range: 9 becomes Gold, while a number outside 1 to 12 becomes a
        // league without a name.
        league = (PVPArenaLeague)node.Number("league");
        unitsCount = node.Number("units_count");
        points = node.Number("points");
        reward = new RewardBase(node.Present("reward"));
    }
}
