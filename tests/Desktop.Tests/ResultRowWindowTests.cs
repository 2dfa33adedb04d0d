using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A result screen of six tiles in the window: a registered clan member at wave 20 with two strong units wins the wave
/// (battle gold, crystals, experience, the clan's spheres, a new unit and the wave's crystals), and the row is drawn
/// small enough that its last tile stands inside the panel, where a fourth and fifth used to stand past the panel's
/// edge. The spheres tile opens what spheres are.
/// </summary>
public sealed class ResultRowWindowTests
{
    private const uint Crystal = 0x6FD6F2, UnitTile = 0x4F9BE8, Paper = 0xF6EEDC, ButtonGreen = 0x6CC04A;

    /// <summary>
    /// The won wave of a registered clan member at wave 20, pictured at each of <paramref name="shots"/> and at frame
    /// <paramref name="frames"/>, its end: the pictures with the log up to each.
    /// </summary>
    private static (PngImage Png, string Log)[] Won(int frames, string[] shots, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-result-row-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, towerLevel: 20, units: [(1, 40), (10, 40)], placed: [(1, 10), (10, 11)]);
            // The clans button's register panel: the nickname "Bar", saved (the player's profile on the game server).
            var registered = GameProcess.Run([.. GameProcess.AfterHud, "--frames", ClanWindow.Registered, "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                "--tap-notification", "clans:40", .. ClanWindow.Registering], x.Display, timeoutSeconds: 150);
            Assert.True(registered.ExitCode == 0, $"exit {registered.ExitCode}: {registered.Error}");
            using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")));
            var playerId = key.RootElement.GetProperty("id").GetString()!;
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                store.Transact(t =>
                {
                    var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                    var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                    t.Clans.SetMember(new ClanMemberRecord { PlayerId = playerId, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                    return 0;
                });
            }

            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frame-time", "0.016667", "--seed", "1", "--start-battle", "--data-dir", dir.FullName, .. clicks], shots, timeoutSeconds: 200);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(Path.Combine(dir.FullName, "shot.png"), keep + frames + "-" + clicks.Length + ".png", true);
                File.WriteAllText(keep + frames + "-" + clicks.Length + ".log", steps[^1].Log);
            }

            return [.. steps.Select(s => (s.Shot, s.Log))];
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// One game for both tests: the result pictured in frame 1900, the spheres tile pressed a frame later and the
    /// sphere information pictured 100 frames after the press.
    /// </summary>
    private static readonly Lazy<(PngImage Png, string Log)[]> ResultThenSpheres = new(() =>
        Won(2001, ["1900"], "--click", "@speed:150", "--click", SpheresTile + ":1901"));

    [Fact]
    public void AWonWaveOfSixTilesShowsTheLastInsideThePanel()
    {
        var (result, log) = ResultThenSpheres.Value[0];
        Assert.Contains("The result screen of a won Wave battle holds 6 tiles", log);
        // The clan's spheres tile (a member's win pays them), then the new unit's blue tile, fifth, inside the panel.
        Assert.True(Count(result, 285, 438, 340, 468, Crystal, 12) > 150, "no clan spheres tile for a clan member's win");
        Assert.True(Count(result, 360, 430, 430, 515, UnitTile, 16) > 2500, "the fifth tile is not drawn inside the panel");
        Assert.True(Count(result, 440, 420, 512, 490, Crystal, 12) > 250, "the sixth tile is not drawn");
    }

    [Fact]
    public void TheSpheresTileOfAClanMembersWinOpensTheSphereInfo()
    {
        var (shown, log) = ResultThenSpheres.Value[1];
        Assert.Contains("\"screen\":\"SphereInfoAlert\"", log);
        // The information's box stands over the result row (whose tiles it hides), with its OK button where the
        // result has only paper and the statistics button's edge.
        Assert.True(Count(shown, 60, 420, 480, 520, Paper, 6) > 30000, "no sphere information's box over the result row");
        Assert.True(Count(shown, 280, 565, 470, 615, ButtonGreen, 12) > 3000, "no sphere information's OK button");
    }

    /// <summary>The fourth tile of the row, the clan's spheres.</summary>
    private const string SpheresTile = "311,472";
}
