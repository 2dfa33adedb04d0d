using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The member menu of the clan page in the window, driven by pointer presses against the embedded server, the viewer
/// being an administrator of the bot clan "Iron Wardens": a press on a member's row opens the clans window's context
/// menu at the press (his name, then profile, promote and kick, each entry with its icon), and its entries promote him and kick him out (after
/// the question), which the server then holds; each row shows its member's icon and each officer's row his role's mark.
/// </summary>
public sealed class ClanMemberMenuWindowTests
{
    /// <summary>Corin2's row (fourth, before and after his promotion); the menu grows left and up from the press, its entries under his name.</summary>
    private const string ClansButton = "@clans", MemberPlate = "265,290", CorinRow = "270,710", PromoteEntry = "135,616", KickEntry = "135,673", KickAccept = "375,567";

    private const string Landing = LandingClanPanel.ShownMarker, Page = ClanInfoFragment.ShownMarker,
        Changed = ClanInfoFragment.MemberChangedMarker;

    /// <summary>The box, the entries' blue, and the promote and kick entries' icon tints.</summary>
    private const uint PanelDark = 0x4A4466, Secondary = 0x4F9BE8, PromoteGreen = 0x59C26B, KickRed = 0xE6594F, RoleMark = 0xF2A541;

    /// <summary>
    /// The weekly score's green and the weekly spheres' blue as their small letters blend into the row, and the name's
    /// underline for an administrator and a moderator.
    /// </summary>
    private const uint WeeklyGreen = 0x86B06E, WeeklyBlue = 0x95AFC6, AdminLine = 0xEBD677, ModeratorLine = 0xE9BD88,
        BadgeGold = 0xFFC83D;

    private static readonly string[] ToMenu = ["--click", ClansButton + ":40", "--click", MemberPlate + ":" + Landing + "+40", "--click", CorinRow + ":" + Page + "+20"];

    /// <summary>The clan's members on the server and how many of them are officers.</summary>
    private static (int Members, int Officers) Members(string dir) => ClanWindow.Store(dir, t =>
    {
        var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
        var members = t.Clans.GetMembers(clan.Id);
        return (members.Count, members.Count(m => m.Role == 2));
    });

