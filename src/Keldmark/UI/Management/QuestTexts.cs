using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>The texts of the quests screens: their keys and the renewal period they all name.</summary>
public static class QuestTexts
{
    public const string Title = "QUESTS_TITLE";
    public const string ChestDesc = "QUESTS_ANOTHER_DESC";
    public const string TutorialDesc = "QUESTS_DESC";
    public const string UpdateDesc = "QUESTS_UPDATE_DESC";
    public const string UpdateTitle = "QUESTS_UPDATE_TITLE";
    public const string AllCompleted = "QUESTS_ALL_COMPLETED";
    public const string Take = "QUESTS_TAKE";
    public const string OpenChest = "QUESTS_OPEN_CHEST";
    public const string ChestContents = "QUESTS_CHEST_CONTENTS";
    public const string Understand = "QUESTS_UNDERSTAND";
    public const string QuestBook = "QUESTS_BOOK";
    private const string Hours = "PLURAL_HOURS";
    private const string Minutes = "PLURAL_MINUTES";

    /// <summary>The renewal period: the plural of the whole hours of <paramref name="updateTime"/> seconds (86400 reads "24 hours").</summary>
    public static string RenewalPeriod(LocalizationTables tables, int updateTime)
    {
        // A period under an hour (a short first renewal) is said in minutes, not as "0 hours".
        var (count, key) = updateTime is > 0 and < 3600 ? (Math.Max(1, updateTime / 60), Minutes) : (updateTime / 3600, Hours);
        var form = tables.HasTranslation(key) ? tables.Translate(key, null, count) : "{0}";
        return Fill(form, count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The seconds of the renewal that runs for <paramref name="quests"/>: a new player's first lists renew sooner than the day.</summary>
    public static int RunningPeriod(QuestInfoBase info, QuestsComponent? quests) =>
        quests is null ? info.updateTime : info.RunningPeriod(quests.shortTimerCounter, quests.updateTimer);

    /// <summary>A key's text (taken as it is) with the renewal period in its {0}.</summary>
    public static string WithPeriod(LocalizationTables tables, string key, int updateTime) =>
        Fill(tables.HasTranslation(key) ? tables.Translate(key) : key, RenewalPeriod(tables, updateTime));

    private static string Fill(string format, string value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
