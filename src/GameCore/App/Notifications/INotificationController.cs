namespace Halvorn.GameCore.App.Notifications;

/// <summary>The toast panel: shows one toast at a time and says when it is free again.</summary>
public interface INotificationController
{
    /// <summary>A toast is on screen (sliding in, held or sliding out).</summary>
    bool IsBusy { get; }

    /// <summary>Raised when a toast's display is over.</summary>
    event Action? OnFree;

    /// <summary>Shows one toast, unless busy.</summary>
    void ShowNotification(Notification notification);

    /// <summary>When busy, takes the toast on screen away at once (the panel is free a short moment later).</summary>
    void ForceFinishNotification();
}
