using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan page's member rows in the window, opened by pointer presses against the embedded server: under each
/// name the line of when the member was last online ("Online" for one online now, "Offline" and the hours for one
/// last seen two hours ago) and the line of how long he is in the clan.
/// </summary>
public sealed class ClanMemberTimesWindowTests
{
    private const string ClansButton = "@clans", MemberPlate = "265,290";

    private const string Landing = LandingClanPanel.ShownMarker, Page = ClanInfoFragment.ShownMarker;

    /// <summary>The small lines' ink as its letters blend into the row.</summary>
    private const uint LineInk = 0x6B6780;

    /// <summary>The rows stand 64 pixels apart; a row's lines of time lie 8 to 25 pixels under its middle.</summary>
    private static (int Top, int Bottom) Lines(int row) => (525 + (row * 64), 542 + (row * 64));

    [Fact]
    public void Under_each_name_the_rows_say_when_the_member_was_online_and_how_long_he_is_in_the_clan()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-member-times-");
        try
        {
            var d = dir.FullName;
            using var x = new XvfbDisplay();
            var clanId = ClanWindow.Member(d, x.Display, 0, out _);
            // In the list's order (role, then score), the fourth member is online now and joined two hours ago; the fifth
            // and the others were last online two hours ago and joined forty days ago.
            var (online, offline) = (3, 4);
            var plain = ClanWindow.Store(d, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var rows = t.Clans.GetMembers(clanId).OrderByDescending(m => m.Role).ThenByDescending(m => m.Score).ToList();
                for (var i = 0; i < rows.Count; i++)
                    t.Clans.SetMember(i == online ? rows[i] with { Online = now, Joined = now - (2 * 3600) } : rows[i] with { Online = now - (2 * 3600), Joined = now - (40 * 86400) });
                return rows[online].Role == 1 && rows[offline].Role == 1;
            });
            Assert.True(plain, "the fourth and fifth rows are not plain members'");

            var (page, log) = ClanWindow.Shot(d, x.Display, Page + "+40", ["--click", ClansButton + ":40", "--click", MemberPlate + ":" + Landing + "+40"]);
            Assert.Contains("ClanInfoFragment: clan info shown:", log);
            var (onTop, onBottom) = Lines(online);
            var (offTop, offBottom) = Lines(offline);
            // "Offline 2 hours" runs on past where "Online" ends.
            Assert.True(Count(page, 190, offTop, 250, offBottom, LineInk, 40) > 40, "the row of a member last online two hours ago says nothing of it");
            Assert.True(Count(page, 190, onTop, 250, onBottom, LineInk, 40) < 10, "the row of a member online now says more than that he is online");
            Assert.True(Count(page, 122, onTop, 185, onBottom, LineInk, 40) > 30, "the row of a member online now does not say he is online");
            // "In clan" and the span, right of the online line, on both rows.
            Assert.True(Count(page, 265, offTop, 345, offBottom, LineInk, 40) > 40, "the row of a member of forty days says nothing of how long he is in the clan");
            Assert.True(Count(page, 265, onTop, 345, onBottom, LineInk, 40) > 40, "the row of a member who joined today says nothing of how long he is in the clan");
        }
        finally { dir.Delete(true); }
    }
}
