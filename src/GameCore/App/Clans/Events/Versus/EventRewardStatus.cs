namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>Whether the clan's chest of an ended versus event can be taken.</summary>
public enum EventRewardStatus
{
    RewardAvailable = 0,
    RewardTaken = 1,
    RewardNotAvailable = 2,
}
