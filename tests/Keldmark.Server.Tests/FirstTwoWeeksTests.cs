using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.Time;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>
/// A new player's first two weeks against one server whose clock moves a day at a time while the device's clock stands
/// still (as the local server's clock offset moves it), the game closed between days: every day the trusted time comes
/// from the server's "/api/gettime" over a socket, the game's clock and its login calendars are read back from the
/// last day's save, the day's login reward is taken and an arena fight is started, opened again and fought. Then the
/// server's clock goes back a day and forward again.
/// </summary>
[Collection(nameof(ServerLocatorTests))]
public sealed class FirstTwoWeeksTests
{
    private const long Day = 86400;

    /// <summary>The game as the login calendar sees it: every reward granted and recorded.</summary>
    private sealed class Game : IGameAdapter
    {
        public string PlayerId => "p1";

        public List<DailyLoginRewardInfo> Given { get; } = new();

        public bool CanTakeDailyLoginMainReward(int day) => true;

        public bool TakeDailyLoginReward(DailyLoginRewardInfo info)
        {
            Given.Add(info);
            return true;
        }
    }

    private static string Content(string name)
    {
        var folder = AppContext.BaseDirectory;
        while (folder != null && !File.Exists(Path.Combine(folder, "content", "main_defaults.json"))) folder = Path.GetDirectoryName(folder);
        return Path.Combine(folder!, "content", name);
    }

    [Fact]
    public async Task Over_fourteen_days_of_the_servers_clock_and_back_a_day_and_forward_each_reward_comes_once_and_each_fight_spends_once()
    {
        ServerLocator.Reset();
        var arenaFile = Content(Path.Combine("server", "arena.json"));
        var rules = ArenaRules.Load(arenaFile, null);
        var device = DateTimeOffset.Parse("2027-01-03T09:00:00Z").ToUnixTimeSeconds();
        var server = new long[] { device };
        var test = await TestServer.StartAsync(TestServer.NewFolder(), clock: () => server[0], arenaFile: arenaFile);
        await using var _ = test;
        var (_, arena) = await ArenaTests.NewPlayer(test, "Ann");
        var calendars = DailyLoginConfig.Parse(File.ReadAllText(Content("daily_login_config.json")), "daily_login_config.json")!;
        var game = new Game();
        JToken? clockSave = null, loginSave = null;

        // One day's start of the game: the trusted time asked of the server, the saves of the day before read back, and
        // a calendar started as the game starts one (the first on the trigger wave's win, then the repeated one).
        async Task<(TimeModule Clock, DailyLoginFeature Login)> Start(long serverDay)
        {
            server[0] = device + (serverDay * Day);
            var module = new TimeModule(new TimeModuleParams { url = test.Server.Address + "/api/gettime", apiKey = test.Settings.BackendSecret },
                new TimeSources { DeviceClock = () => device, BootClock = () => 1000, NetworkReachable = () => true, Alerts = () => null });
            module.ValidateTime();
            await module.WaitForRequestAsync();
            Assert.True(module.IsValid, "the server's trusted time was not validated");
            Assert.InRange(module.ActualTime - server[0], 0, 15);
            module.FromJson(clockSave);
            var login = DailyLoginFeature.Standalone(calendars, () => module.TotalTime, game);
            login.PrepareFromSave(loginSave);
            if (!login.IsDailyLoginActive && login.CanDailyLoginTrigger) login.TriggerDailyLogin(loginSave is null ? 0 : 1);
            return (module, login);
        }

        void Close(TimeModule clock, DailyLoginFeature login)
        {
            clock.Tick(300f); // five minutes played
            clockSave = clock.ToJson();
            loginSave = login.GenerateSaveData();
        }

        var points = 0;
        for (var day = 0; day <= 14; day++)
        {
            var (clock, login) = await Start(day);

            // Calendars of seven days: the first from day 0 to day 6, each next from the day after the last one's end.
            Assert.Equal((day < 7 ? 0 : 1, day % 7 + 1), (login.State.Id, login.CurrentDay));
            Assert.True(login.IsDailyLoginActive, $"no calendar runs on day {day}");
            Assert.InRange(login.SecondsToEnd, (6 - (day % 7)) * Day, (7 - (day % 7)) * Day);
            Assert.True(login.TakeReward(login.CurrentDay, false), $"day {day}'s reward was refused");
            Assert.False(login.TakeReward(login.CurrentDay, false));

            // The arena: one energy for a fight, whether its offer is opened once or twice; none in a reward window.
            var info = await ArenaTests.Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
            Assert.Equal(rules.SeasonAt(server[0]).End + ArenaAnswers.TimeShift, info.endTime);
            var energy = info.energy!.currentEnergy;
            if (server[0] >= rules.SeasonAt(server[0]).End)
            {
                var refused = await ArenaTests.Answer<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
                Assert.Equal((Envelope.NotAllowed, ArenaCommands.SeasonOverMessage), refused.Failure);
                Assert.Equal(energy, (await ArenaTests.Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail))).energy!.currentEnergy);
            }
            else
            {
                var offer = await ArenaTests.Ok<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
                Assert.Equal(energy - 1, offer.energy!.currentEnergy);
                var again = await ArenaTests.Ok<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
                Assert.Equal(offer.enemyPlayerIds, again.enemyPlayerIds);
                Assert.Equal(energy - 1, again.energy!.currentEnergy);
                var fought = await ArenaTests.Ok<PVPArenaData>((ok, fail) => arena.FinishBattle(null, new ArenaBattleResult(offer.enemyPlayerIds[0], true, 0, 0, 0, 0), ok, fail));
                Assert.Equal(energy - 1, fought.energy!.currentEnergy);
                points = fought.playerPoints;
            }

            Close(clock, login);
        }

        Assert.Equal(15, game.Given.Count);
        Assert.Equal(Enumerable.Range(0, 15).Select(d => (d < 7 ? 0 : 1, d % 7 + 1)), game.Given.Select(g => (g.DailyLoginId, g.Id)));

        // Back a day, into the last season's reward window: nothing is due, the calendar stays on its day, and the
        // arena keeps the new season's record, its reward not offered.
        var (backClock, back) = await Start(13);
        Assert.Equal((1, 1), (back.State.Id, back.CurrentDay));
        Assert.False(back.TakeReward(back.CurrentDay, false));
        var backInfo = await ArenaTests.Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        Assert.Equal((points, false), (backInfo.playerPoints, backInfo.canTakeReward));
        Assert.False(await ArenaTests.Ok<bool>((ok, fail) => arena.TakeReward(null, ok, fail)));
        Close(backClock, back);

        // Forward again to the day after: the calendar's next day, its reward once; not a day ahead.
        var (forwardClock, forward) = await Start(15);
        Assert.Equal((1, 2), (forward.State.Id, forward.CurrentDay));
        Assert.True(forward.TakeReward(2, false));
        Assert.False(forward.TakeReward(3, false));
        // The season's record as day 14 left it, moved only by the bots' attacks on the tower while away.
        var forwardInfo = await ArenaTests.Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        Assert.Equal(points + forwardInfo.offlineResultScore, forwardInfo.playerPoints);
        Close(forwardClock, forward);
        Assert.Equal(16, game.Given.Count);
    }
}
