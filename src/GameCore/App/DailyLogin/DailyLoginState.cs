namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>The saved state of the daily login: the running calendar, its days, the debug shifts and the days taken.</summary>
public sealed class DailyLoginState
{
    public int Id { get; set; } = -1;

    public int StartDay { get; set; } = -1;

    /// <summary>The current day as last saved by a calendar with spare time; read only on load.</summary>
    public int CurrentDay { get; set; } = -1;

    public int FinishedDay { get; set; } = -1;

    public int AddedDays { get; set; }

    public int OverrideCurrentDay { get; set; } = -1;

    public long SubstractedSeconds { get; set; }

    /// <summary>Calendar day to true when taken as the main reward, false when taken as the alternative.</summary>
    public Dictionary<int, bool> TakedRewards { get; } = new();

    public void Reset()
    {
        Id = -1;
        StartDay = -1;
        CurrentDay = -1;
        FinishedDay = -1;
        AddedDays = 0;
        OverrideCurrentDay = -1;
        SubstractedSeconds = 0;
        TakedRewards.Clear();
    }
}
