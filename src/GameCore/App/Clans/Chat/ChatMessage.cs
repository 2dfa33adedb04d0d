namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>An outgoing message: its text, its sender, and the player and message it answers.</summary>
public sealed class ChatMessage(string? message)
{
    public string Message { get; } = message ?? string.Empty;

    public string? SenderId { get; set; }

    public string? SenderNickname { get; set; }

    public string? MentionedPlayerId { get; set; }

    public long MentionedMessageId { get; set; }

    public bool HasMessage => Message.Length > 0;

    public bool HasMention => !string.IsNullOrEmpty(MentionedPlayerId);
}
