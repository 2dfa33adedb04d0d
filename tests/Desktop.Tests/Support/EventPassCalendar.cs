using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// The shipped event passes' calendar (festivals of four weeks one after the other, a reward opening on each day of the
/// first week): a window test of a festival's rewards runs the local server's clock on a day of the festival running
/// now, so that what is open does not hang on the day the test runs.
/// </summary>
public static class EventPassCalendar
{
    /// <summary>The run's options that put the trusted clock at the same hour on day <paramref name="day"/> (from 0) of today's festival.</summary>
    public static string[] OnDay(int day)
    {
        var content = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "main_defaults.json")));
        var now = DateTime.UtcNow;
        foreach (var pass in (JArray)content["collections"]!["battle_pass_event"]!)
        {
            var trigger = pass["triggers"]![0]!;
            DateTime Utc(string key) => DateTime.Parse((string)trigger[key]!, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal);
            var start = Utc("start_date_time");
            if (start < now && now < Utc("end_date_time"))
            {
                var at = start.AddDays(day) + (now - start).Subtract(TimeSpan.FromDays((now - start).Days));
                return ["--server-time", ((long)(at - now).TotalSeconds).ToString(CultureInfo.InvariantCulture)];
            }
        }

        throw new InvalidOperationException("no event pass runs today: the shipped calendar has ended");
    }
}
