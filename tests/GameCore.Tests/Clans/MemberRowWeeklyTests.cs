/*
 * Checks a member row by filling it through SetData and reading its texts, active flags and tint
 * straight away, without running a frame. Member and Profile turn a role, an age and the weekly
 * numbers into the row's inputs, and Row wires up just the views these tests read. Rows are filled
 * more than once, because a reused row must drop what its former member left behind.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// A member row's weekly score and spheres (shown while the member won or lost something this week and was online
/// within 7 whole days, signed) and the line under his name, tinted for an officer and hidden for a plain member.
/// </summary>
public sealed class MemberRowWeeklyTests
{
    private const long Now = 1_800_000_000;

    /// <summary>
    /// The online date is Now less the age, and the row's clock returns the same Now, so the row
    /// sees exactly the age given.
    /// </summary>
    private static ClanUser Member(ClanRole role, long onlineAgo) =>
        new(new JObject { ["player_id"] = "p1", ["role"] = (int)role, ["score"] = 10, [ClanUser.OnlineDateKey] = Now - onlineAgo });

    private static PlayerProfile Profile(double weeklyScore, long weeklySpheres)
    {
        var profile = new PlayerProfile("p1");
        profile.Apply(new ServerProfileRecord { Id = "p1", Nick = "Bo", WeeklyScore = weeklyScore, WeeklySpheres = weeklySpheres }, Now);
        return profile;
    }

    /// <summary>
    /// Leaves sphereRoot unset and does not call Inject; only the perks test adds those.
    /// </summary>
    private static UserCellController Row(ViewsHost ui)
    {
        var row = ViewsHost.Node("MemberRow", ui.Root, new(290, 34)).AddComponent<UserCellController>();
        row.weeklyScoreText = ViewsHost.Node("Weekly", row.transform).AddComponent<Text>();
        row.weeklySpheresText = ViewsHost.Node("Spheres", row.transform).AddComponent<Text>();
        row.moderatolUnderline = ViewsHost.Node("Underline", row.transform).AddComponent<Image>();
        row.now = static () => Now;
        return row;
    }

    /// <summary>
    /// The score alone decides on showing: with 0 it is hidden although 7 spheres were won. At
    /// exactly 7 * 86400 seconds it is hidden, one second earlier it is shown. Signs are written
    /// for gains as well, zero has none, and 12.6 is rounded to "+13".
    /// </summary>
    [Theory]
    [InlineData(5d, 2L, 3600L, true, "+5", "+2")]
    [InlineData(-3d, -4L, 0L, true, "-3", "-4")]
    [InlineData(0d, 7L, 60L, false, "0", "+7")]
    [InlineData(5d, 0L, 7 * 86400L, false, "+5", "0")]
    [InlineData(5d, 0L, 7 * 86400L - 1, true, "+5", "0")]
    [InlineData(12.6d, 1L, 60L, true, "+13", "+1")]
    public void The_weekly_score_shows_signed_while_it_is_not_zero_and_the_member_was_online_within_a_week(
        double weeklyScore, long weeklySpheres, long onlineAgo, bool shown, string score, string spheres)
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var row = Row(ui);
        row.SetData(Member(ClanRole.Member, onlineAgo), 1, false, Profile(weeklyScore, weeklySpheres));
        Assert.Equal((shown, score, spheres), (row.weeklyScoreText!.gameObject.activeSelf, row.weeklyScoreText.text, row.weeklySpheresText!.text));

        // Reused for a member whose profile is not known yet, the row shows no weekly score.
        row.SetData(Member(ClanRole.Member, 0), 2, false, null);
        // The new member is online now, so only the missing profile hides the score; both texts
        // must also fall back to "0" rather than keep the old numbers.
        Assert.Equal((false, "0", "0"), (row.weeklyScoreText.gameObject.activeSelf, row.weeklyScoreText.text, row.weeklySpheresText.text));
    }

    /// <summary>
    /// A tint of 0 means that no underline is expected; the other values are the exact colours.
    /// </summary>
    [Theory]
    [InlineData(ClanRole.Administrator, 0xEBD677u)]
    [InlineData(ClanRole.Moderator, 0xE9BD88u)]
    [InlineData(ClanRole.Member, 0u)]
    [InlineData(ClanRole.None, 0u)]
    public void The_underline_is_tinted_for_an_officer_and_hidden_for_anyone_else(ClanRole role, uint tint)
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var row = Row(ui);
        // A reused row coming from another role follows the new one.
        row.SetData(Member(role == ClanRole.Moderator ? ClanRole.Administrator : ClanRole.Moderator, 0), 1, false, null);
        // The row was just filled as a moderator, or as an administrator when the moderator is
        // under test. The role thus changes in every case, and the line has to be recoloured or
        // hidden, not merely left alone.
        row.SetData(Member(role, 0), 1, false, null);
        Assert.Equal(tint != 0, row.moderatolUnderline!.gameObject.activeSelf);
        // The hex value is converted to Color so that it compares with the type the image holds.
        if (tint != 0) Assert.Equal((Color)Color32.FromHex(tint), row.moderatolUnderline.color);
    }

    [Fact]
    public void Without_perks_the_weekly_spheres_stay_hidden()
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var row = Row(ui);
        row.sphereRoot = ViewsHost.Node("SphereRoot", row.transform);
        var list = ViewsHost.Node("List", ui.Root).AddComponent<UsersListController>();
        row.Inject(list, perks: false);
        // Three spheres were won and the member is online, so the perks flag alone can hide the
        // root. The same row is then injected again with perks on, which shows that hiding is not
        // lasting.
        row.SetData(Member(ClanRole.Member, 0), 1, false, Profile(5, 3));
        Assert.False(row.sphereRoot.activeSelf);
        row.Inject(list, perks: true);
        row.SetData(Member(ClanRole.Member, 0), 1, false, Profile(5, 3));
        Assert.True(row.sphereRoot.activeSelf);
    }
}
