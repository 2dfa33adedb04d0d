
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>The push modules of the remote notifications, in order; the desktop has the local push module only.</summary>
public class RemoteNotificationsFeatureConfig : FeatureConfig
{
    public List<IRemoteNotificationsModuleFactory> modules = new();

    public IReadOnlyList<IRemoteNotificationsModuleFactory> ModuleConfigs => modules;
}
