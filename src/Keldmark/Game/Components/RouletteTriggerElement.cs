

namespace Halvorn.Keldmark.Game.Components;

/// <summary>One season of the game server's roulette schedule: its id and its window in Unix seconds (UTC).</summary>
public class RouletteTriggerElement
{
    public int Id;
    public long StartTime;
    public long Duration;
    public string SeasonName = string.Empty;
}
