using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.ClanBattle;

/// <summary>A clan's entry in a clan battle: {"id", "score", "time_upd"}, the time the server last changed the score.</summary>
public sealed class BattleClanData
{
    public BattleClanData(JToken? json)
    {
        Id = json.Get("id").AsString() is { Length: > 0 } id ? id : null;
        Score = json.Get("score").AsDouble(0);
        UpdateTime = json.Get("time_upd").AsLong(0);
    }

    public string? Id { get; }

    public double Score { get; private set; }

    public long UpdateTime { get; private set; }

    /// <summary>Takes the answer's score only when it is not older than the one held.</summary>
    public void Merge(BattleClanData newer)
    {
        if (newer.UpdateTime < UpdateTime) return;
        Score = newer.Score;
        UpdateTime = newer.UpdateTime;
    }

    /// <summary>Higher score first; equal scores: the earlier update first; then by id (an entry without id after); absent entries last.</summary>
    public static int Compare(BattleClanData? x, BattleClanData? y)
    {
        if (x is null) return y is null ? 0 : 1;
        if (y is null) return -1;
        var byScore = y.Score.CompareTo(x.Score);
        if (byScore != 0) return byScore;
        var byTime = x.UpdateTime.CompareTo(y.UpdateTime);
        if (byTime != 0) return byTime;
        if (x.Id == y.Id) return 0;
        if (x.Id is null) return 1;
        if (y.Id is null) return -1;
        return string.CompareOrdinal(x.Id, y.Id);
    }
}
