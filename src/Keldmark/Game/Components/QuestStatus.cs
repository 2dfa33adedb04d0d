
namespace Halvorn.Keldmark.Game.Components;

/// <summary>Where a quest stands: counting, complete with its reward waiting, or paid.</summary>
public enum QuestStatus
{
    InProgress = 0,
    NotTakedReward = 1,
    TakedReward = 2,
}
