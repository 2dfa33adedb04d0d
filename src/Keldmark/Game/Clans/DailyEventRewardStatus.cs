
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>Whether the finished daily event's chest can still be taken.</summary>
public enum DailyEventRewardStatus
{
    RewardAvailable = 0,
    RewardTaken = 1,
    RewardNotAvailable = 2,
}
