using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>
/// The players asking to join, one per entry of "incoming" (player id to member record); a member the clan lists
/// already is updated in place. An answer without "incoming" is refused; a null or empty one gives no one.
/// </summary>
public sealed class GetJoinRequestsConverter(Block<ClanUser[]>? onConvert, FailBlock? onFail, Clan? clan) : DataConverter<ClanUser[]>(onConvert, onFail, [])
{
    public readonly Clan? clan = clan;

    protected override bool Convert(ref ClanUser[] instance, JToken? data)
    {
        if (data is not JObject answer || !answer.TryGetValue("incoming", out var incoming)) return false;
        var users = new List<ClanUser>();
        if (incoming is JObject entries)
        {
            foreach (var entry in entries.Properties())
            {
                if (entry.Value.IsNullOrAbsent()) continue;
                if (clan?.GetUser(entry.Name) is { } known)
                {
                    known.FromJson(entry.Value);
                    users.Add(known);
                }
                else
                {
                    users.Add(new ClanUser(entry.Value));
                }
            }
        }

        instance = users.ToArray();
        return true;
    }
}
