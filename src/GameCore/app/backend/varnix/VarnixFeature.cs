using System.Globalization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.Protocol;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// Starts the backend client with the other features, keeps the looked-up country, keeps the client's purchase memory in
/// the core save ("varnixft") and writes the client's state file on every pause and quit. A handshake that failed for
/// want of a server counts as a start (the game plays offline on the content it has); a failed country lookup is an
/// empty country, never a failed start.
/// </summary>
public sealed class VarnixFeature : Feature, ICoreSaveable, IAppPauseListener, IAppQuitListener, IAppResumeListener
{
    public const string CoreSaveKey = "varnixft";
    private readonly VarnixFeatureConfig config;

    public VarnixFeature(VarnixFeatureConfig config, IAppEvents? events)
        : base(FeatureDependencyType.Varnix, "Varnix Feature")
    {
        this.config = config;
        events?.AddAppPauseListener(this);
        events?.AddAppQuitListener(this);
        events?.AddAppResumeListener(this);
    }

    /// <summary>The looked-up country: none until the lookup answered, the empty text after a failed one.</summary>
    public string? Country { get; set; }

    public string SaveKey => CoreSaveKey;

    public int Priority => AppEventPriorities.Default;

    public bool NoInternetConnection => Varnix.NoInternetConnection;

    public string CurrentLocale => Varnix.CurrentLocale;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail) =>
        _ = Start(featureStorage, onSuccess, onFail);

    private async Task Start(IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        var configuration = config.Configuration;
        if (configuration is null)
        {
            // Our own server, once it listens (a few seconds at most); without one the client starts offline.
            var endpoint = await ServerLocator.WaitAsync();
            configuration = endpoint is null
                ? new Configuration { ApiKey = string.Empty, VerboseLogging = config.verboseLogging }
                : Configuration.ForServer(endpoint.BaseUrl, endpoint.ApiKey, endpoint.BackendSecret, config.verboseLogging);
        }

        var storage = config.storageDirectory ?? Path.Combine(DefaultPaths.DataDirectory, "varnix");
        var files = featureStorage.GetFeature<VarnixFilesFeature>();
        var sessions = featureStorage.GetFeature<SessionsFeature>();
        await Varnix.Start(configuration, storage, sessions, name => files?.BuiltInText(name) ?? string.Empty, () => Country,
            country => Country = country,
            (code, message) =>
            {
                Country = string.Empty;
                Logger.Warning(Name, "The country lookup failed (" + code.ToString(CultureInfo.InvariantCulture) + ": " + message + "); going on without a country");
            },
            () =>
            {
                Initialized();
                DelegateUtils.SafeInvoke(onSuccess);
            },
            (code, message) =>
            {
                if (code == Envelope.BadApiKey)
                {
                    // Not a missing connection: the key is wrong, and says so; the game still plays on what it has.
                    Logger.Error(Name, "The backend refused the application key (" + message + "); going on with the content at hand");
                    Initialized();
                    DelegateUtils.SafeInvoke(onSuccess);
                    return;
                }

                if (Varnix.NoInternetConnection)
                {
                    Logger.Log(Name, "The backend is not reachable (" + code.ToString(CultureInfo.InvariantCulture) + ": " + message + "); going on with the content at hand");
                    Initialized();
                    DelegateUtils.SafeInvoke(onSuccess);
                    return;
                }

                NotInitialized();
                DelegateUtils.SafeInvoke(onFail, code, code.ToString(CultureInfo.InvariantCulture) + ": " + message);
            });
    }

    public JToken? GenerateSaveData() => Varnix.ToJson();

    public void PrepareFromSave(JToken? node) => Varnix.FromJson(node);

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    public void OnAppPaused() => Varnix.OnPauseApplication();

    public void OnAppQuit() => Varnix.OnPauseApplication();

    public void OnAppResumed() => Varnix.OnResumeApplication();
}
