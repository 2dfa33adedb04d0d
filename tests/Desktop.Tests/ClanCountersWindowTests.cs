using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan counters on the idle screen's clans button: a player at wave 20 who is a member of a bot clan on the
/// embedded server lights the clans red dot once the game's first poll of the clan counters finds a clan message the
/// player has not read; with every message read the dot stays dark.
/// </summary>
public sealed class ClanCountersWindowTests
{
    /// <summary>The palette's notification red.</summary>
    private const uint RedDot = 0xFF4B3E;

    private static PngImage Shot(bool unread)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-counters-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20);

            // The player of the folder joins a bot clan on the folder's server; a bot then writes (or all is read).
            using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")));
            var playerId = key.RootElement.GetProperty("id").GetString()!;
            using (var store = Halvorn.Keldmark.Server.LocalServer.OpenStore(Halvorn.Keldmark.Server.ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                store.Transact(t =>
                {
                    var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                    var bot = t.Clans.GetMembers(clan.Id)[0].PlayerId;
                    var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                    t.Clans.SetMember(new ClanMemberRecord { PlayerId = playerId, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                    var said = t.Clans.AddTimeline(clan.Id, 311, bot, now, """{"message": "Towers up!"}""");
                    t.Clans.SetReads(playerId, unread ? said - 1 : said, 0);
                    return 0;
                });
            }

            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run(["--after-ready", "clan-counters", "--frames", "40", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUnreadClanMessageLightsTheClansDot(bool unread)
    {
        var png = Shot(unread);
        // The dot sits on the top right corner of the idle screen's clans button.
        var dot = Count(png, 500, 268, 540, 308, RedDot, 10);
        Assert.True(unread ? dot > 150 : dot < 20, $"{dot} red-dot pixels with unread {unread}");
    }
}
