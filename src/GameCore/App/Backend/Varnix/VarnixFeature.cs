using System.Globalization;
using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// Starts the backend client beside the other features (they do not wait for it), keeps the looked-up country, keeps the
/// client's purchase memory in the core save ("varnixft") and writes the client's state file on every pause and quit.
/// A content version the client fetches is used from the next start; a handshake that fails (no server, a refused key)
/// is logged and the game plays on the content it has; a failed country lookup is an empty country.
/// </summary>
public sealed class VarnixFeature : Feature, ICoreSaveable, IAppPauseListener, IAppQuitListener, IAppResumeListener
{
    private const string CoreSaveKey = "varnixft";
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
    private string? Country { get; set; }

    public string SaveKey => CoreSaveKey;

    public int Priority => AppEventPriorities.Default;

    public string CurrentLocale => Varnix.CurrentLocale;

    /// <summary>Adds a kit module's adapter of bonus codes beside the game's; false while the backend client has not started (then it hears no code).</summary>
    public bool CoreSubscribeForBonusData(ICodesAdapter adapter)
    {
        Varnix.CoreSubscribeForBonusData(adapter);
        return Varnix.IsStarted;
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        // The game does not wait for the backend: the client starts beside it (it first waits for our server to listen),
        // and a content version it fetches is used from the next start. Until then the content an earlier run fetched is
        // read (the state file names it).
        _ = StartClient(featureStorage);
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private async Task StartClient(IFeatureStorage featureStorage)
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
        // The player's choice between purchase modules is asked in the alerts queue.
        var choiceAlerts = featureStorage.GetFeature<AlertsFeature>();
        VarnixPurchases.UsePurchaseModuleChooser(choiceAlerts is null ? null : chosen => choiceAlerts.AddAlert(new PurchaseModuleSelectAlert(chosen,
            VarnixPurchases.SelectedPurchaseModule, VarnixPurchases.HasPurchaseModule(PurchaseModuleType.WebShop), VarnixPurchases.PurchaseModuleSells(PurchaseModuleType.Engine))));
        var sessions = featureStorage.GetFeature<SessionsFeature>();
        await Varnix.Start(configuration, storage, sessions, name => files?.BuiltInText(name) ?? string.Empty, () => Country,
            country => Country = country,
            (code, message) =>
            {
                Country = string.Empty;
                Logger.Warning(Name, "The country lookup failed (" + code.ToString(CultureInfo.InvariantCulture) + ": " + message + "); going on without a country");
            },
            () => Logger.Log(Name, "The backend's launch handshake is done"),
            (code, message) =>
            {
                if (code == Envelope.BadApiKey)
                {
                    // Not a missing connection: the key is wrong, and says so; the game still plays on what it has.
                    Logger.Error(Name, "The backend refused the application key (" + message + "); going on with the content at hand");
                }
                else if (Varnix.NoInternetConnection)
                {
                    Logger.Log(Name, "The backend is not reachable (" + code.ToString(CultureInfo.InvariantCulture) + ": " + message + "); going on with the content at hand");
                }
                else
                {
                    Logger.Error(Name, "The backend client's start failed (" + code.ToString(CultureInfo.InvariantCulture) + ": " + message + "); going on with the content at hand");
                }
            },
            replaceContentAtRunTime: false,
            managerMade: () =>
            {
                // The purchase memory read from the core save before the client was made.
                if (savedData is not null) Varnix.FromJson(savedData);
                savedData = null;
                // What a redeemed code granted, or that it needs a restart, is shown in the alerts queue.
                var alerts = featureStorage.GetFeature<AlertsFeature>();
                Varnix.WatchBonusGrants((data, restart) => alerts?.AddAlert(restart
                    ? new BonusRestartAlert()
                    : new BonusAlert(new BonusAlertContent(data.DataContainer, data.HasOtherStuff, data.Currency))));
            });
    }

    /// <summary>The core save's record of the client, kept until the client is made.</summary>
    private JToken? savedData;

    public JToken? GenerateSaveData() => Varnix.ToJson() ?? savedData?.DeepClone();

    public void PrepareFromSave(JToken? node)
    {
        if (Varnix.IsStarted) Varnix.FromJson(node);
        else savedData = node?.DeepClone();
    }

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
