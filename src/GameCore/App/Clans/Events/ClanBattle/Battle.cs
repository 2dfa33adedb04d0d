using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.ClanBattle;

/// <summary>A clan battle as the clan server gives it: {"id", "start_date", "end_date", "clans"}, the clans kept sorted.</summary>
public sealed class Battle : IClanBattle
{
    private readonly List<BattleClanData> clans = new();

    public Battle(JToken? json)
    {
        Id = json.Get("id").AsLong(0);
        Read(json);
    }

    public long Id { get; }

    public long StartDate { get; private set; }

    public long EndDate { get; private set; }

    /// <summary>The battle was loaded at or after its end: its scores are final.</summary>
    public bool FinalBattleDataWasLoaded { get; set; }

    public IReadOnlyList<BattleClanData> ClansData => clans;

    public bool IsOnProcess(long actualTime) => StartDate <= actualTime && actualTime <= EndDate;

    /// <summary>
    /// Refreshes this battle in place: false for no node or another battle's id. A clan named again keeps its entry
    /// (its score changing only for an update not older than the one held); clans the answer lacks are dropped.
    /// </summary>
    public bool FromJson(JToken? json)
    {
        if (json is not JObject || json.Get("id").AsLong(0) != Id) return false;
        Read(json);
        return true;
    }

    private void Read(JToken? json)
    {
        StartDate = json.Get("start_date").AsLong(0);
        EndDate = json.Get("end_date").AsLong(0);
        var kept = new List<BattleClanData>();
        foreach (var element in json.Get("clans") as JArray ?? new JArray())
        {
            if (element.Type == JTokenType.Null) continue;
            var entry = new BattleClanData(element);
            if (clans.Find(c => c.Id == entry.Id && !kept.Contains(c)) is { } known)
            {
                known.Merge(entry);
                kept.Add(known);
            }
            else
            {
                kept.Add(entry);
            }
        }

        clans.Clear();
        clans.AddRange(kept);
        clans.Sort(BattleClanData.Compare);
    }
}
