using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan badges in the window, driven by pointer presses: the embedded server gives the player's clan its badges;
/// the first look at the clan announces nothing, and a badge the clan gained since (its age, a week after the
/// founding) is announced by the clan badge pop-up when the player opens the clans again. The clan's page shows the
/// earned badges in a strip on its information tab (a press shows a badge's pop-up), and its badges button opens the
/// badges tab with the badges still to earn and those earned.
/// </summary>
public sealed class ClanBadgesWindowTests : IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public ClanBadgesWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    // Window pixels (the layout is about 1.69 times smaller).
    private const string ClansButton = "@clans";
    private const string MemberPlate = "265,290", InfoToggle = "60,445", FirstStripBadge = "52,670", AllBadges = "442,668";
    private const uint Page = 0xF6EEDC;

    // The clan badge pop-up's emblem colour.
    private const uint ClanEmblem = 0x4F9BE8;

    [Fact]
    public void A_badge_the_clan_gained_since_the_first_look_is_announced_when_the_clans_open_again()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-badges-");
        try
        {
            using var x = new XvfbDisplay();
            // A registered player, put into a bot clan founded now.
            registered.CopyTo(dir.FullName);
            using (var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json"))))
            {
                var id = key.RootElement.GetProperty("id").GetString()!;
                Store(dir.FullName, t =>
                {
                    var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                    var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                    t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                    t.Clans.UpdateClan(clan with { Created = now });
                    return 0;
                });
            }

            // The first look at the clan announces none of the badges it has.
            var (first, firstLog) = Shot(dir.FullName, x.Display, 240, "--click", ClansButton + ":40");
            Assert.Contains("LandingClanPanel: clans landing: member", firstLog);
            Assert.DoesNotContain("is announced", firstLog);

            // A week on, the clan has its age badge: opening the clans announces it, and only it.
            Store(dir.FullName, t =>
            {
                var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                t.Clans.UpdateClan(clan with { Created = clan.Created - 8 * 86400 });
                return 0;
            });
            var (again, againLog) = Shot(dir.FullName, x.Display, 300, "--click", ClansButton + ":40");
            Assert.Contains("ClanBadges: the clan's badge clan_age of level 1 is announced", againLog);
            Assert.Single(againLog.Split('\n'), l => l.Contains("is announced", StringComparison.Ordinal));
            // The badge's drawn look is no asset: the pop-up keeps its emblem instead of failing to load one.
            Assert.DoesNotContain("No asset of type Sprite", againLog);
            Assert.True(Count(again, 170, 180, 360, 370, ClanEmblem, 16) > 8000, $"the clan badge pop-up is not drawn ({Count(again, 170, 180, 360, 370, ClanEmblem, 16)})");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The member's clan page on its information tab, shot at a frame counted from the strip's filling.</summary>
    private static (PngImage Png, string Log) OnStrip(string d, string display, int after, params string[] presses)
    {
        var shot = Path.Combine(d, "shot.png");
        File.Delete(Path.Combine(d, "keldmark.log"));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "clan-badges+" + after.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", d, "--seed", "1", "--no-tutorial", "--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+30",
            "--click", InfoToggle + ":clans-landing+120", .. presses], display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(d, "keldmark.log")));
    }

    [Fact]
    public void The_clan_page_shows_the_earned_badges_whose_press_shows_the_pop_up_and_whose_button_opens_the_badges_tab()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-badge-views-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = ClanWindow.Member(registered, d, 0, out _);
            Store(d, t =>
            {
                var clan = t.Clans.GetClan(clanId)!;
                t.Clans.UpdateClan(clan with { Created = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - (8 * 86400) });
                return 0;
            });

            var (strip, stripLog) = OnStrip(d, x.Display, 30);
            Assert.Matches(@"ClanBadgeViews: the clan's badge strip: [1-9]\d* badges", stripLog);
            Assert.True(Count(strip, 28, 648, 200, 695, Page, 10) < 6000, "the strip's badges are not drawn");

            var (alert, alertLog) = OnStrip(d, x.Display, 60, "--click", FirstStripBadge + ":clan-badges+10");
            Assert.Contains("is shown in its pop-up", alertLog);
            Assert.True(Count(alert, 170, 180, 360, 370, ClanEmblem, 16) > 8000, "the badge's pop-up is not drawn");

            var (tab, tabLog) = OnStrip(d, x.Display, 60, "--click", AllBadges + ":clan-badges+10");
            Assert.Contains("ClanInfoFragment: clan info tab: Badges", tabLog);
            Assert.Matches(@"the clan's badges page: \d+ to earn, [1-9]\d* earned", tabLog);
            Assert.True(Count(tab, 30, 750, 470, 940, Page, 6) > 30000, "the earned badges' rows are not drawn");
        }
        finally { dir.Delete(true); }
    }
}
