
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The answer to taking the daily event's chest.</summary>
public sealed class DailyEventGradRewardData
{
    public int error_code;
    public bool success;
}
