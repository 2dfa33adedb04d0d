using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// The settings of the remote-configuration module: how experiment and group keys are recognised, the cache's salts,
/// the first fetch's cache expiration, the defaults and whether the installation token is logged. Its factory is made
/// on first use and kept.
/// </summary>
public sealed class RemoteConfigSplitTestingConfiguration : SplitTestingModuleConfiguration
{
    public RemoteConfigKeyParseProtocol experimentProtocol = new();
    public RemoteConfigKeyParseProtocol groupProtocol = new();
    public RemoteConfigCacheEncodingConfig encodingConfig = new();
    public long cacheExpiration;
    public RemoteConfigDefaults defaults = new();
    public bool showToken;

    /// <summary>The service the modules read (the game's server when none is set).</summary>
    public Func<IRemoteConfigService>? service;

    /// <summary>The preferences the local cache is kept in (the running host's when none is set).</summary>
    public Func<IKeyValueStore>? preferences;

    /// <summary>Whether this is the device's first launch and its time (the save's, when none is set).</summary>
    public Func<(bool First, long Time)?>? firstLaunch;

    /// <summary>The analytics the module reports to (the storage's, when none is set).</summary>
    public Func<IAnalyticsAdapter?>? analytics;

    private RemoteConfigSplitTestingModuleFactory? factory;

    public override ISplitTestingModuleFactory ModuleFactory => factory ??= new RemoteConfigSplitTestingModuleFactory(this);
}
