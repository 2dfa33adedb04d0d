using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>A module that needs a permission of its own.</summary>
public interface IRequiresNotificationPermission
{
    bool HasPermission { get; }

    void RequestPermission(bool openSettings, Block onSuccess, FailBlock onFail);
}
