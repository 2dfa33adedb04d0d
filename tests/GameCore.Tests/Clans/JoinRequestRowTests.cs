/*
 * Injects a join request's row with an applicant and a profile built from chosen numbers, then
 * reads its texts and active flags at once, without running a frame. Online dates are given as
 * seconds before a fixed Now, which is also the core's clock, so ages are exact. Expected texts
 * are built from the same tables the core gets, so the checks don't depend on a language's
 * wording.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// A join request's row: this week's score while it is not zero and the applicant was online within 7 whole days,
/// "Online" or "Offline" with how long ago, and no row at all for an applicant whose profile did not load.
/// </summary>
public sealed class JoinRequestRowTests
{
    private const long Now = 1_800_000_000;

    private static readonly LocalizationTables Texts = ShippedTexts.Tables();

    /// <summary>
    /// The clock always returns Now; with a real one the case one second short of seven days would
    /// drift over the limit.
    /// </summary>
    private static ClanCore Core() =>
        new(new ClanFullSettings(new ClansConfiguration(new JObject { ["serverApiVersion"] = "7" }), new ClanParams(new JObject { ["server"] = "http://127.0.0.1:9/clans" })),
            null, static () => Now, host: new RoutineRunner(), texts: Texts);

    /// <summary>
    /// The age is subtracted from Now: 3 * 86400 puts the applicant's last visit exactly three days
    /// back.
    /// </summary>
    private static ClanUser Applicant(long onlineAgo) =>
        new(new JObject { ["player_id"] = "p1", ["role"] = (int)ClanRole.None, ["score"] = 10, [ClanUser.OnlineDateKey] = Now - onlineAgo });

    private static PlayerProfile Profile(double weeklyScore)
    {
        var profile = new PlayerProfile("p1");
        profile.Apply(new ServerProfileRecord { Id = "p1", Nick = "Bo", WeeklyScore = weeklyScore }, Now);
        return profile;
    }

    private static JoinRequestCell Row(ViewsHost ui)
    {
        var row = ViewsHost.Node("RequestRow", ui.Root, new(290, 52)).AddComponent<JoinRequestCell>();
        row.weeklyScoreText = ViewsHost.Node("Weekly", row.transform).AddComponent<Text>();
        row.onlineDateText = ViewsHost.Node("Online", row.transform).AddComponent<Text>();
        return row;
    }

    /// <summary>
    /// The last two cases stand on either side of the limit: 7 * 86400 seconds are 7 whole days and
    /// hide the score, one second less counts as 6 and shows it. A negative score is shown with its
    /// minus; zero is hidden even for a recent visitor.
    /// </summary>
    [Theory]
    [InlineData(5d, 0L, true, "+5", "", 0L)]
    [InlineData(-3d, 3 * 86400L, true, "-3", "PLURAL_DAYS", 3L)]
    [InlineData(0d, 3600L, false, "0", "PLURAL_HOURS", 1L)]
    [InlineData(5d, 7 * 86400L, false, "+5", "PLURAL_DAYS", 7L)]
    [InlineData(5d, 7 * 86400L - 1, true, "+5", "PLURAL_DAYS", 6L)]
    public void The_weekly_score_and_the_last_online_follow_the_applicants_profile_and_online_date(
        double weeklyScore, long onlineAgo, bool weeklyShown, string weekly, string agoKey, long agoCount)
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var row = Row(ui);
        row.Inject(Core(), Applicant(onlineAgo), Profile(weeklyScore), 1);
        Assert.True(row.gameObject.activeSelf);
        // The text is written even when its object is hidden, so it is compared in every case.
        Assert.Equal((weeklyShown, weekly), (row.weeklyScoreText!.gameObject.activeSelf, row.weeklyScoreText.text));
        var tables = Texts;
        var online = row.onlineDateText!.text;
        if (onlineAgo == 0)
        {
            Assert.Equal(tables.Translate("CLANS_ONLINE"), online);
        }
        else
        {
            // The count is used twice: Translate gets it along with the key, and Format then puts
            // it into the text.
            var ago = string.Format(System.Globalization.CultureInfo.InvariantCulture, tables.Translate(agoKey, null, agoCount), agoCount);
            Assert.Equal(tables.Translate("CLANS_OFFLINE") + " " + ago, online);
        }
    }

    [Fact]
    public void An_applicant_whose_profile_did_not_load_gets_no_row()
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var row = Row(ui);
        // The applicant is online right now, so the missing profile is the only reason for the row
        // to hide.
        row.Inject(Core(), Applicant(0), null, 1);
        Assert.False(row.gameObject.activeSelf);
        Assert.False(row.weeklyScoreText!.gameObject.activeSelf);
    }
}
