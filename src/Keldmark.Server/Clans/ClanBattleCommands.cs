using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// Clan battles and PvP reports. A clan of at least <see cref="ClanBattleRules.MinMembers"/> members fights every battle
/// of the calendar (<see cref="ClanBattleRules"/>) against bot clans picked by the clan and the battle; its members carry
/// the battle's id and the main information names the next battle. A member's battle score is, for a bot player, its
/// pace times the steps fought, and for a player, his clan score gained since the battle was first asked about; a
/// clan's score is the sum of its members'. The scores are kept once the battle is over. The personal top reward is
/// checked with the player's key: it is paid once per battle and player, after the battle, to one of the first
/// <see cref="ClanBattleRules.PersonalPrizes"/> of the battle's leading players; any other grab answers success false.
/// A PvP report is checked against the records (the attacked player exists and is not the reporter; the result is a
/// win or a loss; hit points and tower levels are whole numbers from 0 up to a bound) and goes on the reporter's clan
/// timeline as a fight.
/// </summary>
internal sealed class ClanBattleCommands
{
    private readonly ClansCommands owner;

    internal ClanBattleCommands(ClansCommands owner) => this.owner = owner;

    /// <summary>No clan battle under the id.</summary>
    public const int UnknownBattle = 22;

    public const int PvpBattleItem = 318;

    /// <summary>The most hit points a report may name for an army.</summary>
    public const int MaxTowerHp = 100_000_000;

    /// <summary>The battle of the clan under the battle number of <paramref name="now"/>, made at the first ask; none for a clan too small.</summary>
    internal long? BattleIdOf(IStoreTransaction t, string clanId, long now)
    {
        var number = owner.Battles.NumberOf(now);
        if (ReadJson(t, ClanBattleRules.ClanKind, clanId) is { } known && (long?)known["number"] == number) return (long?)known["id"];
        if (t.Clans.GetClan(clanId) is not { Deleted: false }) return null;
        var members = t.Clans.GetMembers(clanId).Where(m => m.Role >= 1).ToList();
        if (members.Count < owner.Battles.MinMembers) return null;

        var bots = t.Clans.SearchClans(string.Empty, string.Empty, false, null, 0, 500).Where(c => c.Bot && c.Id != clanId).Select(c => c.Id).Order(StringComparer.Ordinal).ToList();
        var clans = new JsonArray { clanId };
        var first = bots.Count == 0 ? 0 : (int)(VersusRules.Hash(clanId, number) % (ulong)bots.Count);
        for (var i = 0; i < Math.Min(owner.Battles.Rivals, bots.Count); i++) clans.Add(bots[(first + i) % bots.Count]);
        var bases = new JsonObject();
        foreach (var m in members.Where(m => !IsBotPlayer(m.PlayerId))) bases[m.PlayerId] = m.Score;

        // One battle per clan and number: a slot taken by another clan moves to the next.
        var slot = (long)(VersusRules.Hash(clanId, number) % (ulong)ClanBattleRules.IdSpan);
        var id = (number * ClanBattleRules.IdSpan) + slot;
        while (t.GetState(ClanBattleRules.StateKind, Key(id)) is not null) id = (number * ClanBattleRules.IdSpan) + (++slot % ClanBattleRules.IdSpan);
        var battle = new JsonObject { ["number"] = number, ["owner"] = clanId, ["clans"] = clans, ["bases"] = bases };
        t.SetState(ClanBattleRules.StateKind, Key(id), number, 0, battle.ToJsonString(), now);
        t.SetState(ClanBattleRules.ClanKind, clanId, number, 0, new JsonObject { ["number"] = number, ["id"] = id }.ToJsonString(), now);
        return id;
    }

    private static bool IsBotPlayer(string playerId) => playerId.StartsWith("bot", StringComparison.Ordinal);

    private static string Key(long id) => id.ToString(CultureInfo.InvariantCulture);

    private static JsonObject? ReadJson(IStoreTransaction t, string kind, string key)
    {
        if (t.GetState(kind, key) is not { } text) return null;
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The battle under the form's id with its members' scores (kept from the first ask after its end).</summary>
    private (long Id, long Number, JsonObject Battle, List<(string ClanId, ClanMemberRecord? Member, string PlayerId, long Score)> Scores) LoadBattle(IStoreTransaction t, CommandForm form, long now)
    {
        var text = form.Required("battle_id", 24);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || ReadJson(t, ClanBattleRules.StateKind, Key(id)) is not { } battle)
        {
            throw new CommandError(UnknownBattle, "No clan battle under the id " + text);
        }

        var number = (long?)battle["number"] ?? 0;
        var scores = new List<(string, ClanMemberRecord?, string, long)>();
        if (battle["final"] is JsonArray final)
        {
            foreach (var row in final.OfType<JsonObject>())
            {
                var playerId = (string?)row["player_id"] ?? string.Empty;
                var member = t.Clans.GetMember(playerId);
                scores.Add(((string?)row["clan_id"] ?? string.Empty, member, playerId, (long?)row["score"] ?? 0));
            }

            return (id, number, battle, scores);
        }

        var bases = battle["bases"] as JsonObject ?? new JsonObject();
        foreach (var clanId in (battle["clans"] as JsonArray ?? new JsonArray()).Select(c => (string?)c).OfType<string>())
        {
            foreach (var m in t.Clans.GetMembers(clanId).Where(m => m.Role >= 1))
            {
                long score;
                if (IsBotPlayer(m.PlayerId)) score = owner.Battles.BotScore(m.PlayerId, number, now);
                else if (bases[m.PlayerId] is JsonValue start) score = (long)Math.Max(0, m.Score - (double)start);
                else
                {
                    // A member who came after the battle's first ask counts from now on.
                    bases[m.PlayerId] = m.Score;
                    score = 0;
                }

                scores.Add((clanId, m, m.PlayerId, score));
            }
        }

        battle["bases"] = bases;
        if (now >= owner.Battles.EndOf(number))
        {
            battle["final"] = new JsonArray(scores.Select(s => (JsonNode)new JsonObject { ["clan_id"] = s.Item1, ["player_id"] = s.Item3, ["score"] = s.Item4 }).ToArray());
        }

        t.SetState(ClanBattleRules.StateKind, Key(id), number, 0, battle.ToJsonString(), now);
        return (id, number, battle, scores);
    }

