using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The battle speed the player chose and the times the faster speed is left for, free each day and earned by rewards (<see cref="GameState.speed"/>).</summary>
public sealed class BattleSpeedTimes : IEcsComponentPart
{
    public int battleSpeedIndex;
    public float battleSpeedProDailyTimeLeft;
    public long battleSpeedFreeTimeLastReloadDate;
    public float battleSpeedProRewardedTimeLeft;
    public long battleSpeedProRewardMaxTime;
}
