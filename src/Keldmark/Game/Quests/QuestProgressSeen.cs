
namespace Halvorn.Keldmark.Game.Quests;

/// <summary>Marks a quest-progress request that the quests system has seen once; it is counted at the next sight.</summary>
public sealed class QuestProgressSeen
{
}
