/*
 * Payload of OnQuestRewardTaken, pairing the paid quest with the block that accepted it.
 */
namespace Halvorn.GameCore.App.Quests;

public readonly record struct QuestRewardTakeData(string QuestId, string QuestBlockId);