    [Fact]
    public void A_press_on_a_member_opens_the_menu_about_him_whose_entries_promote_and_kick_him_on_the_server()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-member-menu-");
        try
        {
            var d = dir.FullName;
            using var x = new XvfbDisplay();
            ClanWindow.AdministratorOfBotClan(d, x.Display);
            Assert.Equal((7, 1), Members(d));
            // Corin2 won 250 points and 9 spheres this week, as his game reports them, and shows a badge; the others none of these.
            ClanWindow.Store(d, t =>
            {
                var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
                var corin = t.Clans.GetMembers(clan.Id).Select(m => t.GetPlayer(m.PlayerId)!).Single(p => p.Nick.StartsWith("Corin", StringComparison.Ordinal));
                var data = System.Text.Json.Nodes.JsonNode.Parse(corin.Data)!.AsObject();
                data["core_weekly_score"] = 250;
                data["core_weekly_spheres"] = 9;
                data["active_badge"] = new System.Text.Json.Nodes.JsonObject { ["id"] = "wave_winner", ["level"] = 2 };
                t.UpdatePlayer(corin with { Data = data.ToJsonString() });
                return 0;
            });

            var (menu, menuLog) = ClanWindow.Shot(d, x.Display, Page + "+50", ToMenu);
            Assert.Contains("ContextController: menu shown: playerheader, profile, promote, kick", menuLog);
            // The box left of the press and above it, with its three entry buttons.
            Assert.True(Count(menu, 8, 480, 270, 712, PanelDark, 6) > 4000, "the member menu's box is not drawn");
            Assert.True(Count(menu, 15, 545, 262, 705, Secondary, 12) > 15000, "the member menu's entries are not drawn");
            Assert.True(Count(menu, 280, 480, 530, 712, PanelDark, 6) < 300, "the menu stands right of the press");
            // Each entry's icon at its left, tinted by its entry.
            Assert.True(Count(menu, 15, 600, 50, 635, PromoteGreen, 20) > 150, "the promote entry's icon is not drawn");
            Assert.True(Count(menu, 15, 658, 50, 693, KickRed, 20) > 150, "the kick entry's icon is not drawn");

            var (promoted, promotedLog) = ClanWindow.Shot(d, x.Display, Changed + "+30", [.. ToMenu, "--click", PromoteEntry + ":" + Page + "+40"]);
            Assert.Contains("ContextController: menu entry chosen: promote", promotedLog);
            Assert.Equal((7, 2), Members(d));
            Assert.True(Count(promoted, 15, 545, 262, 705, Secondary, 12) < 1000, "the menu stays after its entry was chosen");
            // The role marks on the name's line after the name: the first leader's crown, the promoted Corin2's new shield, none for a member.
            Assert.True(Count(promoted, 295, 488, 330, 522, RoleMark, 20) > 150, "the leader's crown is not drawn");
            Assert.True(Count(promoted, 295, 680, 330, 714, RoleMark, 20) > 150, "the promoted member's shield is not drawn");
            Assert.True(Count(promoted, 295, 744, 330, 778, RoleMark, 20) < 20, "a plain member shows a role mark");
            // Corin2's weekly score under his score and his weekly spheres beside it; no weekly score on a row that won nothing.
            Assert.True(Count(promoted, 425, 709, 475, 730, WeeklyGreen, 30) > 50, "Corin2's weekly score is not drawn");
            Assert.True(Count(promoted, 425, 773, 475, 794, WeeklyGreen, 30) < 5, "a member who won nothing this week shows a weekly score");
            Assert.True(Count(promoted, 350, 685, 376, 707, WeeklyBlue, 30) > 25, "Corin2's weekly spheres are not drawn");
            // Corin2's badge between his name and his role's mark; none on the rows of members who show none.
            Assert.True(Count(promoted, 258, 680, 296, 714, BadgeGold, 12) > 250, "Corin2's badge is not drawn");
            Assert.True(Count(promoted, 258, 488, 296, 522, BadgeGold, 12) + Count(promoted, 258, 744, 296, 778, BadgeGold, 12) < 20, "a member who shows no badge has one drawn");
            // The line under an officer's name: the leader's gold, the officers' (Brenna1 and the promoted Corin2) sand; none for a member.
            Assert.True(Count(promoted, 125, 518, 285, 526, AdminLine, 10) > 200, "the leader's underline is not drawn in its tint");
            Assert.True(Count(promoted, 125, 710, 285, 718, ModeratorLine, 10) > 200, "the promoted member's underline is not drawn in its tint");
            Assert.True(Count(promoted, 125, 710, 285, 718, AdminLine, 10) < 20, "a moderator's underline has the administrator's tint");
            Assert.True(Count(promoted, 125, 774, 285, 782, ModeratorLine, 16) + Count(promoted, 125, 774, 285, 782, AdminLine, 16) < 20, "a plain member's name is underlined");
            // Every member's icon between his place and his name (the rows stand 64 pixels apart from 517 down).
            for (var row = 0; row < 7; row++)
                Assert.True(PlayerIconPixels(promoted, 76, 499 + (row * 64), 114, 535 + (row * 64)) > 400, $"member row {row + 1} shows no icon of its member");

            // Promoted, Corin2 stays fourth; the administrator's menu now demotes him, and its kick asks first.
            var (_, kickedLog) = ClanWindow.Shot(d, x.Display, Changed + "+30",
                [.. ToMenu, "--click", KickEntry + ":" + Page + "+40", "--click", KickAccept + ":" + Page + "+80"]);
            Assert.Contains("ContextController: menu shown: playerheader, profile, demote, kick", kickedLog);
            Assert.Contains("ContextController: menu entry chosen: kick", kickedLog);
            Assert.Contains("ClanInfoFragment: clan info shown: Iron Wardens; members 6", kickedLog);
            Assert.Equal((6, 1), Members(d));
        }
        finally { dir.Delete(true); }
    }
}
