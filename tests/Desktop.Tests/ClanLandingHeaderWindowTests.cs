using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clans landing, driven by pointer presses: the player's header (his icon and name open the page that edits
/// them, his badge the page of his badges) and the clan plate (its arrow of a clan that climbed the top today, its
/// press to the clan's page with the clan's age and country).
/// </summary>
public sealed class ClanLandingHeaderWindowTests : IClassFixture<ClanWindow.RegisteredFolder>
{
    private const string ClansButton = "@clans", HeaderName = "120,178", HeaderBadge = "207,178", MemberPlate = "265,290";
    private const uint SaveBar = 0x4A4466, ArrowGreen = 0x4A8E32, Ink = 0x2B2838, Row = 0xF6EEDC;

    private readonly ClanWindow.RegisteredFolder registered;

    public ClanLandingHeaderWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    /// <summary>
    /// A member whose clan climbed the world top since the day began (its score then, the daily mark, far below its
    /// score now) sees the arrow up beside the clan's score on the plate; the plate's press opens the clan's page,
    /// which tells the clan's age and country.
    /// </summary>
    [Fact]
    public void The_plate_shows_its_arrow_up_beside_the_score_of_a_clan_that_climbed_the_top_today_and_opens_the_clans_page()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-risen-");
        try
        {
            var d = dir.FullName;
            registered.CopyTo(d);
            var id = ClanWindow.PlayerId(d);
            ClanWindow.Store(d, t =>
            {
                var clan = t.Clans.SearchClans("Stone Vigil", string.Empty, false, null, 0, 1).Single();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                t.Clans.SetPeriodMark(clan.Id, ClanPeriodScores.DailyPeriod, ClanPeriodScores.PeriodStart(ClanPeriodScores.DailyPeriod, now), 0);
                return 0;
            });
            using var x = new XvfbDisplay();
            var info = Path.Combine(d, "info.png");
            var (png, log) = ClanWindow.Shot(d, x.Display, "clan-info+40", "--click", ClansButton + ":40", "--shot", info + ":clans-landing+30",
                "--click", MemberPlate + ":clans-landing+31");
            var landing = PngImage.Load(info);
            Assert.Contains("ClanPanels: clan plate: risen in the top", log);
            var arrow = Count(landing, 392, 286, 420, 316, ArrowGreen, 30);
            Assert.True(arrow > 30, $"the arrow up is not drawn beside the clan's score ({arrow} px)");

            // The plate's press opened the clan's page: under its actions the clan's age, its country's flag and name.
            var age = Count(png, 180, 378, 270, 405, Ink, 40);
            var flagPaper = Count(png, 287, 380, 323, 404, Row, 12);
            var name = Count(png, 340, 378, 505, 405, Ink, 40);
            Assert.True(age > 40 && name > 60, $"the clan's age ({age} px) or its country's name ({name} px) is not drawn on its page");
            Assert.True(flagPaper < 400, $"the clan's flag is not drawn on its page ({flagPaper} px of bare paper in its place)");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_headers_name_opens_the_edit_page_and_its_badge_the_badges_page()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-header-");
        try
        {
            var d = dir.FullName;
            registered.CopyTo(d);
            using var x = new XvfbDisplay();
            // One game: the name pressed on the settled landing and the edit page pictured; back to the landing, its
            // badge pressed; the run ends once the badges page came up.
            var (pngs, log) = ClanWindow.Shots(d, x.Display, ["clans-landing+30", "clans-landing+90"], "badges-page+20",
                "--click", ClansButton + ":40", "--click", HeaderName + ":clans-landing+30", "--press-back", "clans-landing+100",
                "--click", HeaderBadge + ":clans-landing+140");
            // The edit page stands over the landing: its save bar along the window's foot, where the landing has none.
            Assert.True(Count(pngs[0], 20, 810, 520, 850, SaveBar, 12) < 2000, "the landing draws a bar at its foot before the press");
            Assert.True(Count(pngs[1], 20, 810, 520, 850, SaveBar, 12) > 10000, "the edit page is not drawn after the press on the header's name");
            Assert.Contains("LandingClanPanel: the player's edit page is shown", log);
            Assert.Contains("LandingClanPanel: the player's badges page is shown", log);
            Assert.DoesNotContain("LandingClanPanel: the profile page is shown", log);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
