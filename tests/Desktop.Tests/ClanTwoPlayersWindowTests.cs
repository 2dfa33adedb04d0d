using System.Globalization;
using System.Text.Json.Nodes;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Two games, each in its own window, against one server of the test's own over real sockets, as two friends play
/// with a server one of them runs: both register in the clans window and stand in one clan of their own. A text one
/// sends shows in the other's open clan chat within seconds without a press there; a mouse drag down on the feed asks
/// for a reload; a portion one gives to the other's request shows the same amount in both windows when they open
/// again; with the server stopped, the clans window says it cannot be reached, and once the server is back on its
/// port the window finds it by itself. A text one sends in the global chat shows in the other's open global chat
/// within seconds too.
/// </summary>
[LongRun(100)]
public sealed class ClanTwoPlayersWindowTests
{
    private const string ClansButton = "@clans", InputField = "200,860", SendButton = "448,858";
    private const string RequestButton = "74,474", FirstResource = "265,170", GiveButton = "187,760";

    /// <summary>The other player's newest text stands at the bottom of the feed, left, in his bubble.</summary>
    private const uint Inset = 0xE9DDC4;

    private const string Said = "Wood for the east wall";

    // The feeds' ready markers: newer items placed by a look of the shown feed, and the player's own text sent.
    private const string Newer = "chat-newer", Sent = "chat-sent";

    private static async Task<LocalServer> StartServer(string folder, string listen) =>
        await LocalServer.StartAsync(ServerSettings.LoadOrCreate(folder).WithListen(listen), new LocalServerOptions { BotVisitors = false });

