using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>A module that keeps the device subscribed to push topics.</summary>
public interface INotificationTopicSubscribable
{
    bool SubscriptionEnabled { get; }

    void SubscribeAsync(string topic, Block? onComplete);

    void UnsubscribeAsync(string topic, Block? onComplete);
}
