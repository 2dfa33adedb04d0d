using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The items the server writes on its own into a clan's timeline: its administration's notices (the clan's last place
/// taken, the day's kicks spent), a member's photo and the clan's badges. A clan badge is told once per level reached:
/// the server keeps, per clan, the highest level of each badge it told ("clan_badges_told", badge id to level), and
/// writes an item whenever it finds a badge above it (members joining, scores rising, the days since the founding). A
/// clan the server has not looked at before takes the levels it has as told, without an item.
/// </summary>
internal static class ClanAdministrationItems
{
    public const int AdministrationMessage = 314;
    public const int PhotoItem = 317;
    public const int ClanBadgeItem = 323;
    public const string ToldBadgesKind = "clan_badges_told";

    /// <summary>Writes the administration's notice <paramref name="key"/> into the clan's timeline; it names no player.</summary>
    internal static void Notice(IStoreTransaction t, ClanRecord clan, ClanNotices notices, string key, long number, long now) =>
        ClanChatCommands.Item(t, clan.Id, AdministrationMessage, string.Empty, now, new JsonObject { ["message"] = notices.Text(key, clan.Country, number) });

    /// <summary>Writes an item for each badge of the clan above the level told before (see the type's summary).</summary>
    internal static void TellBadges(IStoreTransaction t, string clanId, long now)
    {
        if (t.Clans.GetClan(clanId) is not { Deleted: false } clan) return;
        var badges = ClanBadgeLevels.ClanBadges(t.Clans, clan, now);
        var stored = ClanResourceCommands.Stored(t, ToldBadgesKind, clan.Id);
        var told = stored ?? new JsonObject();
        var changed = stored is null;
        foreach (var badge in badges)
        {
            var id = (string)badge!["badge_id"]!;
            var level = (int)badge["level"]!;
            if (ClanPerkCommands.Long(told[id]) >= level) continue;
            told[id] = level;
            changed = true;
            if (stored is not null) ClanChatCommands.Item(t, clan.Id, ClanBadgeItem, string.Empty, now, new JsonObject { ["badge_id"] = id, ["level"] = level });
        }

        if (changed) t.SetState(ToldBadgesKind, clan.Id, 0, 0, told.ToJsonString(), now);
    }
}
