using System.Globalization;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The calendar's enter button of a versus fight that began after the game asked for the versus event: a clan member's
/// game starts in the pause after a fight, so the versus event it holds is over; the next fight then begins while the
/// game runs (the test's server moves its clock past the pause), and the calendar, opened after that, lists the running
/// fight. Its enter button shows the loader over its dark background while the game asks for the new fight's
/// information, then opens the clans' versus map with the core pages (the calendar among them) hidden under it.
/// </summary>
public sealed class CalendarVersusFallbackWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public CalendarVersusFallbackWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The versus calendar: fights of 6600 s every 7200 s, so a pause of 600 s between two, the default map only.</summary>
    private const long Period = 7200, Fight = 6600;

    private const uint RunningCard = 0xFFEDBF;

    /// <summary>The enter button of the running event's card.</summary>
    private const string RunningEnter = "418,283";

    /// <summary>The client file an operator hands a player: the server's address and every key the game needs.</summary>
    private static void ClientFile(string dataDir, LocalServer server)
    {
        var s = server.Settings;
        File.WriteAllText(Path.Combine(dataDir, "server-client.json"), new JsonObject
        {
            ["server_url"] = server.Address, ["api_key"] = s.ApiKey, ["backend_secret"] = s.BackendSecret, ["game_server_secret"] = s.GameServerSecret,
            ["clans_secret"] = s.ClansSecret, ["referrals_secret"] = s.ReferralsSecret, ["save_exchange_secret"] = s.SaveExchangeSecret,
        }.ToJsonString());
    }

    private static void JoinBotClan(string dataDir)
    {
        var playerId = ClanWindow.PlayerId(dataDir);
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dataDir, "server")));
        store.Transact(t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = playerId, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            return 0;
        });
    }

    /// <summary>Whether the game's log says the calendar page is shown.</summary>
    private static bool CalendarShown(string gameLog)
    {
        try
        {
            using var stream = new FileStream(gameLog, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains("the core page Events is shown", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    [Fact]
    public async Task A_fight_begun_after_the_game_asked_opens_from_the_calendar_behind_the_loader_with_the_core_pages_hidden()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-calendar-versus-fallback-");
        LocalServer? server = null;
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            ClanWindow.Shot(dir.FullName, x.Display, ClanWindow.Registered, ClanWindow.Register);
            JoinBotClan(dir.FullName);
            var calendar = Path.Combine(dir.FullName, "versus-calendar.json");
            File.WriteAllText(calendar, "{\"period_seconds\": " + Period.ToString(CultureInfo.InvariantCulture) + ", \"fight_seconds\": "
                + Fight.ToString(CultureInfo.InvariantCulture) + ", \"rotation\": [{\"type\": 1}]}");

            // The server's clock starts 5 s into the pause after a fight and moves on by the pause, 5 s into the next fight,
            // when the calendar page asks for its list, however long the start took: the versus event the game asked for
            // before had the ended fight's answer, and the calendar lists the running one. The page says in the game's
            // log, written line by line, that it is shown before it asks.
            var real = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            var next = (real / Period) + 2;
            long offset = ((next - 1) * Period) + Fight + 5 - real;
            var gameLog = Path.Combine(dir.FullName, "keldmark.log");
            var asked = 0;
            var moved = 0;
            var requests = new System.Collections.Concurrent.ConcurrentQueue<string>();
            server = await LocalServer.StartAsync(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server")).WithListen("127.0.0.1:0"), new LocalServerOptions
            {
                BotVisitors = false,
                VersusFile = calendar,
                Clock = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + Interlocked.Read(ref offset),
                OnRequest = path =>
                {
                    if (path.EndsWith("battle/get-info", StringComparison.Ordinal) && Volatile.Read(ref moved) == 0) Interlocked.Increment(ref asked);
                    if (path.EndsWith("events/get", StringComparison.Ordinal) && Volatile.Read(ref moved) == 0 && CalendarShown(gameLog)
                        && Interlocked.Exchange(ref moved, 1) == 0)
                    {
                        Interlocked.Add(ref offset, Period - Fight);
                        requests.Enqueue("the clock moved");
                    }

                    requests.Enqueue(path);
                },
            });
            ClientFile(dir.FullName, server);

            var shot = Path.Combine(dir.FullName, "map.png");
            string[] presses = ["--click", "@events:clan-counters+240", "--click", "@events:clan-counters+280", "--click", "@events:clan-counters+320",
                "--click", RunningEnter + ":events-calendar+40"];
            var r = await Task.Run(() => GameProcess.Run([.. GameProcess.AfterHud, "--frames", "versus-map+40", "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. presses], x.Display, timeoutSeconds: 150));
            var log = File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log"));
            var order = string.Join(", ", requests);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}\nthe server's requests: {order}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.True(moved == 1, $"the calendar page never asked for its list: {order}");
            Assert.True(asked > 0, $"the game did not ask for the versus event before the calendar: {order}");
            // The loader with its background came first (only this way to the map shows it), then the map of the running fight.
            var loader = log.IndexOf("ready marker loader-with-bg reached", StringComparison.Ordinal);
            var shown = log.IndexOf("VersusEventMap: versus map: running", StringComparison.Ordinal);
            Assert.True(loader >= 0, "the loader with its background was not shown");
            Assert.True(shown > loader, "the versus map of the running fight did not open after the loader");
            var map = PngImage.Load(shot);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, "calendar-versus-fallback.png"), true);
            Assert.True(Count(map, 40, 240, 340, 330, RunningCard, 10) < 500, "the calendar stays in front of the versus map");
        }
        finally
        {
            if (server != null) await server.DisposeAsync();
            dir.Delete(true);
        }
    }
}
