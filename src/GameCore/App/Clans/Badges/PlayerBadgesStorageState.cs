using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>A badge level whose send to the clan server failed, waiting to be sent again.</summary>
public sealed record NotAppliedPlayerBadge(string Id, int Level);

/// <summary>
/// What the player badges keep in the save ("plrbdgs"): the levels whose send failed, oldest first, and whether the
/// first launch's check has run.
/// </summary>
public sealed class PlayerBadgesStorageState
{
    private const string BadgesCollectionKey = "badges_list", FirstLaunchProcessedKey = "frst_lnch_prcssd";

    public readonly List<NotAppliedPlayerBadge> notAppliedPlayerBadges = new();

    public bool FirstLaunchProcessed { get; set; }

    /// <summary>"frst_lnch_prcssd" always, "badges_list" ({"id", "level"} each) while the queue is not empty.</summary>
    public JObject ToJson()
    {
        var json = new JObject { [FirstLaunchProcessedKey] = FirstLaunchProcessed };
        if (notAppliedPlayerBadges.Count > 0)
        {
            json[BadgesCollectionKey] = new JArray(notAppliedPlayerBadges.Select(b => new JObject { ["id"] = b.Id, ["level"] = b.Level }));
        }

        return json;
    }

    /// <summary>Reads the flag and appends the saved entries (an entry without an id is skipped); anything but an object changes nothing.</summary>
    public void FromJson(JToken? data)
    {
        if (data is not JObject) return;
        FirstLaunchProcessed = data.Get(FirstLaunchProcessedKey).AsBool();
        foreach (var entry in data.Get(BadgesCollectionKey) as JArray ?? new JArray())
        {
            if (entry.Get("id").AsString() is { Length: > 0 } id) notAppliedPlayerBadges.Add(new NotAppliedPlayerBadge(id, entry.Get("level").AsInt()));
        }
    }
}
