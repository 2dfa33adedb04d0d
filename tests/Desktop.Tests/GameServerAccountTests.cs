using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;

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
            var r = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--dump-save"], display: "", verbose: false);
            Assert.Equal(0, r.ExitCode);
            using var save = JsonDocument.Parse(r.Output);
            var player = save.RootElement.GetProperty("playerData").GetProperty("player");
            var id = player.GetProperty("lp_pid").GetString()!;
            Assert.Matches("^[0-9a-f]{16}$", id);
            Assert.False(player.TryGetProperty("lp_privk", out _), r.Output);

            using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")));
            Assert.Equal(id, stored.RootElement.GetProperty("id").GetString());
            var key = stored.RootElement.GetProperty("key").GetString()!;
            Assert.Matches("^[0-9a-f]{32}$", key);
            Assert.DoesNotContain(key, r.Output, StringComparison.Ordinal);
            Assert.DoesNotContain(key, File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")), StringComparison.Ordinal);
        }
        finally { dir.Delete(true); }
    }
}
