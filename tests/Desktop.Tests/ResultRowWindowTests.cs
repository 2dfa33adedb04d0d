using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A result screen of five tiles in the window: a registered clan member at wave 20 with two strong units wins the wave
/// (battle gold, crystals, experience, a new unit and the wave's crystals), and the row is drawn small enough that its
/// fifth tile stands inside the panel, where it used to stand past the panel's edge.
/// </summary>
public sealed class ResultRowWindowTests
{
    private const uint Crystal = 0x6FD6F2, UnitTile = 0x4F9BE8;

    private static (PngImage Png, string Log) Won(int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-result-row-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, towerLevel: 20, units: [(1, 40), (10, 40)], placed: [(1, 10), (10, 11)]);
            // The clans button's register panel: the nickname "Bar", saved (the player's profile on the game server).
            var registered = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "200", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                "--tap-notification", "clans:40", "--click", "270,272:60", "--type", "Bar:70", "--click", "270,166:90", "--click", "270,726:120"], x.Display, timeoutSeconds: 150);
            Assert.True(registered.ExitCode == 0, $"exit {registered.ExitCode}: {registered.Error}");
            using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")));
            var playerId = key.RootElement.GetProperty("id").GetString()!;
            using (var store = Halvorn.Keldmark.Server.LocalServer.OpenStore(Halvorn.Keldmark.Server.ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                store.Transact(t =>
                {
                    var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                    var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                    t.Clans.SetMember(new ClanMemberRecord { PlayerId = playerId, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                    return 0;
                });
            }

            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--seed", "1", "--start-battle", "--screenshot", shot, "--data-dir", dir.FullName, .. clicks], x.Display, timeoutSeconds: 200);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(shot, keep + frames + "-" + clicks.Length + ".png", true);
                File.WriteAllText(keep + frames + "-" + clicks.Length + ".log", r.Output);
            }

            return (PngImage.Load(shot), r.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AWonWaveOfFiveTilesShowsTheFifthInsideThePanel()
    {
        var (result, log) = Won(1900, "--click", "463,265:150");
        Assert.Contains("The result screen of a won Wave battle holds 5 tiles", log);
        // The new unit's blue tile is the fourth: it stands inside the panel (it stood past the screen's edge before).
        Assert.True(Count(result, 330, 430, 406, 515, UnitTile, 16) > 2500, "the fourth tile is not drawn inside the panel");
        Assert.True(Count(result, 430, 420, 510, 490, Crystal, 12) > 400, "the fifth tile is not drawn");
    }
}
