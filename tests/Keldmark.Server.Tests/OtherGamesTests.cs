/*
 * Checks the banner feature from the server's JSON file to the list and icons the game holds.
 * Loaded waits for a new HVGamesFeature to finish or give up, and the tests then read its state.
 * The list's address comes either from ServerLocator, which must then be set before the feature is
 * used and reset afterwards, or from the feature's config. The icon test replaces the feature's
 * clock and cache folder and counts the server's requests to tell a cached icon from a downloaded
 * one.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.HVGames;
using Halvorn.GameCore.App.Net;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.UI.Othergames;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The maker's other games: the server's banner list and the game's cross-promotion feature that reads it, over real sockets.</summary>
[Collection(nameof(ServerLocatorTests))]
public class OtherGamesTests
{
    /// <summary>
    /// Ends on the event, on the caller's condition or after 30 s, whichever comes first, and does
    /// not assert anything: the caller must check the state it gets back.
    /// </summary>
    private static async Task<HVGamesFeature> Loaded(HVGamesFeature games, Func<HVGamesFeature, bool> done)
    {
        var loaded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Subscribing is the only thing done to the feature before the wait. It runs on a pool
        // thread, where no synchronization context of the test is captured.
        await Task.Run(() => games.OnBannersLoaded += () => loaded.TrySetResult());
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!loaded.Task.IsCompleted && !done(games) && DateTime.UtcNow < deadline) await Task.Delay(20);
        return games;
    }

    [Fact]
    public async Task The_given_servers_banner_list_reaches_the_feature_without_the_banner_whose_link_is_not_https()
    {
        var folder = TestServer.NewFolder();
        var file = Path.Combine(folder, "hvgames.json");
        File.WriteAllText(file, """
            {"banners":[
              {"banner_id":1,"name":" Tower Two ","link":"https://example.org/a","url_shema":"a","img":""},
              {"banner_id":2,"name":"Plain","link":"http://example.org/b","url_shema":"b","img":""},
              {"banner_id":3,"name":"Sky","link":"https://example.org/c","url_shema":"c","img":""}]}
            """);
        var settings = ServerSettings.LoadOrCreate(folder);
        await using var server = await LocalServer.StartAsync(settings, new LocalServerOptions { BannersFile = file });
        ServerLocator.Set(new ServerEndpoint(server.Address, settings.ApiKey, settings.BackendSecret, settings.GameServerSecret));
        try
        {
            var games = await Loaded(new HVGamesFeature(new HVGamesFeatureConfig()), g => g.DataLoaded);
            Assert.True(games.DataLoaded);
            // Banner 2 has an http link and is gone; 1 and 3 keep their order, and the spaces
            // around " Tower Two " are kept as well.
            Assert.Equal([(1, " Tower Two ", "https://example.org/a"), (3, "Sky", "https://example.org/c")],
                Enumerable.Range(0, games.BannersCount).Select(i => (games[i].bannerId, games[i].name, games[i].link)));
            Assert.False(games[0].IsOld);
        }
        finally
        {
            ServerLocator.Reset();
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public async Task A_list_that_never_answers_is_tried_three_times_and_then_no_attempt_is_left()
    {
        using var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        // The address is given in the config, so ServerLocator is not touched. The wait normally
        // ends when TryCountLeft turns false, since no list can arrive from the stopped port.
        var games = await Loaded(new HVGamesFeature(new HVGamesFeatureConfig { androidUrl = $"http://127.0.0.1:{port}/hvgames/banners", timeoutLoadIcon = 2 }), g => !g.TryCountLeft);
        Assert.False(games.TryCountLeft);
        Assert.False(games.DataLoaded);
        Assert.Equal(0, games.BannersCount);
    }

    [Fact]
    public async Task An_icon_is_read_from_its_cache_while_young_and_downloaded_again_eight_days_later()
    {
        var folder = TestServer.NewFolder();
        var icons = Path.Combine(folder, "hvgames_icons");
        Directory.CreateDirectory(icons);
        File.WriteAllBytes(Path.Combine(icons, "a1.png"), [137, 80, 78, 71, 1, 2, 3]);
        var file = Path.Combine(folder, "hvgames.json");
        File.WriteAllText(file, """{"banners":[]}""");
        // Holds the path of each request the server gets; locked on adding, because requests may
        // come in on the server's threads.
        var requests = new List<string>();
        var settings = ServerSettings.LoadOrCreate(folder);
        await using var server = await LocalServer.StartAsync(settings, new LocalServerOptions { BannersFile = file, OnRequest = p => { lock (requests) requests.Add(p); } });
        var now = 1_800_000_000L;
        // The cache has its own folder beside the served icons, so a file read back from it was
        // really stored by the feature. Now reads the local variable, so the loop below can move
        // the clock.
        var games = new HVGamesFeature(new HVGamesFeatureConfig()) { IconsFolder = Path.Combine(folder, "cache"), Now = () => now };
        var banner = new BannerData { bannerId = 7, imagePath = server.Address + "/hvgames/icons/a1.png" };
        // Turns the two callbacks into one awaited result: a path with no failure, or no path with
        // the failure's code. If neither comes within 30 s, WaitAsync throws and the test fails.
        async Task<(string? Path, long? Failure)> Load(BannerData b)
        {
            var done = new TaskCompletionSource<(string?, long?)>(TaskCreationOptions.RunContinuationsAsynchronously);
            await Task.Run(() => games.LoadBanner(b, p => done.TrySetResult((p, null)), (c, _) => done.TrySetResult((null, c))));
            return await done.Task.WaitAsync(TimeSpan.FromSeconds(30));
        }

        try
        {
            // Pairs of day and total downloads so far: day 0 fetches the icon, day 1 uses the
            // cache so the count stays 1, and day 8 fetches again, making 2.
            foreach (var (day, downloads) in new[] { (0, 1), (1, 1), (8, 2) })
            {
                now = 1_800_000_000L + day * 86_400L;
                var (path, failure) = await Load(banner);
                Assert.Null(failure);
                Assert.Equal([137, 80, 78, 71, 1, 2, 3], File.ReadAllBytes(path!));
                Assert.Equal(downloads, requests.Count(r => r.EndsWith("a1.png", StringComparison.Ordinal)));
            }

            // The time is that of the last download, 1,800,000,000 + 691,200 = 1,800,691,200
            // seconds.
            Assert.Equal(1_800_000_000L + 8 * 86_400L, games.BannersUpdateTime[7]);
            var saved = games.GenerateSaveData()!;
            // Restoring from a save needs no config; the icon times must survive, or a restart
            // would lose track of the icons' age.
            var again = new HVGamesFeature(null);
            again.PrepareFromSave(saved);
            Assert.Equal(games.BannersUpdateTime[7], again.BannersUpdateTime[7]);

            // An icon the server has not got fails, and its time stays as it was.
            var missing = new BannerData { bannerId = 8, imagePath = server.Address + "/hvgames/icons/none.png" };
            Assert.Equal(-1L, (await Load(missing)).Failure);
            Assert.False(games.BannersUpdateTime.ContainsKey(8));
            // The escaped "../" would lead out of the icons' folder; it must fail just like a
            // missing icon.
            Assert.Equal((null, -1L), await Load(new BannerData { bannerId = 9, imagePath = server.Address + "/hvgames/icons/..%2Fserver.json" }));
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    /// <summary>
    /// With a negative count the result is banners less start and is not cut off at zero: 4 banners
    /// from 6 on give -2. A count caps it: 5 banners from 1 on leave 4, but a count of 2 shows 2.
    /// </summary>
    [Theory]
    // Banners, first shown, how many (negative: all), the tiles with a banner.
    [InlineData(2, 0, -1, 2)]
    [InlineData(5, 0, -1, 5)]
    [InlineData(4, 6, -1, -2)]
    [InlineData(5, 1, 2, 2)]
    public void The_tiles_show_the_banners_from_the_first_shown_on(int banners, int start, int count, int shown) =>
        Assert.Equal(shown, OtherGamesPage.Shown(banners, start, count));
}
