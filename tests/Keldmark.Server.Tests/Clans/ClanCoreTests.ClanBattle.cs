using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Keldmark.Server.Storage;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>The clan battle the server runs for a member's clan, loaded and paid through the clan events module.</summary>
public partial class ClanCoreTests
{
    [Fact]
    public async Task A_member_s_clan_fights_bot_clans_whose_scores_move_and_the_top_reward_is_paid_once_after_the_battle()
    {
        var rules = new ClanBattleRules();
        var number = (1_900_000_000L / rules.PeriodSeconds) + 1;
        var now = rules.StartOf(number) + 3600;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, key) = await server.CreatePlayerAsync();
        var gameServer = GameCore.App.GameServer.ServerConnection.Create(new GameServerConfiguration { secret = server.Settings.GameServerSecret },
            new GameServerParams { Server = server.Server.Address });
        var h = new Harness(server, id, key, () => now, EventsOn, BattleParameters,
            clanEvents: new JObject { ["battleEventEnabled"] = true, ["battleEventCard"] = "battle_card" }, gameServer: gameServer);
        var events = Assert.IsType<EventsCore>(h.Core.Events);
        var battleEvent = events.BattleEvent;
        var clanId = server.Server.Store.Transact(t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 50).First(c => c.Bot);
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Score = 100, Joined = now, Online = now });
            return clan.Id;
        });
        void SetScore(double score) => server.Server.Store.Transact(t => { t.Clans.SetMember(t.Clans.GetMember(id)! with { Score = score }); return 0; });
        // A load asked for while another is on its way is not made; the second round's load starts after the first
        // round's answer, so it reads the server as the clock now stands, however slow the machine.
        var finished = false;
        battleEvent.OnSynchronizeFinished += () => finished = true;
        async Task Sync()
        {
            for (var round = 0; round < 2; round++)
            {
                finished = false;
                battleEvent.SynchronizeBattle(true);
                await h.Until(() => finished);
            }

            await h.Settle();
        }

        Assert.Null(await h.Run((ok, fail) => h.Core.Validation.Validate(ok, fail)));
        await h.Settle();
        var battle = Assert.IsType<GameCore.App.Clans.Events.ClanBattle.Battle>(battleEvent.Battle);
        Assert.Equal((true, rules.StartOf(number + 1), rules.StartOf(number), rules.EndOf(number)), (battleEvent.HaveBattle, battleEvent.NextBattleTime, battle.StartDate, battle.EndDate));
        Assert.True(battleEvent.EventInProccess);
        Assert.Same(battleEvent, events.GetEventWithCard());
        Assert.Equal(1 + rules.Rivals, battle.ClansData.Count);
        Assert.Contains(battle.ClansData, c => c.Id == clanId);
        Assert.All(battle.ClansData, c => Assert.Equal(rules.StartOf(number) + 3600, c.UpdateTime));
        Assert.Equal(battle.ClansData.Select(c => c.Score).OrderDescending(), battle.ClansData.Select(c => c.Score));
        // The bots' scores move with the steps fought; the player scored nothing yet.
        var early = battle.ClansData.Sum(c => c.Score);
        Assert.True(early > 0);
        Assert.Equal(-1, battleEvent.TakeRewardPosition());
        now += 2 * rules.StepSeconds;
        await Sync();
        Assert.True(battle.ClansData.Sum(c => c.Score) > early, "the bot clans' scores did not move");
        // Behind the load the leaders' profiles came into the profile cache (the player's own is read from the game).
        var rivals = battleEvent.LeaderTop.Where(u => u.Id != id).Select(u => u.Id!).ToList();
        Assert.NotEmpty(rivals);
        bool Cached(string player) => h.Core.State.ProfileCache!.GetCachedPlayer(player) is PlayerProfile p && p.IsValid(now);
        await h.Until(() => rivals.All(Cached));

        // Scoring during the battle puts the player on top; a grab before the end is answered no success and stays open.
        SetScore(100 + 50_000);
        await Sync();
        Assert.Equal((1, true), (battleEvent.TakeRewardPosition(), battleEvent.CanTakeTopReward()));
        Assert.Equal(clanId, battle.ClansData[0].Id);
        battleEvent.TakeTopReward();
        await h.Until(() => !battleEvent.IsTopRewardTakeOnProcess);
        Assert.Equal((false, true), (battleEvent.IsTopRewardTaken(battle.Id), battleEvent.CanTakeTopReward()));
        Assert.Empty(h.Game.BattleRewards);

        // After the end the scores are final: the player's later gain counts for nothing; the top reward is paid once.
        now = rules.EndOf(number) + 60;
        await Sync();
        var final = battle.ClansData.Select(c => (c.Id, c.Score)).ToList();
        SetScore(100 + 90_000);
        now += rules.StepSeconds;
        await Sync();
        Assert.True(battle.FinalBattleDataWasLoaded);
        Assert.Equal(final, battle.ClansData.Select(c => (c.Id, c.Score)).ToList());
        battleEvent.TakeTopReward();
        await h.Until(() => !battleEvent.IsTopRewardTakeOnProcess);
        battleEvent.TakeTopReward();
        await h.Settle();
        battleEvent.TakeBattleReward();
        await h.Settle();
        Assert.Equal([("top", 1), ("clan", 1)], h.Game.BattleRewards);
        Assert.Equal((true, true), (battleEvent.IsTopRewardTaken(battle.Id), battleEvent.IsBattleRewardTaken(battle.Id)));
        Assert.False(battleEvent.EventInProccess);

        // The server pays a player once per battle, only to its first leaders, and only with the player's own key.
        Assert.False((await h.Ok<NetworkSuccessAnswer>((ok, fail) => h.Core.Connection.Events.GrabBattleReward(id, battle.Id, ok, fail))).success);
        var (otherId, otherKey) = await server.CreatePlayerAsync();
        var other = new ClanClient(server, otherKey);
        Assert.False((await other.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Events.GrabBattleReward(otherId, battle.Id, x => ok(x), fail))).success);
        Assert.NotNull((await other.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Events.GrabBattleReward(id, battle.Id, x => ok(x), fail))).Failure);
    }
}
