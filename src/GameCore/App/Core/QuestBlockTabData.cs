
namespace Halvorn.GameCore.App.Core;

/// <summary>A tab of the quests feature's blocks.</summary>
public readonly record struct QuestBlockTabData(string Id, int Order);
