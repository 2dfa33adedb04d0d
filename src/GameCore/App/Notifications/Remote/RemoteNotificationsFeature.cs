/*
 * Builds the push modules from the configuration and spreads each request over those that
 * implement the matching capability interface. InitProcess must run first, because it fills the
 * module list and picks the single token provider that the other methods rely on. Topic,
 * permission and save calls go to every module with that capability, whereas token calls go to the
 * chosen provider only.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>
/// Pushes sent by servers: the push modules of the configuration give the device's token (the first that provides one),
/// keep the topics the game asks for (saved under "rmt_ntfctns", one member per module, and subscribed again at every
/// start) and tell which push the app was opened from.
/// </summary>
public sealed class RemoteNotificationsFeature : Feature, ICoreSaveable
{
    private const string FeatureName = "Remote Notifications Feature";
    private const string CoreSaveKey = "rmt_ntfctns";

    private readonly RemoteNotificationsFeatureConfig config;
    private readonly List<IRemoteNotificationsModule> modules = new();
    private INotificationTokenProvider? tokenProvider;

    public RemoteNotificationsFeature(RemoteNotificationsFeatureConfig? config)
        : base(FeatureDependencyType.RemoteNotifications, FeatureName)
    {
        // A null configuration becomes an empty one, and InitProcess then reports failure because
        // no module was made.
        this.config = config ?? new RemoteNotificationsFeatureConfig();
    }

    public string SaveKey => CoreSaveKey;

    public IReadOnlyList<IRemoteNotificationsModule> Modules => modules;

    /// <summary>
    /// Handlers are attached straight to the chosen provider and not stored here, so subscribe
    /// after InitProcess has picked one.
    /// </summary>
    public event Action<string>? OnTokenUpdated
    {
        add { if (tokenProvider != null) tokenProvider.OnTokenUpdated += value; }
        remove { if (tokenProvider != null) tokenProvider.OnTokenUpdated -= value; }
    }

    /// <summary>The feature of a feature storage (the core's when none is given), or none.</summary>
    public static RemoteNotificationsFeature? RemoteNotifications(IFeatureStorage? storage = null) =>
        (storage ?? (HVGC.IsInternalInitiated ? HVGC.Features : null))?.GetFeature<RemoteNotificationsFeature>();

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        foreach (var factory in config.ModuleConfigs)
        {
            // A factory that yields no module is skipped and the rest still run.
            if (factory.CreateModule() is not { } module) continue;
            module.Initialize();
            modules.Add(module);
            if (module is INotificationTokenProvider { TokenProvisionEnabled: true } provider)
            {
                // The first enabled provider in configuration order wins. With A and B both
                // enabled, tokens come from A, while B stays in the list for topics, permissions
                // and saving.
                if (tokenProvider is null) tokenProvider = provider;
                else Logger.Log(nameof(RemoteNotificationsFeature), "Another enabled token provider initialized, feature will use first");
            }
        }

        if (modules.Count == 0)
        {
            DelegateUtils.SafeInvoke(onFail, 0, "No notification modules initialized");
            return;
        }

        // Modules alone are not enough: without a token provider the feature is not marked
        // initialized, though the modules made so far stay in the list.
        if (tokenProvider is null)
        {
            DelegateUtils.SafeInvoke(onFail, 0, "No token provider initialized");
            return;
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    public void GetToken(Block<string> onSuccess, FailBlock onFail)
    {
        if (tokenProvider is null) onFail(-1, "No provider to get token from");
        else tokenProvider.GetToken(onSuccess, onFail);
    }

    /// <summary>
    /// The result is dropped, so listeners learn of a token only if the provider raises
    /// OnTokenUpdated. The local push module does so just when it first generates one.
    /// </summary>
    public void TryRefreshToken() => tokenProvider?.GetToken(static _ => { }, static (_, _) => { });

    /// <summary>Asks every module that needs a permission of its own; the callbacks run once per such module.</summary>
    public void RequestAuthorization(bool isShowSettings, Block onSuccess, FailBlock onFail)
    {
        foreach (var m in modules.OfType<IRequiresNotificationPermission>()) m.RequestPermission(isShowSettings, onSuccess, onFail);
    }

    /// <summary>
    /// The callback is handed to each enabled module, so with two of them it can run twice, and
    /// with none it is not called.
    /// </summary>
    public void SubscribeToTopic(string topic, Block? onComplete)
    {
        var targets = modules.OfType<INotificationTopicSubscribable>().Where(m => m.SubscriptionEnabled).ToList();
        if (targets.Count == 0) Logger.Log(nameof(RemoteNotificationsFeature), "No modules to subscribe to");
        foreach (var m in targets) m.SubscribeAsync(topic, onComplete);
    }

    public void UnsubscribeFromTopic(string topic, Block? onComplete)
    {
        var targets = modules.OfType<INotificationTopicSubscribable>().Where(m => m.SubscriptionEnabled).ToList();
        if (targets.Count == 0) Logger.Log(nameof(RemoteNotificationsFeature), "No modules to unsubscribe from");
        foreach (var m in targets) m.UnsubscribeAsync(topic, onComplete);
    }

    /// <summary>
    /// Modules are asked in configuration order, and the search stops at the first that has a push.
    /// </summary>
    public NotificationData? GetLastReceivedNotificationData() =>
        modules.OfType<INotificationDataProvider>().Select(m => m.LastReceivedNotificationData).FirstOrDefault(d => d is not null);

    /// <summary>
    /// Each module writes under its own SaveKey, for example {"local_push": {"token": ...,
    /// "topics": [...]}}. Keys must differ between modules, since a repeated key replaces the
    /// earlier entry.
    /// </summary>
    public JToken? GenerateSaveData()
    {
        var data = new JObject();
        foreach (var m in modules.OfType<ISaveableModule>()) data[m.SaveKey] = m.GenerateData();
        return data;
    }

    /// <summary>
    /// Reaches only modules that already exist, so it has an effect once InitProcess has made them.
    /// </summary>
    public void PrepareFromSave(JToken? node)
    {
        if (node is not JObject obj) return;
        foreach (var m in modules.OfType<ISaveableModule>())
        {
            // A module with no entry in the save is not called and keeps its current state.
            if (obj[m.SaveKey] is { } data) m.UpdateWithData(data);
        }
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
