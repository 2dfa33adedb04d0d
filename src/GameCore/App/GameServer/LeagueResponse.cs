using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>
/// The answer of "player/get-league": the league's players (their player objects, made into records by the caller),
/// its number and type, the flag deltas, the leagues' bounds and the next recalculation time.
/// </summary>
public sealed class LeagueResponse
{
    public List<JToken> PlayersList { get; } = new();

    public long LeagueNum { get; private set; }

    public int LeagueType { get; private set; }

    public long NextRecalcTime { get; private set; }

    public List<int> FlagsDelta { get; } = new();

    public List<LeagueBoundaries> LeagueBoundaries { get; } = new();

    /// <summary>Appends the answer's players, flag deltas and bounds, and takes its numbers.</summary>
    public LeagueResponse Read(JToken? response)
    {
        PlayersList.AddRange(response.Get("players") as JArray ?? new JArray());
        LeagueNum = response.Get("league_num").AsLong();
        LeagueType = response.Get("league_type").AsInt();
        FlagsDelta.AddRange((response.Get("flags_delta") as JArray ?? new JArray()).Select(f => f.AsInt()));
        LeagueBoundaries.AddRange((response.Get("leagues_boundaries") as JArray ?? new JArray())
            .Select(b => new LeagueBoundaries(b.Get("type").AsInt(), b.Get("start_bound").AsInt(), b.Get("end_bound").AsInt())));
        NextRecalcTime = response.Get("next_recalc_time").AsLong();
        return this;
    }
}
