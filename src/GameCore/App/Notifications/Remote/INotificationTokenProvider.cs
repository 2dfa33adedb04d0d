using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>A module that gives the device's push token.</summary>
public interface INotificationTokenProvider
{
    bool TokenProvisionEnabled { get; }

    event Action<string>? OnTokenUpdated;

    void GetToken(Block<string> onSuccess, FailBlock onFail);
}
