/*
 * Runs the game headless on an empty temporary folder and compares what it prints with what its
 * embedded server stored. The first test reads the printed save and the key file; the other two
 * fight one battle, wait for the process to end and then open the server's store from the same
 * folder. As each folder starts empty, a ranking must hold exactly one entry, that of the run's
 * own player.
 */
using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The player's account on the embedded game server, as a headless run's save shows it.</summary>
public sealed class GameServerAccountTests
{
    [Fact]
    public void A_headless_run_saves_the_id_the_embedded_server_issued_and_never_its_key()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-account-");
        try
        {
            // The whole standard output is parsed as one JSON document below, so any other line
            // printed there would fail the test.
            var r = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--dump-save"], display: "", verbose: false);
            Assert.Equal(0, r.ExitCode);
            using var save = JsonDocument.Parse(r.Output);
            var player = save.RootElement.GetProperty("playerData").GetProperty("player");
            var id = player.GetProperty("lp_pid").GetString()!;
            Assert.Matches("^[0-9a-f]{16}$", id);
            Assert.False(player.TryGetProperty("lp_privk", out _), r.Output);

            // The run's account is its own save's: its key is beside that save, and the player's key file stays unwritten.
            Assert.False(File.Exists(Path.Combine(dir.FullName, "player_key.json")), "a headless run wrote the player's key file");
            using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "separate-save", "player_key.json")));
            Assert.Equal(id, stored.RootElement.GetProperty("id").GetString());
            var key = stored.RootElement.GetProperty("key").GetString()!;
            // Fixing the key's form first makes sure that the two searches below look for a real
            // 32-digit key.
            Assert.Matches("^[0-9a-f]{32}$", key);
            Assert.DoesNotContain(key, r.Output, StringComparison.Ordinal);
            Assert.DoesNotContain(key, File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")), StringComparison.Ordinal);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_headless_hell_mode_battle_reports_its_points_to_the_embedded_server()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-hell-top-");
        try
        {
            var r = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--battle", "map:101"], display: "", verbose: false);
            Assert.Equal(0, r.ExitCode);
            Assert.DoesNotContain("SetRecord FAIL", r.Output + r.Error, StringComparison.Ordinal);
            using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server")));
            // Both rankings are read in one transaction: the scores of map 101, the map fought
            // above, and the list that must name 101 alone.
            var (top, players) = store.Transact(t => (t.GetHellModeTop(101, 10), t.GetHellModePoints(10)));
            var (playerId, score) = Assert.Single(top);
            Assert.Equal([101], players);
            Assert.True(score > 0, "score " + score);
            Assert.Matches("^[0-9a-f]{16}$", playerId);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_headless_arena_fight_is_offered_and_scored_by_the_embedded_server()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-");
        try
        {
            var r = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--battle", "pvp-event"], display: "", verbose: false);
            Assert.Equal(0, r.ExitCode);
            Assert.Matches("battle pvp-event: against bot-[a-z]+ ", r.Output);
            Assert.Contains("report: done", r.Output, StringComparison.Ordinal);
            using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server")));
            // The season is worked out from the same kind of rules file and clock time, since the
            // stored ranking is filed under its number.
            var season = (long)ArenaRules.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "arena.json")))
                .SeasonAt(DateTimeOffset.UtcNow.ToUnixTimeSeconds()).Season;
            // A season has two rankings here, filed under season * 100 plus 1 or 2, so season 7
            // gives 701 and 702. Joining them lets the score be in either, while Assert.Single
            // still fails if it is in both or in neither.
            var top = store.Transact(t => t.GetStateTop("arena", (season * 100) + 1, 0, 10).Concat(t.GetStateTop("arena", (season * 100) + 2, 0, 10)).ToList());
            var (playerId, points) = Assert.Single(top);
            Assert.Matches("^[0-9a-f]{16}$", playerId);
            // The trailing comma makes the number match whole: 25 stored points would not be found
            // in a printed "points 250,".
            Assert.Contains("points " + points.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",", r.Output, StringComparison.Ordinal);
        }
        finally { dir.Delete(true); }
    }
}
