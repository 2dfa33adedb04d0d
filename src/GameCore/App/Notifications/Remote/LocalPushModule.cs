using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>
/// The desktop's push module: there is no push service here, so the token is one generated for this device (kept in
/// the save) and the topics are only remembered (kept in the save, under "local_push"); no message ever arrives.
/// Neither the token nor a message is written to the log.
/// </summary>
public sealed class LocalPushModule : IRemoteNotificationsModule, INotificationTokenProvider, IRequiresNotificationPermission,
    INotificationTopicSubscribable, INotificationDataProvider, ISaveableModule
{
    private const string ModuleSaveKey = "local_push";
    private const string LogTag = "LocalPushModule";

    private readonly SortedSet<string> subscribedTopics = new(StringComparer.Ordinal);
    private string? token;

    public bool TokenProvisionEnabled => true;

    public bool HasPermission => true;

    public bool SubscriptionEnabled => true;

    public string SaveKey => ModuleSaveKey;

    public NotificationData? LastReceivedNotificationData => null;

    public IReadOnlyCollection<string> SubscribedTopics => subscribedTopics;

    public event Action<string>? OnTokenUpdated;

    public void Initialize()
    {
    }

    public void GetToken(Block<string> onSuccess, FailBlock onFail)
    {
        if (token is null)
        {
            token = Guid.NewGuid().ToString("N");
            OnTokenUpdated?.Invoke(token);
        }

        onSuccess(token);
    }

    public void RequestPermission(bool openSettings, Block onSuccess, FailBlock onFail) => onSuccess();

    /// <summary>Remembers the topic (an empty name is refused: it names no topic) and completes at once.</summary>
    public void SubscribeAsync(string topic, Block? onComplete)
    {
        if (string.IsNullOrEmpty(topic)) Logger.Warning(LogTag, "an empty topic name is not subscribed");
        else if (subscribedTopics.Add(topic)) Logger.Log(LogTag, "subscribed to the topic " + topic + " (no push service on this machine: no message comes)");
        onComplete?.Invoke();
    }

    public void UnsubscribeAsync(string topic, Block? onComplete)
    {
        if (subscribedTopics.Remove(topic)) Logger.Log(LogTag, "unsubscribed from the topic " + topic);
        onComplete?.Invoke();
    }

    public JToken GenerateData() => new JObject { ["token"] = token, ["topics"] = new JArray(subscribedTopics) };

    public void UpdateWithData(JToken? data)
    {
        if (data is not JObject obj) return;
        if (obj.Value<string?>("token") is { Length: > 0 } saved) token = saved;
        if (obj["topics"] is JArray topics)
        {
            foreach (var t in topics.Values<string?>())
            {
                if (!string.IsNullOrEmpty(t)) subscribedTopics.Add(t);
            }
        }
    }
}
