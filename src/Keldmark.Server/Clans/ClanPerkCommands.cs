using System.Globalization;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The clan perks. A clan gathers the spheres its members report with their score: each report adds what the member
/// earned since the last one, no more than <see cref="SpheresPerMinute"/> a minute since then (a first report after a
/// join counts from 0), so a client cannot pour spheres in. Every <see cref="SpheresPerPoint"/> spheres make a perk
/// point; a moderator or the administrator spends one point on one level of a perk of <see cref="PerkIds"/>, up to
/// <see cref="MaxLevel"/>; the administrator's reset gives every spent point back. The clan's record is its "clan_perks"
/// state, a member's last report its "clan_spheres" state. A new point and a raised level show on the clan's timeline.
/// </summary>
internal static class ClanPerkCommands
{
    public const int PointsToSpend = 320;
    public const int PerkRaised = 321;
    public const string PerksStateKind = "clan_perks";
    public const string SpheresStateKind = "clan_spheres";
    public const long SpheresPerPoint = 1000;
    public const int MaxLevel = 10;

    /// <summary>Spheres a member's reports may add per minute since the member's last report (and at a first report).</summary>
    public const long SpheresPerMinute = 60;

    /// <summary>The clan perks of the game's content ("clan_perks" of its collections).</summary>
    public static readonly IReadOnlySet<long> PerkIds = new HashSet<long> { 1, 2 };

    /// <summary>A clan's perk record: spheres gathered, points spent, and each perk's level.</summary>
    private sealed record ClanPerks(long Spheres, long Spent, SortedDictionary<long, int> Levels)
    {
        public long Earned => Spheres / SpheresPerPoint;

        public long Available => Math.Max(0, Earned - Spent);

        public JsonArray ToList()
        {
            var list = new JsonArray();
            foreach (var (id, level) in Levels)
            {
                if (level > 0) list.Add(new JsonObject { ["perk_id"] = id, ["level"] = level });
            }

            return list;
        }
    }

    private static ClanPerks PerksOf(IStoreTransaction t, string clanId)
    {
        var levels = new SortedDictionary<long, int>();
        long spheres = 0, spent = 0;
        if (t.GetState(PerksStateKind, clanId) is { } text)
        {
            try
            {
                var node = JsonNode.Parse(text);
                spheres = Long(node?["spheres"]);
                spent = Long(node?["spent"]);
                if (node?["levels"] is JsonObject stored)
                {
                    foreach (var (key, value) in stored)
                    {
                        if (long.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && PerkIds.Contains(id))
                        {
                            levels[id] = (int)Math.Clamp(Long(value), 0, MaxLevel);
                        }
                    }
                }
            }
            catch (System.Text.Json.JsonException)
            {
                // A broken record reads as a clan without perks; the next change writes a sound one.
            }
        }

        return new ClanPerks(Math.Max(0, spheres), Math.Max(0, spent), levels);
    }

    internal static long Long(JsonNode? node) => node is JsonValue v && v.TryGetValue<long>(out var n) ? n : 0;

    private static void SavePerks(IStoreTransaction t, string clanId, ClanPerks perks, long now)
    {
        var levels = new JsonObject();
        foreach (var (id, level) in perks.Levels) levels[id.ToString(CultureInfo.InvariantCulture)] = level;
        var state = new JsonObject { ["spheres"] = perks.Spheres, ["spent"] = perks.Spent, ["levels"] = levels };
        t.SetState(PerksStateKind, clanId, 0, perks.Spheres, state.ToJsonString(), now);
    }

    /// <summary>The clan's active perks as the clan records and the main info list them.</summary>
    internal static JsonArray ActivePerks(IStoreTransaction t, string clanId) => PerksOf(t, clanId).ToList();