    internal JsonNode BattleInfo(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var (id, number, battle, scores) = LoadBattle(t, form, now);
        var updated = owner.Battles.UpdatedAt(number, now);
        var clans = new JsonArray();
        foreach (var clanId in (battle["clans"] as JsonArray ?? new JsonArray()).Select(c => (string?)c).OfType<string>())
        {
            clans.Add(new JsonObject { ["id"] = clanId, ["score"] = scores.Where(s => s.ClanId == clanId).Sum(s => s.Score), ["time_upd"] = updated });
        }

        return new JsonObject { ["battle"] = new JsonObject { ["id"] = id, ["start_date"] = owner.Battles.StartOf(number), ["end_date"] = owner.Battles.EndOf(number), ["clans"] = clans } };
    }

    /// <summary>The battle's leading players, best first (equal scores by id).</summary>
    private List<(string ClanId, ClanMemberRecord? Member, string PlayerId, long Score)> Leaders(List<(string ClanId, ClanMemberRecord? Member, string PlayerId, long Score)> scores) =>
        scores.OrderByDescending(s => s.Score).ThenBy(s => s.PlayerId, StringComparer.Ordinal).Take(owner.Battles.TopUsers).ToList();

    internal JsonNode BattleTopUsers(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var (id, _, _, scores) = LoadBattle(t, form, now);
        var users = new JsonArray();
        foreach (var (clanId, member, playerId, score) in Leaders(scores))
        {
            var json = member is not null ? ClanJson.Member(member) : new JsonObject { ["player_id"] = playerId, ["clan_id"] = clanId, ["role"] = 1 };
            json["battle_id"] = id;
            json["battle_score"] = score;
            users.Add(json);
        }

        return new JsonObject { ["users"] = users };
    }

    internal JsonNode GrabBattleReward(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var (id, number, _, scores) = LoadBattle(t, form, now);
        var grab = signer!.Id + ":" + Key(id);
        var place = Leaders(scores).FindIndex(s => s.PlayerId == signer.Id) + 1;
        if (now < owner.Battles.EndOf(number) || place < 1 || place > owner.Battles.PersonalPrizes || t.GetState(ClanBattleRules.GrabKind, grab) is not null)
        {
            return new JsonObject { ["success"] = false };
        }

        t.SetState(ClanBattleRules.GrabKind, grab, number, place, new JsonObject { ["place"] = place }.ToJsonString(), now);
        return new JsonObject { ["success"] = true, ["place"] = place };
    }

    internal JsonNode PvpReport(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var attacked = form.Required("attacked_id", 64);
        if (attacked == signer!.Id || t.GetPlayer(attacked) is null) throw new CommandError(Envelope.NotAllowed, "The attacked player is unknown");
        var win = form.Int("win_flag", -1);
        if (win is not (0 or 1)) throw new CommandError(Envelope.BadRequest, "\"win_flag\" must be 0 or 1");
        var (hp, maxHp) = Hp(form, "player_hp", "player_max_hp");
        var (enemyHp, enemyMaxHp) = Hp(form, "attacked_hp", "attacked_max_hp");
        var tower = form.Int("player_tower", -1);
        var enemyTower = form.Int("attacked_tower", -1);
        if (tower < 0 || enemyTower < 0) throw new CommandError(Envelope.BadRequest, "A tower level is missing or below 0");

        if (t.Clans.GetMember(signer.Id) is not { Role: >= 1 } member) return new JsonObject { ["recorded"] = false };
        ClanChatCommands.Item(t, member.ClanId, PvpBattleItem, signer.Id, now, new JsonObject
        {
            ["win"] = win,
            ["player_tower"] = tower,
            ["player_hp"] = hp,
            ["player_max_hp"] = maxHp,
            ["attacked_id"] = attacked,
            ["attacked_tower"] = enemyTower,
            ["attacked_hp"] = enemyHp,
            ["attacked_max_hp"] = enemyMaxHp,
        });
        return new JsonObject { ["recorded"] = true };
    }

    private static (int Hp, int Max) Hp(CommandForm form, string hpField, string maxField)
    {
        var hp = form.Int(hpField, -1);
        var max = form.Int(maxField, -1);
        if (hp < 0 || max < 0 || hp > MaxTowerHp || max > MaxTowerHp) throw new CommandError(Envelope.BadRequest, $"\"{hpField}\" or \"{maxField}\" is missing or out of bounds");
        return (hp, max);
    }
}
