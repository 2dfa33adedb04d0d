/*
 * Sends clan battle queries and PvP reports through the client's own clan calls and checks the
 * server's answers. ClanClient.Ok is used where a call must succeed, and Call where the test looks
 * at the failure and its code. Accepted reports are then looked up directly in the server's store,
 * because the report's answer carries no value that would show what was written.
 */
using System.Text.Json.Nodes;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>Clan battles and PvP reports on the clan server over real sockets.</summary>
public class ClanBattleServerTests
{
    /// <summary>
    /// The reporting call takes an IClanPlayer, and an id is enough to act as one.
    /// </summary>
    private sealed record Player(string Id) : IClanPlayer;

    [Fact]
    public async Task No_clan_battle_is_scheduled_so_every_battle_id_is_unknown_and_no_reward_is_taken()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);
        // The player gets a clan first, so the refusals below cannot come from being clanless.
        await client.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(id) { Title = "Drums", Country = "de", IsPublic = true }, null, x => ok(x), fail));

        var info = await client.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(id, true, 0, x => ok(x), fail));
        // A next battle time of -1 together with false is how the absence of a battle is told.
        Assert.Equal((-1L, false), (info.nextBattleTime, info.haveBattle));
        var user = await client.Ok<ClanUserAnswer>((c, ok, fail) => c.Members.GetClanUser(id, id, x => ok(x), fail));
        Assert.True(user.user!.BattleId < 1);

        // A call that succeeded would have a null Failure and so a null code, which fails the
        // comparison too.
        Assert.Equal((long)ClanBattleCommands.UnknownBattle, (await client.Call<Newtonsoft.Json.Linq.JToken>((c, ok, fail) => c.Events.GetBattleInfo(3, x => ok(x), fail))).Failure?.Code);
        Assert.Equal((long)ClanBattleCommands.UnknownBattle, (await client.Call<List<ClanUser>>((c, ok, fail) => c.Events.GetBattleTopUsers(3, x => ok(x), fail))).Failure?.Code);
        Assert.Equal((long)ClanBattleCommands.UnknownBattle, (await client.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Events.GrabBattleReward(id, 3, x => ok(x), fail))).Failure?.Code);
    }

    [Fact]
    public async Task A_pvp_report_is_checked_and_a_clan_member_s_fight_goes_on_the_clan_timeline_once()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (leadId, leadKey) = await server.CreatePlayerAsync();
        var (enemyId, _) = await server.CreatePlayerAsync();
        var (loneId, loneKey) = await server.CreatePlayerAsync();
        var lead = new ClanClient(server, leadKey);
        var lone = new ClanClient(server, loneKey);
        var clan = await lead.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(leadId) { Title = "Spears", Country = "de", IsPublic = true }, null, x => ok(x), fail));

        // Only the two players and their remaining health vary between reports; the rest is fixed.
        // Success brings no value, so callers judge by Failure alone.
        static Task<(object? Value, (long Code, string? Message)? Failure)> Report(ClanClient client, string player, string enemy, float hp, float enemyHp) =>
            client.Call<object?>((c, ok, fail) => c.Events.PVPBattleFinish(new Player(player), () => ok(null), fail, true, hp, 120f, 3, enemyHp, 80f, enemy, 2));

        // Counting in the store reveals an item written by a report that was nevertheless refused.
        int Fights() => server.Server.Store.Transact(t => t.Clans.GetTimeline(clan.Id!, [ClanBattleCommands.PvpBattleItem], 0, 50)).Count;

        Assert.Null((await Report(lead, leadId, enemyId, 99.7f, 0.4f)).Failure);
        var item = Assert.Single(server.Server.Store.Transact(t => t.Clans.GetTimeline(clan.Id!, [ClanBattleCommands.PvpBattleItem], 0, 50)));
        var fight = JsonNode.Parse(item.Info)!;
        // Health is cut to whole numbers, not rounded: 99.7 is stored as 99, where rounding would
        // give 100, and 0.4 as 0.
        Assert.Equal((leadId, 1, 99, 0, enemyId, 2), (item.PlayerId, (int)fight["win"]!, (int)fight["player_hp"]!, (int)fight["attacked_hp"]!, (string?)fight["attacked_id"], (int)fight["attacked_tower"]!));

        (string Enemy, float Hp, long Code)[] refused =
        [
            ("nobody-at-all", 10, Envelope.NotAllowed),
            (leadId, 10, Envelope.NotAllowed),
            (enemyId, -5, Envelope.BadRequest),
            (enemyId, ClanBattleCommands.MaxTowerHp + 1000f, Envelope.BadRequest),
        ];
        // An unknown enemy and the reporter himself are not allowed, while health below zero or
        // above MaxTowerHp is a bad request. The count must then still be 1, from the accepted
        // report.
        foreach (var (enemy, hp, code) in refused) Assert.Equal(code, (await Report(lead, leadId, enemy, hp, 0)).Failure?.Code);
        Assert.Equal(1, Fights());

        // A player of no clan is answered, with no timeline to write to.
        Assert.Null((await Report(lone, loneId, enemyId, 50, 0)).Failure);
        Assert.Equal(1, Fights());
    }
}
