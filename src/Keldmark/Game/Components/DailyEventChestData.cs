namespace Halvorn.Keldmark.Game.Components;

/// <summary>The clans' daily event as the game's screens show it: weekend or weekday, its end and the keys each chest needs.</summary>
public sealed class DailyEventChestData
{
    public bool isHoliday;

    /// <summary>Unix time of the event's end.</summary>
    public long endData;

    /// <summary>The keys needed per chest, in chest order.</summary>
    public int[] chestScores = Array.Empty<int>();
}
