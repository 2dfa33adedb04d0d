using System.Globalization;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>Every calendar of the daily login, as the calendars file ("dl_list") gives them.</summary>
public sealed class DailyLoginConfig
{
    [JsonProperty("dl_list")]
    public List<DailyLoginElementConfig> DailyLoginElementConfigs { get; set; } = new();

    /// <summary>
    /// Reads a calendars text; none for an empty text. A text that is not a calendars file, or a calendar with
    /// no days, a reward day outside the calendar or two rewards for one day, is refused naming the file and
    /// the calendar.
    /// </summary>
    public static DailyLoginConfig? Parse(string? text, string fileName)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        DailyLoginConfig? config;
        try
        {
            config = ConfigJson.Deserialize<DailyLoginConfig>(text, fileName);
        }
        catch (JsonException e)
        {
            throw new FormatException(fileName + ": not a daily-login calendars file: " + e.Message, e);
        }

        if (config is null)
        {
            return null;
        }

        config.DailyLoginElementConfigs ??= new();
        foreach (var calendar in config.DailyLoginElementConfigs)
        {
            var where = string.Format(CultureInfo.InvariantCulture, "{0}: dl_list id {1}", fileName, calendar.Id);
            if (calendar.DayTimeDuration < 1)
            {
                throw new FormatException(where + ": \"day_time_duration\" must be 1 or more, not " + calendar.DayTimeDuration + ".");
            }

            calendar.RewardsList ??= new();
            var days = new HashSet<int>();
            foreach (var reward in calendar.RewardsList)
            {
                if (reward.Day < 1 || reward.Day > calendar.DayTimeDuration)
                {
                    throw new FormatException(string.Format(CultureInfo.InvariantCulture,
                        "{0}: \"rewards\" day {1} lies outside the calendar's {2} days.", where, reward.Day, calendar.DayTimeDuration));
                }

                if (!days.Add(reward.Day))
                {
                    throw new FormatException(string.Format(CultureInfo.InvariantCulture, "{0}: \"rewards\" gives day {1} twice.", where, reward.Day));
                }
            }
        }

        return config;
    }
}
