
namespace Halvorn.GameCore.App.Quests;

/// <summary>A tab of the quests feature's blocks.</summary>
public readonly record struct QuestBlockTabData(string Id, int Order);
