namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>A member's score in a new-leader item.</summary>
public readonly record struct PlayerScore(string id, double score);
