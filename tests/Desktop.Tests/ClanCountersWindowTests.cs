using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan counters on the idle screen's clans button: a player at wave 20 who is a member of a bot clan on the
/// embedded server lights the clans red dot once the game's first poll of the clan counters finds a clan message the
/// player has not read, once the resource check after it grabbed a bot's donation to the player's open request
/// (waiting to be taken), or once the poll's answer says the player has energy left for the versus fights; with every
/// message read, nothing asked for and the energy spent the dot stays dark.
/// </summary>
public sealed class ClanCountersWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each game copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public ClanCountersWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The palette's notification red.</summary>
    private const uint RedDot = 0xFF4B3E;

    private (PngImage Png, string Log) Shot(bool unread, bool asked, bool energyLeft)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-counters-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20);

            // The player of the folder joins a bot clan on the folder's server; a bot then writes (or all is read).
            using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")));
            var playerId = key.RootElement.GetProperty("id").GetString()!;
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                store.Transact(t =>
                {
                    var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                    var bot = t.Clans.GetMembers(clan.Id)[0].PlayerId;
                    var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                    t.Clans.SetMember(new ClanMemberRecord { PlayerId = playerId, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                    var said = t.Clans.AddTimeline(clan.Id, 311, bot, now, """{"message": "Towers up!"}""");
                    // An open request of the player's (its timeline item is his own); a bot gives to it at his first check.
                    if (asked)
                    {
                        ClanResourceCommands.OpenRequest(t, playerId, clan.Id, 0, 1, 10, now);
                        said = t.Clans.LastTimelineId(clan.Id);
                    }

                    t.Clans.SetReads(playerId, unread ? said - 1 : said, 0);
                    var versus = new VersusRules();
                    var energy = new JsonObject { ["event"] = now / versus.PeriodSeconds, ["clan"] = clan.Id, ["energy"] = energyLeft ? 1 : 0, ["energy_at"] = now, ["points"] = new JsonArray(0, 0, 0) };
                    t.SetState(VersusRules.StateKind, playerId, now / versus.PeriodSeconds, 0, energy.ToJsonString(), now);
                    return 0;
                });
            }

            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run(["--after-ready", "clan-donations", "--frames", "40", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    public void AnUnreadClanMessageADonationWaitingOrVersusEnergyLeftLightsTheClansDot(bool unread, bool asked, bool energyLeft, bool lit)
    {
        var (png, log) = Shot(unread, asked, energyLeft);
        // The dot sits on the top right corner of the idle screen's clans button, where the run's log put the button.
        var (x0, y0, x1, y1) = MainScreenBoxes.DotBox(log, "clans");
        var dot = Count(png, x0, y0, x1, y1, RedDot, 10);
        Assert.True(lit ? dot > 150 : dot < 20, $"{dot} red-dot pixels with unread {unread}, asked {asked}, energy left {energyLeft}");
    }
}
