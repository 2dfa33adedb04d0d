using System.Globalization;
using Halvorn.GameCore.App.Localization;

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

    /// <summary>The renewal period: the plural of the whole hours of <paramref name="updateTime"/> seconds (86400 reads "24 hours").</summary>
    public static string RenewalPeriod(int updateTime)
    {
        var hours = updateTime / 3600;
        var tables = LocalizationTables.Instance;
        var form = tables.HasTranslation(Hours) ? tables.Translate(Hours, null, hours) : "{0}";
        return Fill(form, hours.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A key's text (taken as it is) with the renewal period in its {0}.</summary>
    public static string WithPeriod(string key, int updateTime)
    {
        var tables = LocalizationTables.Instance;
        return Fill(tables.HasTranslation(key) ? tables.Translate(key) : key, RenewalPeriod(updateTime));
    }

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