    /// <summary>
    /// Adds what the member earned since the last report to the clan, capped by the time since that report; a member
    /// new to the clan counts from 0. A report lower than the last one (the game reset its spheres) adds nothing.
    /// </summary>
    internal static void GatherSpheres(IStoreTransaction t, ClanMemberRecord member, long reported, long now)
    {
        if (reported < 0) return;
        long last = 0, lastTime = member.Joined;
        if (t.GetState(SpheresStateKind, member.PlayerId) is { } text)
        {
            try
            {
                var node = JsonNode.Parse(text);
                if (node?["clan"]?.GetValue<string>() == member.ClanId && Long(node["joined"]) == member.Joined)
                {
                    last = Long(node["spheres"]);
                    lastTime = Long(node["time"]);
                }
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
            {
                // A broken report counts from 0 again.
            }
        }

        var allowed = Math.Max(1, (now - lastTime) / 60 + 1) * SpheresPerMinute;
        var added = Math.Clamp(reported - last, 0, allowed);
        var state = new JsonObject { ["clan"] = member.ClanId, ["joined"] = member.Joined, ["spheres"] = last + added, ["time"] = now };
        t.SetState(SpheresStateKind, member.PlayerId, 0, last + added, state.ToJsonString(), now);
        if (added == 0) return;
        var perks = PerksOf(t, member.ClanId);
        var gathered = perks with { Spheres = perks.Spheres + added };
        SavePerks(t, member.ClanId, gathered, now);
        if (gathered.Earned > perks.Earned) ClanChatCommands.Item(t, member.ClanId, PointsToSpend, member.PlayerId, now, new JsonObject { ["points"] = gathered.Available });
    }

    internal static ClanMemberRecord MemberOf(IStoreTransaction t, PlayerRecord signer) =>
        t.Clans.GetMember(signer.Id) is { Role: >= 1 } member && t.Clans.GetClan(member.ClanId) is { Deleted: false }
            ? member
            : throw new CommandError(Envelope.NotAllowed, "The player is in no clan");

    private static JsonObject PerksAnswer(ClanPerks perks) => new()
    {
        ["available_perks"] = perks.Available,
        ["max_level"] = MaxLevel,
        ["spheres_count"] = perks.Spheres % SpheresPerPoint,
        ["spheres_for_perk"] = SpheresPerPoint,
        ["perks"] = perks.ToList(),
    };

    internal static JsonNode GetPerks(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now) =>
        PerksAnswer(PerksOf(t, MemberOf(t, signer!).ClanId));

    internal static JsonNode SpendPerk(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var member = MemberOf(t, signer!);
        if (member.Role < 2) throw new CommandError(Envelope.NotAllowed, "Only the clan's moderators may raise its perks");
        var perkId = form.Number("perk_id");
        var id = (long)perkId.Value;
        if (perkId.Text is not { Length: > 0 } || id != perkId.Value || !PerkIds.Contains(id)) throw new CommandError(Envelope.BadRequest, "No such perk");
        var perks = PerksOf(t, member.ClanId);
        var level = perks.Levels.GetValueOrDefault(id);
        if (level >= MaxLevel) throw new CommandError(Envelope.NotAllowed, "The perk is at its top level");
        if (perks.Available < 1) throw new CommandError(Envelope.NotAllowed, "The clan has no perk point to spend");
        perks.Levels[id] = level + 1;
        var spent = perks with { Spent = perks.Spent + 1 };
        SavePerks(t, member.ClanId, spent, now);
        ClanChatCommands.Item(t, member.ClanId, PerkRaised, member.PlayerId, now, new JsonObject { ["perk_id"] = id, ["level"] = level + 1 });
        return new JsonObject { ["successful"] = true, ["perks"] = spent.ToList() };
    }

    internal static JsonNode ResetPerks(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var member = MemberOf(t, signer!);
        if (member.Role != 3) throw new CommandError(Envelope.NotAllowed, "Only the clan's administrator may reset its perks");
        var perks = PerksOf(t, member.ClanId);
        if (perks.Spent == 0) return new JsonObject { ["successful"] = false };
        perks.Levels.Clear();
        SavePerks(t, member.ClanId, perks with { Spent = 0 }, now);
        return new JsonObject { ["successful"] = true };
    }

    /// <summary>Each asked player's clan perks; a player in no clan is listed with none.</summary>
    internal static JsonNode PerkList(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var players = new JsonArray();
        foreach (var id in form.Array("player_ids", 64).Distinct(StringComparer.Ordinal))
        {
            var perks = t.Clans.GetMember(id) is { Role: >= 1 } member ? ActivePerks(t, member.ClanId) : new JsonArray();
            players.Add(new JsonObject { ["player_id"] = id, ["perks"] = perks });
        }

        return new JsonObject { ["players"] = players };
    }
}
