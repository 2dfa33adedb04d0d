namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>Makes a push module (none when it cannot).</summary>
public interface IRemoteNotificationsModuleFactory
{
    IRemoteNotificationsModule? CreateModule();
}
