using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// Clan battles and PvP reports. This server schedules no clan battles (the versus event is its clans' contest): the
/// main information says there is none ("next_battle_time" -1, "have_battle" false) and a member carries no battle, so
/// every battle id asked for answers <see cref="UnknownBattle"/> and no battle reward can be taken. A PvP report is
/// checked against the records (the attacked player exists and is not the reporter; the result is a win or a loss; hit
/// points and tower levels are whole numbers from 0 up to a bound) and goes on the reporter's clan timeline as a fight.
/// </summary>
internal sealed partial class ClansCommands
{
    /// <summary>No clan battle under the id: this server runs none.</summary>
    public const int UnknownBattle = 22;

    public const int PvpBattleItem = 318;

    /// <summary>The most hit points a report may name for an army.</summary>
    public const int MaxTowerHp = 100_000_000;

    private static JsonNode BattleInfo(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now) => throw NoBattle(form);

    private static JsonNode BattleTopUsers(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now) => throw NoBattle(form);

    private static JsonNode GrabBattleReward(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now) => throw NoBattle(form);

    private static CommandError NoBattle(CommandForm form)
    {
        var id = form.Required("battle_id", 24);
        return new CommandError(UnknownBattle, "No clan battle under the id " + id);
    }

    private JsonNode PvpReport(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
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
        Item(t, member.ClanId, PvpBattleItem, signer.Id, now, new JsonObject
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
