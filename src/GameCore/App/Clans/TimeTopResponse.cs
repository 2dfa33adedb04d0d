using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>A period top ("top/get-top"): entries with id, score and place, and the player's clan with its place.</summary>
public sealed class TimeTopResponse : TopResponse
{
    public readonly object locker = new();

    public TimeTopResponse(JToken? data, string? playerClanId)
    {
        if (data.IsNullOrAbsent()) return;
        PlayerClanId = playerClanId;
        var top = data.Get("top");
        if (top is JContainer and (JArray or JObject))
        {
            foreach (var value in top is JObject o ? o.PropertyValues() : top.Children())
            {
                var clan = new Clan();
                clan.FromTopJson(value);
                Add(clan);
            }
        }

        if (!string.IsNullOrEmpty(PlayerClanId)) SetUserClan(new Clan(PlayerClanId, data.Get("place").AsLong()));
    }

    public string? PlayerClanId { get; }

    /// <summary>Puts a loaded clan in place of its entry; the player's clan becomes it too.</summary>
    public void SetClan(Clan clan, Clan targetClan)
    {
        if (clan.Id == PlayerClanId) SetUserClan(clan);
        lock (locker) Replace(clan, targetClan);
    }

    public void RemoveClan(Clan targetClan)
    {
        if (UserClan is not null && targetClan.Id == PlayerClanId) SetUserClan(null);
        lock (locker) Remove(targetClan);
    }
}
