namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>The player and message an answer is written to.</summary>
public sealed record MentionedPlayer(string Id, long MessageId, string Nickname);
