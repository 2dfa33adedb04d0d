using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A registered, subscribed player taps a badge where it is shown: the profile page's shown badge, or a bought level
/// on the badges page's buy tab. Each tap shows the badge's pop-up (its emblem and description, not as a new award)
/// over the clans window.
/// </summary>
public sealed class PlayerBadgeAlertWindowTests
{
    private const string LandingProfile = "401,178", ShownBadge = "250,578", BadgesButton = "388,578", BuyTab = "432,260", FirstCell = "270,406";
    private const uint Panel = 0xF6EEDC, Emblem = 0xF2A541;

    /// <summary>
    /// A run on <paramref name="dir"/> that opens the clans window and its profile from the landing, then makes the
    /// presses <paramref name="steps"/>, pictured at each of the frames <paramref name="shots"/> on its way and at its end:
    /// the pictures in that order, each with the log up to it.
    /// </summary>
    private static (string Log, PngImage Png)[] Steps(string dir, string name, int frames, int[] shots, params string[] steps)
    {
        using var x = new XvfbDisplay();
        var runs = PicturedRun.Run(x.Display, dir, [.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            "--data-dir", dir, "--seed", "1", "--no-tutorial", "--tap-notification", "clans:40", "--click", LandingProfile + ":100", .. steps],
            [.. shots.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture))], timeoutSeconds: 150);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(Path.Combine(dir, "shot.png"), keep + name + ".png", true);
        Assert.DoesNotContain("Exception", File.ReadAllText(Path.Combine(dir, "keldmark.log")));
        return runs;
    }

    /// <summary>The press <paramref name="click"/> ("X,Y:FRAME") moved to <paramref name="frame"/>.</summary>
    private static string BadgeTapAt(string click, int frame) => click[..click.LastIndexOf(':')] + ":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static int Emblems(PngImage png) => Count(png, 120, 120, 420, 430, Emblem, 12);

    [Theory]
    [InlineData("profile", "wave_winner", 2)]
    [InlineData("buy-tab", "player_crown", 3)]
    public void A_tap_on_a_badge_the_player_owns_shows_its_pop_up(string where, string badge, int level)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-player-badge-alert-");
        try
        {
            ProfileBadgeWindowTests.Registered(dir.FullName, subscribed: true);
            // The wave badge shown by the name; both bought badges at their last level, so the buy tab lists only what was bought.
            File.WriteAllText(Path.Combine(dir.FullName, "badges.json"), """
                {"badges": {"wave_winner": {"tp": 1, "lvl": 2, "crrntprgrss": 55}, "player_crown": {"tp": 2, "lvl": 3, "crrntprgrss": 0},
                 "player_dragon": {"tp": 2, "lvl": 2, "crrntprgrss": 0}}, "active": {"id": "wave_winner", "level": 2}}
                """);
            string[] tap = where == "profile" ? ["--click", ShownBadge + ":150"] : ["--click", BadgesButton + ":150", "--click", BuyTab + ":200", "--click", FirstCell + ":240"];
            var last = where == "profile" ? 150 : 240;

            // One game: pictured 100 frames after the presses before the badge's, with the log up to then; the badge
            // tapped a frame later and pictured 100 frames after.
            string[] tapLater = [.. tap[..^1], BadgeTapAt(tap[^1], last + 101)];
            var steps = Steps(dir.FullName, where, last + 201, [last + 100], tapLater);
            var ((beforeLog, before), (log, shown)) = (steps[0], steps[1]);
            Assert.DoesNotContain("is shown in its pop-up", beforeLog);
            Assert.True(Emblems(before) < 3000, $"a badge's pop-up stands before the tap ({Emblems(before)})");

            Assert.Contains("Badges: the badge '" + badge + "' level " + level + " is shown in its pop-up", log);
            Assert.True(Emblems(shown) > 8000, $"the badge's emblem is not drawn ({Emblems(shown)})");
            Assert.True(Count(shown, 30, 480, 510, 880, Panel, 6) > 40000, "the pop-up's panel is not drawn");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>A member's clan chat whose newest line says a clan mate earned the wave badge's third level: a tap on the line shows that badge.</summary>
    [Fact]
    public void A_tap_on_a_chat_line_about_a_players_badge_shows_the_badge()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-chat-badge-");
        try
        {
            ProfileBadgeWindowTests.Registered(dir.FullName, subscribed: false);
            using var key = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")));
            var id = key.RootElement.GetProperty("id").GetString()!;
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                store.Transact(t =>
                {
                    var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                    var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                    t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                    var bot = t.Clans.GetMembers(clan.Id).First(m => m.PlayerId != id).PlayerId;
                    t.Clans.AddTimeline(clan.Id, 322, bot, now, System.Text.Json.JsonSerializer.Serialize(new { badge_id = "wave_winner", level = 3 }));
                    return 0;
                });
            }

            var shot = Path.Combine(dir.FullName, "shot.png");
            using var x = new XvfbDisplay();
            // The clans window opens on the clan's chat (the player past its first-visit hint), the badge line at the chat's top.
            ClanWindow.PastMentionHint(dir.FullName);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "clan-feed+120", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", "--no-tutorial", "--tap-notification", "clans:40", "--click", "94,615:clan-feed+40"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) {
                File.Copy(shot, keep + "chat-badge.png", true);
                File.Copy(Path.Combine(dir.FullName, "keldmark.log"), keep + "chat-badge.log", true);
            }
            var log = File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log"));
            Assert.DoesNotContain("Exception", r.Output + r.Error + log);
            Assert.Contains("Badges: the badge 'wave_winner' level 3 is shown in its pop-up", log);
            var png = PngImage.Load(shot);
            Assert.True(Emblems(png) > 8000, $"the badge's emblem is not drawn ({Emblems(png)})");
        }
        finally { dir.Delete(true); }
    }
}
