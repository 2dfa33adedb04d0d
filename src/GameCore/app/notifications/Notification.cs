namespace Halvorn.GameCore.App.Notifications;

/// <summary>One toast: its style and its text, already translated. Equal when both are (texts by ordinal comparison).</summary>
public readonly record struct Notification(NotificationType type, string? message);
