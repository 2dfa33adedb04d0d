using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// A clan's badges, decided by the server from the clan's records at each look ("clan/view"): its members, the days
/// since it was founded on the server's clock and its place in the world top (a players' clan by its players alone, not
/// the bots that visit it). A badge's level is the number of its
/// thresholds the clan has reached; a badge of level 0 is not listed. A level may fall again (a member leaves, the
/// clan drops in the top); the game announces every change it sees.
/// </summary>
internal static class ClanBadgeLevels
{
    public const string MembersBadge = "clan_members";
    public const string AgeBadge = "clan_age";
    public const string TopBadge = "clan_top";

    /// <summary>Members needed for each level of the members' badge.</summary>
    public static readonly int[] MembersThresholds = [5, 10, 20, 30];

    /// <summary>Days since the founding for each level of the age badge.</summary>
    public static readonly int[] AgeThresholds = [7, 30, 100, 365];

    /// <summary>The world top's place to reach (or pass) for each level of the top badge.</summary>
    public static readonly int[] TopThresholds = [100, 10, 3];

    /// <summary>The badges of <paramref name="clan"/> as "clan/view" gives them: {"badge_id", "level"} each, levels above 0 only.</summary>
    public static JsonArray ClanBadges(IClanRecords clans, ClanRecord clan, long now)
    {
        var list = new JsonArray();
        if (clan.Deleted) return list;
        // A players' clan earns its badges by its players: the server's bots visiting it bring neither members nor score.
        var counted = clans.GetMembers(clan.Id).Where(m => clan.Bot || !ClanBots.IsBot(m.PlayerId)).ToList();
        Add(list, MembersBadge, MembersThresholds.Count(n => counted.Count >= n));
        var days = Math.Max(0, now - clan.Created) / ClanEventCommands.Day;
        Add(list, AgeBadge, AgeThresholds.Count(n => days >= n));
        // A clan with no score has no place in the top worth a badge.
        var score = clan.Bot ? clan.Score : counted.Sum(m => m.Score);
        var place = score > 0 ? clans.CountClansAbove(score, string.Empty) + 1 : long.MaxValue;
        Add(list, TopBadge, TopThresholds.Count(n => place <= n));
        return list;
    }

    private static void Add(JsonArray list, string id, int level)
    {
        if (level > 0) list.Add(new JsonObject { ["badge_id"] = id, ["level"] = level });
    }
}
