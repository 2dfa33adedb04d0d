namespace Halvorn.GameCore.App.Clans;

/// <summary>The time key the clan server and the game server take for a time range.</summary>
public static class DateTypeExtensions
{
    private const string AllTimeKey = "all_time", WeeklyKey = "weekly", DailyKey = "daily";

    /// <summary>The range's key; none for a value outside the enumeration.</summary>
    public static string? GetTimeKey(this DateType type) => type switch
    {
        DateType.AllTime => AllTimeKey,
        DateType.Weekly => WeeklyKey,
        DateType.Daily => DailyKey,
        _ => null,
    };
}
