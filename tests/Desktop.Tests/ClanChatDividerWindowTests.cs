using System.Text.Json.Nodes;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Two games against one server of the test's own: while one player's clans window is closed the other sends three
/// texts; opened, the first player's chat shows one new-messages divider above the texts he has not read, and closed
/// and opened again, the texts read, none.
/// </summary>
public sealed class ClanChatDividerWindowTests
{
    private const string ClansButton = "@clans", InputField = "200,860", SendButton = "448,858";

    /// <summary>The divider's band, in the buttons' blue, across the feed.</summary>
    private const uint Band = 0x4F9BE8;

    private static async Task<LocalServer> StartServer(string folder) =>
        await LocalServer.StartAsync(ServerSettings.LoadOrCreate(folder).WithListen("127.0.0.1:0"), new LocalServerOptions { BotVisitors = false });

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

    /// <summary>
    /// The bands of the divider's blue that run across most of the feed's width: rows of such blue, those fewer than 24
    /// rows apart (its words break the blue of the rows they stand in) counted as one band.
    /// </summary>
    private static int Bands(PngImage png)
    {
        var (bands, last) = (0, -100);
        for (var y = 500; y < 840; y++)
        {
            if (SceneShots.Count(png, 0, y, 540, y + 1, Band, 10) <= 300) continue;
            if (y - last >= 24) bands++;
            last = y;
        }

        return bands;
    }

    [Fact]
    public async Task Texts_sent_while_the_chat_was_closed_show_under_one_divider_however_often_the_chat_is_opened_again()
    {
        var root = Directory.CreateTempSubdirectory("keldmark-chat-divider-");
        LocalServer? server = null;
        try
        {
            var alder = Path.Combine(root.FullName, "alder");
            var birch = Path.Combine(root.FullName, "birch");
            server = await StartServer(Path.Combine(root.FullName, "server"));
            using var xa = new XvfbDisplay();
            using var xb = new XvfbDisplay();
            foreach (var (dir, display) in new[] { (alder, xa.Display), (birch, xb.Display) })
            {
                ClientFile(dir, server);
                Run(dir, display, ["--frames", Registered, .. Register]);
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

            // Each reads his clan's chat once; then, Birch's game closed, Alder sends three texts.
            foreach (var (dir, display) in new[] { (alder, xa.Display), (birch, xb.Display) }) Run(dir, display, "--click", ClansButton + ":40", "--frames", "clans-landing+120");
            string[] sends = [.. Enumerable.Range(0, 3).SelectMany(i => new[] { "--click", InputField + ":clans-landing+" + (100 + 90 * i), "--type", "Stone " + i + ":clans-landing+" + (115 + 90 * i),
                "--click", SendButton + ":clans-landing+" + (140 + 90 * i) })];
            var (_, sentLog) = Run(alder, xa.Display, ["--click", ClansButton + ":40", .. sends, "--frames", "clans-landing+400"]);
            Assert.Equal(3, System.Text.RegularExpressions.Regex.Count(sentLog, "ChatingControl: the message is sent"));

            // Birch opens his clans window, closes it by the back key and opens it again, three times in one game.
            var loaded = LandingFeedController.LoadedMarker;
            var (shots, log) = Shots(birch, xb.Display, [loaded + "+60", loaded + "+260", loaded + "+460"], loaded + "+470",
                "--click", ClansButton + ":40", "--press-back", loaded + "+100", "--click", ClansButton + ":" + loaded + "+160",
                "--press-back", loaded + "+300", "--click", ClansButton + ":" + loaded + "+360");
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep)
            {
                for (var i = 0; i < 3; i++) File.Copy(Path.Combine(birch, $"step-{i}.png"), Path.Combine(keep, $"chat-divider-{i}.png"), true);
                File.WriteAllText(Path.Combine(keep, "chat-divider.log"), log);
            }

            // The first opening shows the one divider over the three texts, its ticker running "new messages" along it;
            // the openings after it, the texts read, none.
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "the new messages line runs"));
            var seen = shots.Take(3).Select(Bands).ToArray();
            Assert.True(seen is [1, 0, 0], "the openings of the chat show these new-messages dividers: " + string.Join(", ", seen));
        }
        finally
        {
            if (server != null) await server.DisposeAsync();
            root.Delete(true);
        }
    }
}
