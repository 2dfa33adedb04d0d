namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>A push module; it offers the capabilities below that it supports.</summary>
public interface IRemoteNotificationsModule
{
    void Initialize();
}
