namespace Halvorn.GameCore.App.Notifications;

/// <summary>
/// One toast: its style and its text, already translated, and what a tap on it does (none: a tap does nothing).
/// Equal when style and text are (texts by ordinal comparison); the tap is not compared.
/// </summary>
public readonly record struct Notification(NotificationType type, string? message)
{
    public Action? OnTap { get; init; }

    public bool Equals(Notification other) => type == other.type && string.Equals(message, other.message, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(type, message is null ? 0 : StringComparer.Ordinal.GetHashCode(message));
}
