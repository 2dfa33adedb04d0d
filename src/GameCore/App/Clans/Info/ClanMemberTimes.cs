using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Clans.Info;

/// <summary>
/// The member and applicant rows' lines of time, in the player's language: "Online" for one seen just now, else
/// "Offline" and how long ago; and how long a member is in the clan, a first day counting as one whole day. The
/// spans are whole timed messages first, so that a row rewrites its line only when the message changes.
/// </summary>
public static class ClanMemberTimes
{
    public const string OnlineKey = "CLANS_ONLINE", OfflineKey = "CLANS_OFFLINE", InClanKey = "CLANS_IN_CLAN";

    private const long Day = 86400;

    /// <summary>How long ago a player was last online, <paramref name="onlineAgeSeconds"/> ago (none in the future).</summary>
    public static TimedMessage OnlineAge(long onlineAgeSeconds) => DateUtils.SecondsToTimedMessage(Math.Max(0, onlineAgeSeconds));

    /// <summary>How long a member who joined <paramref name="joinAgeSeconds"/> ago is in the clan: never less than one day.</summary>
    public static TimedMessage JoinAge(long joinAgeSeconds) => DateUtils.SecondsToTimedMessage(Math.Max(Day, joinAgeSeconds));

    /// <summary>The online line: "Online" just now, else "Offline" and the span.</summary>
    public static string OnlineText(TimedMessage age, LocalizationTables tables) =>
        age.key == TimedMessage.JustNowKey ? tables.Translate(OnlineKey) : tables.Translate(OfflineKey) + " " + Timed(age, tables);

    /// <summary>The in-clan line: "In clan" and the span.</summary>
    public static string InClanText(TimedMessage age, LocalizationTables tables) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", tables.Translate(InClanKey), Timed(age, tables));

    private static string Timed(TimedMessage message, LocalizationTables tables) =>
        string.Format(CultureInfo.InvariantCulture, tables.Translate(message.key, null, message.valueCount), message.valueCount);
}