    /// <summary>The client file an operator hands a player: the server's address and every key the game needs.</summary>
    private static void ClientFile(string dataDir, LocalServer server)
    {
        var s = server.Settings;
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "server-client.json"), new JsonObject
        {
            ["server_url"] = server.Address, ["api_key"] = s.ApiKey, ["backend_secret"] = s.BackendSecret, ["game_server_secret"] = s.GameServerSecret,
            ["clans_secret"] = s.ClansSecret, ["referrals_secret"] = s.ReferralsSecret, ["save_exchange_secret"] = s.SaveExchangeSecret,
        }.ToJsonString());
    }

    private static GameProcess.Result Game(string dir, string display, params string[] extra) =>
        GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--screenshot", Path.Combine(dir, "shot.png"), "--data-dir", dir, "--seed", "1", .. extra],
            display, timeoutSeconds: 150);

    private static void Ended(GameProcess.Result r)
    {
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
    }

    /// <summary>The time of the first log line of <paramref name="log"/> that holds <paramref name="text"/> (each line starts with its UTC time).</summary>
    private static DateTime When(string log, string text)
    {
        var line = log.Split('\n').First(l => l.Contains(text, StringComparison.Ordinal));
        return DateTime.Parse(line[..line.IndexOf(' ')], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
    }

    /// <summary>Waits until the log file of <paramref name="dir"/> holds <paramref name="text"/>.</summary>
    private static void WaitForLog(string dir, string text, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(GameProcess.LoadScaled(seconds));
        var path = Path.Combine(dir, "keldmark.log");
        while (DateTime.UtcNow < until)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal)) return;
            }
            catch (IOException)
            {
            }

            Thread.Sleep(200);
        }

        Assert.Fail($"the game's log never said \"{text}\"");
    }

    // The global chat's presses: the globe on the clans card, its introduction's agree, its input and send.
    private const string Globe = "54,108", Agree = "265,745", GlobalInput = "199,842", GlobalSend = "441,842";

    private const string SaidToAll = "Anyone up for a tower race";

    [Fact]
    public async Task A_text_one_player_sends_in_the_global_chat_shows_in_the_others_open_global_chat_within_seconds()
    {
        var root = Directory.CreateTempSubdirectory("keldmark-two-players-global-");
        LocalServer? server = null;
        try
        {
            server = await StartServer(Path.Combine(root.FullName, "server"), "127.0.0.1:0");
            var alder = Path.Combine(root.FullName, "alder");
            var birch = Path.Combine(root.FullName, "birch");
            using var xa = new XvfbDisplay();
            using var xb = new XvfbDisplay();

            // Both register in the clans window, then agree to the global chat's introduction.
            string[] open = ["--click", ClansButton + ":40", "--click", Globe + ":clans-landing+20"];
            foreach (var (dir, display) in new[] { (alder, xa.Display), (birch, xb.Display) })
            {
                ClientFile(dir, server);
                Ended(Game(dir, display, ["--frames", Registered, .. Register]));
                PastMentionHint(dir);
                Ended(Game(dir, display, [.. open, "--click", Agree + ":global-chat+50", "--frames", "global-chat+120"]));
                Assert.Contains("GlobalChatIntroduce: introduced", File.ReadAllText(Path.Combine(dir, "keldmark.log")));
            }

            // Birch reads the global chat; Alder then writes there. Birch's chat shows the text by itself.
            File.Delete(Path.Combine(birch, "keldmark.log"));
            var birchShot = Path.Combine(birch, "global-newer.png");
            var reading = Task.Run(() => Game(birch, xb.Display, [.. open, "--shot", birchShot + ":" + Newer + "+20", "--frames", Newer + "+30"]));
            WaitForLog(birch, "ready marker global-chat reached", 60);
            var writing = Game(alder, xa.Display, [.. open, "--click", GlobalInput + ":global-chat+50", "--type", SaidToAll + ":global-chat+65",
                "--click", GlobalSend + ":global-chat+90", "--frames", Sent + "+20"]);
            Ended(writing);
            var read = await reading;
            Ended(read);
            var alderLog = File.ReadAllText(Path.Combine(alder, "keldmark.log"));
            var birchLog = File.ReadAllText(Path.Combine(birch, "keldmark.log"));
            Assert.Contains("GlobalChatFeed: global message sent: True", alderLog);
            Assert.Contains("FeedController: feed look: newer items placed", birchLog);
            Assert.Contains("GlobalChatFeed: world page 1: 1 items", birchLog);
            var late = When(birchLog, "feed look: newer items placed") - When(alderLog, "ready marker " + Sent + " reached");
            Assert.True(late < TimeSpan.FromSeconds(5), $"the text reached the other's global chat {late.TotalSeconds:0.0} s after it was sent");
            Assert.Contains(server.Store.Transact(t => t.GlobalChat.GetGlobalChat(string.Empty, 0, 5)), m => m.PlayerId == PlayerId(alder) && m.Message.Contains(SaidToAll, StringComparison.Ordinal));
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(birchShot, Path.Combine(keep, "two-players-global-newer.png"), true);
            // The chat was empty: the other's text stands in its bubble at the feed's top.
            Assert.True(SceneShots.Count(PngImage.Load(birchShot), 50, 245, 490, 320, Inset, 4) > 4000, "the other's text is not drawn in the global chat");
        }
        finally
        {
            if (server != null) await server.DisposeAsync();
            root.Delete(true);
        }
    }

    [Fact]
    public async Task A_text_one_player_sends_shows_in_the_others_open_chat_within_seconds_a_gift_shows_alike_to_both_and_a_restarted_server_is_found_by_itself()
    {
        var root = Directory.CreateTempSubdirectory("keldmark-two-players-");
        LocalServer? server = null;
        try
        {
            var serverDir = Path.Combine(root.FullName, "server");
            var alder = Path.Combine(root.FullName, "alder");
            var birch = Path.Combine(root.FullName, "birch");
            server = await StartServer(serverDir, "127.0.0.1:0");
            var port = new Uri(server.Address).Port;
            using var xa = new XvfbDisplay();
            using var xb = new XvfbDisplay();

            // Both register in the clans window, then stand in one clan of their own.
            foreach (var (dir, display) in new[] { (alder, xa.Display), (birch, xb.Display) })
            {
                ClientFile(dir, server);
                Ended(Game(dir, display, ["--frames", Registered, .. Register]));
                PastMentionHint(dir);
            }

            var (alderId, birchId) = (PlayerId(alder), PlayerId(birch));
            server.Store.Transact(t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.InsertClan(new ClanRecord { Id = "friends", Title = "Friends", Country = "de", Created = now });
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = alderId, ClanId = "friends", Role = 3, Joined = now, Online = now });
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = birchId, ClanId = "friends", Role = 1, Joined = now, Online = now });
                return 0;
            });

            // Each opens his clan once: what a first look at the clan posts (a badge told) is behind them.
            foreach (var (dir, display) in new[] { (alder, xa.Display), (birch, xb.Display) }) Ended(Game(dir, display, "--click", ClansButton + ":40", "--frames", "clans-landing+120"));

            // Birch opens the clans window and reads the chat; Alder then writes. Birch's window shows the text by itself.
            File.Delete(Path.Combine(birch, "keldmark.log"));
            var birchShot = Path.Combine(birch, "newer.png");
            var reading = Task.Run(() => Game(birch, xb.Display, "--click", ClansButton + ":40", "--shot", birchShot + ":" + Newer + "+20",
                "--frames", Newer + "+30"));
            WaitForLog(birch, "clans landing: member", 60);
            var writing = Game(alder, xa.Display, "--click", ClansButton + ":40", "--click", InputField + ":clans-landing+100", "--type", Said + ":clans-landing+115",
                "--click", SendButton + ":clans-landing+140", "--frames", Sent + "+20");
            Ended(writing);
            var read = await reading;
            Ended(read);
            var alderLog = File.ReadAllText(Path.Combine(alder, "keldmark.log"));
            var birchLog = File.ReadAllText(Path.Combine(birch, "keldmark.log"));
            Assert.Contains("ChatingControl: the message is sent", alderLog);
            Assert.Contains("FeedController: feed look: newer items placed", birchLog);
            var late = When(birchLog, "feed look: newer items placed") - When(alderLog, "ready marker " + Sent + " reached");
            Assert.True(late < TimeSpan.FromSeconds(5), $"the text reached the other's chat {late.TotalSeconds:0.0} s after it was sent");
            Assert.Contains(server.Store.Transact(t => t.Clans.GetTimeline("friends", [], 0, 5)), i => i.PlayerId == alderId && i.Info.Contains(Said, StringComparison.Ordinal));
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(birchShot, Path.Combine(keep, "two-players-newer.png"), true);
            Assert.True(SceneShots.Count(PngImage.Load(birchShot), 30, 700, 510, 810, Inset, 4) > 4000, "the other's text is not drawn at the bottom of the feed");

            // A mouse drag down on the feed asks for a reload, as a finger's does.
            var (_, pulledLog) = Run(birch, xb.Display, "--click", ClansButton + ":40", "--drag", "270,560:270,800:" + LandingFeedController.LoadedMarker + "+30:30",
                "--frames", LandingFeedController.LoadedMarker + "+120");
            Assert.Contains("PullToRefresh: pulled down: a reload is asked", pulledLog);

            // Birch asks the clan for a resource; Alder gives a portion. Reopened, both windows show the same amount.
            SavedGame.Edit(Path.Combine(alder, "main.state"), game => game["resources"] = Newtonsoft.Json.Linq.JObject.Parse(
                "{\"resources\":[{\"id\":1,\"amount\":100},{\"id\":2,\"amount\":100},{\"id\":3,\"amount\":100}]}"));
            var (_, askedLog) = Run(birch, xb.Display, "--click", ClansButton + ":40", "--click", RequestButton + ":clans-landing+40",
                "--click", FirstResource + ":clans-landing+110", "--frames", "clans-landing+210");
            Assert.Contains("asked for:", askedLog);
            var (_, givenLog) = Run(alder, xa.Display, "--click", ClansButton + ":40", "--click", GiveButton + ":clans-landing+60", "--frames", "clans-landing+190");
            var given = System.Text.RegularExpressions.Regex.Match(givenLog, @"resource given: True; collected (\d+) of (\d+)");
            Assert.True(given.Success, "Alder's give was not taken");
            var amount = "request shown: collected " + given.Groups[1].Value + " of " + given.Groups[2].Value;
            var (_, alderAgain) = Run(alder, xa.Display, "--click", ClansButton + ":40", "--frames", "clans-landing+60");
            var (_, birchAgain) = Run(birch, xb.Display, "--click", ClansButton + ":40", "--frames", "clans-landing+60");
            Assert.Contains(amount, alderAgain);
            Assert.Contains(amount, birchAgain);

            // The server stops: Birch's clans window says it cannot be reached; back on its port, the window finds it by itself.
            await server.DisposeAsync();
            server = null;
            File.Delete(Path.Combine(birch, "keldmark.log"));
            var unreachableShot = Path.Combine(birch, "unreachable.png");
            var waiting = Task.Run(() => Game(birch, xb.Display, "--click", ClansButton + ":40", "--shot", unreachableShot + ":clans-landing-error+10",
                "--frames", LandingFeedController.LoadedMarker + "+20"));
            WaitForLog(birch, "clans landing: error (the server cannot be reached", 90);
            server = await StartServer(serverDir, "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture));
            var back = await waiting;
            Ended(back);
            var backLog = File.ReadAllText(Path.Combine(birch, "keldmark.log"));
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } kept) File.Copy(unreachableShot, Path.Combine(kept, "two-players-unreachable.png"), true);
            Assert.True(SceneShots.Count(PngImage.Load(unreachableShot), 130, 525, 410, 585, 0x6CC04A, 12) > 6000, "the error view's retry button is not drawn");
            Assert.True(backLog.IndexOf("clans landing: member", StringComparison.Ordinal) > backLog.IndexOf("clans landing: error", StringComparison.Ordinal),
                "the clans window did not find the server again by itself");
        }
        finally
        {
            if (server != null) await server.DisposeAsync();
            root.Delete(true);
        }
    }
}
