/*
 * Runs the game's house adverts against a real server. Serve writes the advert list into a new
 * folder, starts a LocalServer over it and points ServerLocator at it; Manager then builds the
 * mediation and the AdsManager, which share one Pump for their delayed calls. Nothing delayed runs
 * by itself: Until runs the due calls while it waits for a condition. The tests play the viewer by
 * calling Tick, Take and Close on the captured sessions, then compare the recorded ends.
 * ServerLocator is static, so each test resets it in its finally block, and the shared collection
 * keeps these classes from running in parallel.
 */
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Ads.House;
using Halvorn.GameCore.App.Net;
using Halvorn.Keldmark.Server.Host;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>
/// The game's own adverts: the server's list ("house-ads") and the house mediation that fetches it over real sockets,
/// under the ads library's manager as the game runs it: a rewarded advert pays only once its countdown has run out, the
/// server's daily limit holds, and a server that is not reached is no fill.
/// </summary>
[Collection(nameof(ServerLocatorTests))]
public class HouseAdvertsTests
{
    /// <summary>
    /// Both distributions name applovin_max alone, so rewarded and interstitial adverts have no
    /// second network to fall back on here.
    /// </summary>
    private const string Params = """{"rewarded_distribution":{"default":{"applovin_max":1}},"interstitial_distribution":{"default":{"applovin_max":1}},"applovin_max":{"rewarded_placement_id_android":"house-rewarded","interstitial_placement_id_android":"house-interstitial"}}""";

    /// <summary>What a show ended in: "watched", "skipped" or "failed CODE MESSAGE".</summary>
    private sealed class Shows
    {
        /// <summary>
        /// Kept in the order the callbacks came. The tests mostly compare the whole list, so a
        /// second reward or a stray skip fails them.
        /// </summary>
        public readonly List<string> Ends = [];
        /// <summary>
        /// Filled by the mediation's Presenter, one entry for each advert put on show; a show that
        /// finds no advert ready leaves it as it was.
        /// </summary>
        public readonly List<HouseAdSession> Sessions = [];
    }

    /// <summary>
    /// The delayed calls of the ads, run on the test's thread as the game's frame loop runs them on its own; one of 2 s or
    /// more (the library retries a failed load after 3 s) runs 50 ms later.
    /// </summary>
    private sealed class Pump
    {
        /// <summary>
        /// Guarded by a lock on the list itself, since calls may be scheduled from another thread
        /// than the one that runs them.
        /// </summary>
        private readonly List<(DateTime Due, Action Run)> calls = [];

        /// <summary>
        /// A 3 s retry is due after 0.05 s, while a delay of 1 s is kept as given. The threshold
        /// matters to the cool-down test, which relies on a 1 s wait being a real one.
        /// </summary>
        public void Schedule(float seconds, Action run)
        {
            lock (calls) calls.Add((DateTime.UtcNow.AddSeconds(seconds >= 2 ? 0.05 : seconds), run));
        }

        public void RunDue()
        {
            List<Action> due;
            lock (calls)
            {
                due = calls.Where(c => c.Due <= DateTime.UtcNow).Select(c => c.Run).ToList();
                // The clock is read again here, so a call may fall due between the two statements;
                // the check against the picked list keeps an action that was not picked from being
                // removed without having run.
                calls.RemoveAll(c => c.Due <= DateTime.UtcNow && due.Contains(c.Run));
            }

            // Run outside the lock and from the copy, so an action may schedule another without
            // changing the list being walked. The new one waits for the next RunDue, even with no
            // delay.
            foreach (var run in due) run();
        }
    }

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so no delayed call is
    /// carried over from one test to the next.
    /// </summary>
    private readonly Pump pump = new();

