using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Info;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// A member row's lines of time: "Online" for a member seen within the last minute, else "Offline" and how long ago;
/// "In clan" and how long he is in it, a member who joined today counting one day; a reused row follows its new member.
/// </summary>
public sealed class MemberRowTimesTests
{
    private const long Now = 1_800_000_000, Day = 86400;

    private static readonly LocalizationTables Texts = ShippedTexts.Tables();

    private static ClanUser Member(long onlineAgo, long joinAgo) =>
        new(new JObject { ["player_id"] = "p1", ["role"] = (int)ClanRole.Member, ["score"] = 10, [ClanUser.OnlineDateKey] = Now - onlineAgo, ["date_clan_join"] = Now - joinAgo });

    private static string Span(string key, long count) =>
        string.Format(CultureInfo.InvariantCulture, Texts.Translate(key, null, count), count);

    [Theory]
    // online ago, joined ago, the online line's span (none: "Online"), the in-clan line's span
    [InlineData(10L, 2 * 3600L, "", 0L, "PLURAL_DAYS", 1L)]
    [InlineData(0L, 0L, "", 0L, "PLURAL_DAYS", 1L)]
    [InlineData(-30L, 3 * Day, "", 0L, "PLURAL_DAYS", 3L)]
    [InlineData(2 * 3600L + 5, 3 * Day + 100, "PLURAL_HOURS", 2L, "PLURAL_DAYS", 3L)]
    [InlineData(8 * Day, 45 * Day, "PLURAL_DAYS", 8L, "PLURAL_MONTH", 1L)]
    public void The_lines_say_when_the_member_was_online_and_how_long_he_is_in_the_clan(long onlineAgo, long joinAgo, string onlineKey, long onlineCount, string joinKey, long joinCount)
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var row = ViewsHost.Node("MemberRow", ui.Root, new(290, 34)).AddComponent<UserCellController>();
        row.onlineDateText = ViewsHost.Node("Online", row.transform).AddComponent<Text>();
        row.joinDateText = ViewsHost.Node("Joined", row.transform).AddComponent<Text>();
        row.now = static () => Now;
        var tables = Texts;
        row.Texts = tables;
        var online = onlineKey.Length == 0 ? tables.Translate("CLANS_ONLINE") : tables.Translate("CLANS_OFFLINE") + " " + Span(onlineKey, onlineCount);
        var joined = tables.Translate("CLANS_IN_CLAN") + " " + Span(joinKey, joinCount);

        // First a row of another member, then reused for this one.
        row.SetData(Member(40 * Day, 400 * Day), 1, false, null);
        row.SetData(Member(onlineAgo, joinAgo), 1, false, null);

        Assert.Equal((online, joined), (row.onlineDateText.text, row.joinDateText.text));
        // The spans' counts (the test's tables may hold no texts of the game, which carry them).
        Assert.Equal(new TimedMessage(onlineKey.Length == 0 ? TimedMessage.JustNowKey : onlineKey, onlineCount), ClanMemberTimes.OnlineAge(onlineAgo));
        Assert.Equal(new TimedMessage(joinKey, joinCount), ClanMemberTimes.JoinAge(joinAgo));
    }

    [Fact]
    public void A_member_without_a_join_date_shows_no_time_in_the_clan()
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var row = ViewsHost.Node("MemberRow", ui.Root, new(290, 34)).AddComponent<UserCellController>();
        row.joinDateText = ViewsHost.Node("Joined", row.transform).AddComponent<Text>();
        row.now = static () => Now;
        row.Texts = Texts;
        row.SetData(Member(0, 3 * Day), 1, false, null);
        Assert.NotEqual(string.Empty, row.joinDateText.text);
        row.SetData(new ClanUser(new JObject { ["player_id"] = "p2", ["role"] = (int)ClanRole.Member, [ClanUser.OnlineDateKey] = Now }), 2, false, null);
        Assert.Equal(string.Empty, row.joinDateText.text);
    }
}
