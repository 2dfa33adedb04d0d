namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>Makes the desktop's push module.</summary>
public sealed class LocalPushModuleFactory : IRemoteNotificationsModuleFactory
{
    public IRemoteNotificationsModule? CreateModule() => new LocalPushModule();
}