    /// <summary>
    /// ServerLocator has to be set before this is called, as every test here does. The Presenter
    /// only stores the session instead of drawing it, so an advert's countdown moves when the test
    /// calls Tick and not with the clock.
    /// </summary>
    private async Task<(AdsManager Manager, HouseAdsMediation Mediation, Shows Shows)> Manager()
    {
        var shows = new Shows();
        var mediation = new HouseAdsMediation(pump.Schedule) { Presenter = shows.Sessions.Add };
        var manager = new AdsManager(new AdsSettings(), Params, "de", null, mediation, schedule: pump.Schedule);
        await manager.ActivateModules();
        return (manager, mediation, shows);
    }

    /// <summary>
    /// Checks the condition first, then runs the due calls and waits 10 ms, over and over for up to
    /// 30 s. Loads and retries go on only while a test is inside this method, because nothing else
    /// runs the pump.
    /// </summary>
    private async Task Until(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done() && DateTime.UtcNow < deadline)
        {
            pump.RunDue();
            await Task.Delay(10);
        }

        // Asked once more after the loop, so a condition met on the very last pass still counts.
        Assert.True(done(), what + " within 30 s");
    }

    /// <summary>
    /// Returns without waiting for the advert to end: the entry in Ends comes when the session is
    /// taken or closed. With no advert ready the failure callback writes code and message, as in
    /// "failed -2 No ads for show".
    /// </summary>
    private static void Show(AdsManager manager, Shows shows) =>
        manager.ShowRewarded(null, _ => shows.Ends.Add("watched"), () => shows.Ends.Add("skipped"), null, (c, m) => shows.Ends.Add($"failed {c} {m}"), "test");

    /// <summary>
    /// The files are written before the server starts. Without a remoteConfig the server is still
    /// given the path, but no file is there. The caller owns the server: it must dispose it and
    /// delete its folder.
    /// </summary>
    private static async Task<(LocalServer Server, List<string> Log)> Serve(string adverts, string? remoteConfig = null)
    {
        var folder = TestServer.NewFolder();
        var file = Path.Combine(folder, "house_ads.json");
        File.WriteAllText(file, adverts);
        var remote = Path.Combine(folder, "remote_config.json");
        if (remoteConfig != null) File.WriteAllText(remote, remoteConfig);
        var log = new List<string>();
        var settings = ServerSettings.LoadOrCreate(folder);
        // The server may log from its own threads, so additions to the list are locked.
        var server = await LocalServer.StartAsync(settings, new LocalServerOptions { HouseAdvertsFile = file, RemoteConfigFile = remote, Log = l => { lock (log) log.Add(l); } });
        // Possible only now, as the address is known once the server has started; the keys come
        // from the same settings the server runs with.
        ServerLocator.Set(new ServerEndpoint(server.Address, settings.ApiKey, settings.BackendSecret, settings.GameServerSecret));
        return (server, log);
    }

    [Fact]
    public async Task A_rewarded_house_advert_pays_once_its_countdown_has_run_out_and_a_closed_one_pays_nothing()
    {
        // Three cases in one list: a rewarded advert of 4 s, one with an unknown picture, and one
        // that may not serve rewarded shows.
        var (server, log) = await Serve("""
            {"daily_limit": 10, "adverts": [
              {"id": "arena", "title": "HOUSE_AD_ARENA_TITLE", "text": "HOUSE_AD_ARENA_TEXT", "picture": "arena", "seconds": 4},
              {"id": "odd", "title": "T", "text": "X", "picture": "a cat"},
              {"id": "clans", "title": "HOUSE_AD_CLANS_TITLE", "text": "HOUSE_AD_CLANS_TEXT", "picture": "clans", "seconds": 6, "rewarded": false}]}
            """);
        try
        {
            var (manager, mediation, shows) = await Manager();
            await Until(() => manager.IsRewardedAdsAvailable, "a rewarded house advert is ready");
            // The advert of an unknown picture is left out by the server, and said in its log.
            Assert.Equal(["arena", "clans"], mediation.Adverts.Select(a => a.Id));
            // The index in the log counts from zero in the file's list, so [1] is "odd".
            Assert.Contains(log, l => l.Contains("\"adverts\"[1]", StringComparison.Ordinal) && l.Contains("left out", StringComparison.Ordinal));

            // Closed part-way: the advert goes without its reward, and the next one loads.
            Show(manager, shows);
            var first = Assert.Single(shows.Sessions);
            Assert.Equal(("arena", true, 1), (first.Advert.Id, first.Rewarded, first.Ordinal));
            // 3.9 of the 4 seconds, so the countdown is just short of its end.
            first.Tick(3.9f);
            first.Take(); // before the countdown has run out a take does nothing
            Assert.Empty(shows.Ends);
            first.Close();
            Assert.Equal(["skipped"], shows.Ends);

            // Watched to its end: the reward, once, whatever comes after.
            await Until(() => manager.IsRewardedAdsAvailable, "the next rewarded house advert is ready");
            Show(manager, shows);
            var second = shows.Sessions[1];
            Assert.Equal("arena", second.Advert.Id); // the clans' advert serves interstitials only
            // The whole 4 s in one step; Tick returns true when the countdown has run out.
            Assert.True(second.Tick(4));
            // Closing after the end still counts as watched, and the Take that follows must not
            // add a second reward.
            second.Close();
            second.Take();
            Assert.Equal(["skipped", "watched"], shows.Ends);
            // The skipped advert counts towards the day as well as the watched one.
            Assert.Equal(2, mediation.SeenToday);
        }
        finally
        {
            // The locator is reset first, so that no later test finds the stopped server; the
            // server is stopped before its folder is deleted, since files it holds open could
            // block that.
            ServerLocator.Reset();
            await server.DisposeAsync();
            TestServer.TryDelete(server.Settings.Directory);
        }
    }

    [Fact]
    public async Task The_servers_daily_limit_is_no_fill_once_reached_and_a_new_day_fills_again()
    {
        var (server, _) = await Serve("""{"daily_limit": 1, "adverts": [{"id": "pass", "title": "HOUSE_AD_PASS_TITLE", "text": "HOUSE_AD_PASS_TEXT", "picture": "pass"}]}""");
        try
        {
            var (manager, mediation, shows) = await Manager();
            var day = new DateTime(2027, 1, 4);
            // The lambda reads the local variable on each call, so changing day below moves the
            // mediation's date without any waiting.
            mediation.Today = () => day;
            await Until(() => manager.IsRewardedAdsAvailable, "a rewarded house advert is ready");
            Show(manager, shows);
            var session = Assert.Single(shows.Sessions);
            // The list gives no "seconds" for this advert, so the test takes the length from the
            // advert it received.
            session.Tick(session.Advert.Seconds);
            session.Take();
            Assert.Equal(["watched"], shows.Ends);

            // The day's one advert is shown: a show now finds none ready.
            Assert.False(manager.IsRewardedAdsAvailable);
            Show(manager, shows);
            // Read straight after Show, so the failure must be reported during the call itself.
            Assert.Equal("failed -2 No ads for show", shows.Ends[^1]);

            day = day.AddDays(1);
            // Asked for after the date has moved, so that this load is judged by the new day's
            // count.
            manager.TryToLoadRewardedAds();
            await Until(() => manager.IsRewardedAdsAvailable, "the next day's house advert is ready");
        }
        finally
        {
            ServerLocator.Reset();
            await server.DisposeAsync();
            TestServer.TryDelete(server.Settings.Directory);
        }
    }

    [Fact]
    public async Task An_interstitial_goes_on_after_its_countdown_and_the_next_waits_for_the_servers_cool_down()
    {
        var (server, _) = await Serve("""{"interstitial_cooldown_seconds": 1, "adverts": [{"id": "store_offers", "title": "HOUSE_AD_STORE_TITLE", "text": "HOUSE_AD_STORE_TEXT", "picture": "store", "seconds": 3}]}""");
        try
        {
            var (manager, _, shows) = await Manager();
            await Until(() => manager.IsInterstitialAdsAvailable, "an interstitial is ready");
            manager.ShowInterstitial(null, _ => shows.Ends.Add("shown"), null, (c, m) => shows.Ends.Add($"failed {c} {m}"), "test");
            var session = Assert.Single(shows.Sessions);
            Assert.False(session.Rewarded);
            session.Tick(3);
            session.Take();
            Assert.Equal(["shown"], shows.Ends);

            // Loaded again at once, but ready only once the cool-down has passed.
            var shownAt = DateTime.UtcNow;
            // shownAt is taken after the advert has ended, so the wait measured may be a little
            // under the full second; 0.9 s leaves room for that.
            await Until(() => manager.IsInterstitialAdsAvailable, "the next interstitial is ready");
            Assert.True(DateTime.UtcNow - shownAt >= TimeSpan.FromSeconds(0.9), "the next interstitial was ready before the cool-down passed");
        }
        finally
        {
            ServerLocator.Reset();
            await server.DisposeAsync();
            TestServer.TryDelete(server.Settings.Directory);
        }
    }

    [Theory]
    // The remote configuration's values over the file's limits; one out of its bounds leaves the file's and is logged.
    [InlineData("""{"values": []}""", 10, 0, 120, false)]
    [InlineData("""{"values": [{"key": "house_ads_daily_limit", "value": "3"}, {"key": "house_ads_interstitial_cooldown_seconds", "value": "600"}]}""", 3, 0, 600, false)]
    [InlineData("""{"values": [{"key": "house_ads_rewarded_cooldown_seconds", "value": "-5"}, {"key": "house_ads_daily_limit", "value": "ten"}]}""", 10, 0, 120, true)]
    public async Task The_remote_configuration_sets_the_house_adverts_limits_over_the_servers_file(string remote, int daily, int rewarded, int interstitial, bool refused)
    {
        var (server, log) = await Serve("""{"daily_limit": 10, "adverts": [{"id": "pass", "title": "HOUSE_AD_PASS_TITLE", "text": "HOUSE_AD_PASS_TEXT", "picture": "pass"}]}""", remote);
        try
        {
            using var http = new HttpClient();
            // Reads the server's raw answer rather than going through the mediation, so the limits
            // are checked as they are sent.
            var answer = System.Text.Json.Nodes.JsonNode.Parse(await http.GetStringAsync(server.Address + "/house-ads"))!["response"]!;
            Assert.Equal((daily, rewarded, interstitial), ((int)answer["daily_limit"]!, (int)answer["rewarded_cooldown_seconds"]!, (int)answer["interstitial_cooldown_seconds"]!));
            Assert.Equal("pass", (string?)answer["adverts"]![0]!["id"]);
            Assert.Equal(refused, log.Any(l => l.Contains("the remote configuration's \"house_ads_", StringComparison.Ordinal)));
        }
        finally
        {
            ServerLocator.Reset();
            await server.DisposeAsync();
            TestServer.TryDelete(server.Settings.Directory);
        }
    }

    [Fact]
    public async Task A_server_that_is_not_reached_is_no_fill_and_says_why()
    {
        // Port 0 lets the system pick a free port; once the listener is stopped nothing answers
        // there, so a connection is refused.
        using var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        ServerLocator.Set(new ServerEndpoint($"http://127.0.0.1:{port}", "k", "s", "g"));
        try
        {
            var (manager, mediation, shows) = await Manager();
            await Until(() => mediation.FetchFailure != null, "the fetch fails");
            Assert.False(manager.IsRewardedAdsAvailable);
            manager.TryToLoadRewardedAds();
            await Until(() => true, "a load");
            Show(manager, shows);
            Assert.Equal(["failed -2 No ads for show"], shows.Ends);
            Assert.Empty(shows.Sessions);
        }
        finally
        {
            ServerLocator.Reset();
        }
    }
}
