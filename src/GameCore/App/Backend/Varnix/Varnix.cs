using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.GameCore.App.Backend.Varnix.Files;
using Halvorn.GameCore.App.Backend.Varnix.Modules;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// The backend client's facade: every other part reaches the backend through it. Guarded operations called before
/// <see cref="Start"/> has made the manager answer a default or report <see cref="FailCode.NotInitializedProperly"/>.
/// </summary>
public static class Varnix
{
    private const string NotStartedMessage = "Varnix is not started yet. Call Start() before any other Varnix calls.";

    private static Manager? manager;

    public static Manager? Manager => manager;

    public static bool IsStarted => manager?.State?.Configuration?.ApiKey is not null;

    private static void NotStartedError(FailBlock? failure) => DelegateUtils.SafeInvoke(failure, (long)FailCode.NotInitializedProperly, NotStartedMessage);

    /// <summary>
    /// Starts the client: checks the configuration, makes the manager (its state file read on a worker), reads the
    /// defaults file through <paramref name="textByName"/>, asks for the country and then runs the launch handshake.
    /// Exactly one of <paramref name="success"/> and <paramref name="failure"/> is called; the country callbacks once;
    /// <paramref name="managerMade"/> as soon as the state file is read and the manager answers.
    /// </summary>
    public static async Task Start(Configuration? configuration, string storageDirectory, ISessionInfoProvider? sessions, Func<string, string> textByName,
        Func<string?> country, Block<string>? countrySuccess, FailBlock? countryFailure, Block? success, FailBlock? failure, INativeAdapter? adapter = null,
        bool replaceContentAtRunTime = true, Block? managerMade = null)
    {
        if (configuration is null)
        {
            DelegateUtils.SafeInvoke(failure, (long)FailCode.ConfigurationNotProvided, "There is no configuration provided at.");
            return;
        }

        VarnixLog.Verbose = configuration.VerboseLogging;
        if (configuration.ApiKey is null)
        {
            DelegateUtils.SafeInvoke(failure, (long)FailCode.ApiKeyNotProvided, "There is no apiKey provided at.");
            return;
        }

        var made = await Manager.CreateManager(storageDirectory, configuration, sessions, country, adapter);
        manager = made;
        DelegateUtils.SafeInvoke(managerMade);
        made.Start(textByName(configuration.ConfigName));
        // Without run-time replacement a new content version waits for the next start (the running game keeps one content).
        made.FilesModule.UpdateRuntimeReplaceAllowed(replaceContentAtRunTime);
        var answered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        made.CountryBehaviour.GetCountry(c =>
        {
            DelegateUtils.SafeInvoke(countrySuccess, c);
            answered.TrySetResult();
        }, (code, message) =>
        {
            DelegateUtils.SafeInvoke(countryFailure, code, message);
            answered.TrySetResult();
        });
        await answered.Task;
        CountryAnswered(country() ?? string.Empty);
        made.VersionCheck(success, failure);
    }

    public static bool NoInternetConnection => manager is { } m && m.State.NoInternetConnection && m.Configuration.WorkWithoutInternet;

    public static bool EncryptFiles => manager?.Configuration.EncryptFiles ?? true;

    public static string CurrentLocale => manager?.State.CurrentLocale ?? string.Empty;

    public static bool NeedForceUpdate => IsStarted && manager!.State.NeedForceUpdate;

    /// <summary>The newest version of the game the backend named at the last version check; none before one answered, or when it named none.</summary>
    public static string? NewestVersion => IsStarted ? manager!.State.NewestVersion : null;

    /// <summary>Whether a version check of this run has ended (answered or failed).</summary>
    public static bool VersionChecked { get; private set; }

    /// <summary>
    /// Each end of a version check (true: answered, false: failed), on the context the check ran on (the main thread in
    /// the game): the answer's flags (<see cref="NeedForceUpdate"/>, <see cref="NewestVersion"/>) are read from here on.
    /// </summary>
    public static event Action<bool>? OnVersionChecked;

    internal static void RaiseVersionChecked(bool answered)
    {
        VersionChecked = true;
        try
        {
            OnVersionChecked?.Invoke(answered);
        }
        catch (Exception e)
        {
            Logger.Error(VarnixLog.Tag, "a listener of the version check failed: " + e);
        }
    }

    public static bool RatingEnabled => IsStarted && manager!.State.RatingEnabled;

    public static bool IsProduction => IsStarted && manager!.State.IsProduction;

    public static long DayXTimestamp => IsStarted ? manager!.State.DayXTimestamp : 0;

    public static float StoreTax => manager?.StoreTax ?? 0f;

    public static string VersionString => manager?.Configuration.Version ?? string.Empty;

    private static event Action? OnSaveFailed
    {
        add { if (manager is { } m) m.SaveManager.OnSaveFailed += value; }
        remove { if (manager is { } m) m.SaveManager.OnSaveFailed -= value; }
    }

    public static JObject? ToJson() => IsStarted ? manager!.ToJson() : null;

    public static void FromJson(JToken? json)
    {
        if (IsStarted) manager!.FromJson(json);
    }

    public static PurchaserType GetPurchaserType(double totalSeconds) => IsStarted ? manager!.GetPurchaserType(totalSeconds) : PurchaserType.NEWBIE;

    private static string? GetFilePath(string fileName) => IsStarted ? manager!.FilesModule.GetFilePath(fileName) : null;

    public static string? PathToFile(string fileName) => GetFilePath(fileName);

    /// <summary>The downloaded content file's text, decoded when files are kept encoded; none without one.</summary>
    /// <remarks>Before the start, the content an earlier run downloaded for this application version.</remarks>
    public static string? GetFile(string fileName) => IsStarted ? manager!.FilesModule.GetFile(fileName) : DownloadedContent.Text(fileName);

    public static string? DecodeFile(string encoded) => IsStarted ? FileEncoding.DecodeFile(encoded, manager!.FilesModule.Salt) : null;

    public static string? DecodeFileByPath(string path) => IsStarted ? FileEncoding.DecodeFileByPath(path, manager!.FilesModule.Salt) : null;

    public static void SignUpPrivacyPolicy(string? playerId, string? countryCode, Block<GDPRStatus>? success, FailBlock? failure)
    {
        if (IsStarted) manager!.GDPRModule.ProcessPrivacyPolicySignUp(playerId, countryCode, success, failure);
    }

    public static BonusCodeValidator? GetBonusCodeValidator() => IsStarted ? manager!.CodesModule.Validator : null;

    /// <summary>Sets the game's adapter of bonus codes (it redeems what waits).</summary>
    public static void SubscribeForBonusData(ICodesAdapter adapter)
    {
        if (IsStarted) manager!.CodesModule.GameCodesAdapter = adapter;
    }

    /// <summary>Hears every grant of the codes module (a restart asked for: true); false when the client is not made.</summary>
    public static bool WatchBonusGrants(Action<BonusData, bool> granted)
    {
        if (manager is null) return false;
        manager.CodesModule.BonusGranted += granted;
        return true;
    }

    public static void UnsubscribeForBonusData()
    {
        if (IsStarted) manager!.CodesModule.GameCodesAdapter = null;
    }

    public static void CoreSubscribeForBonusData(ICodesAdapter adapter)
    {
        if (IsStarted) manager!.CodesModule.AddCoreCodesAdapter(adapter);
    }

    public static void CoreUnsubscribeForBonusData(ICodesAdapter adapter)
    {
        if (IsStarted) manager!.CodesModule.RemoveCoreCodesAdapter(adapter);
    }

    /// <summary>Redeems a typed code; before the start the failure hears so (it never stays unanswered).</summary>
    public static void RequestCode(string? code, Block? success, FailBlock? failure)
    {
        if (!IsStarted)
        {
            NotStartedError(failure);
            return;
        }

        manager!.CodesModule.TryRequestCode(code, success, failure);
    }

    private static void CodeActivated(BonusData data)
    {
        if (IsStarted) manager!.CodesModule.CodeActivated(data);
    }

    private static PurchaseModules? purchases;
    private static Action<Action<PurchaseModuleType?>>? purchaseModuleChooser;

    /// <summary>The game's purchase modules and their routing, once the game handed them over (<see cref="UsePurchaseModules"/>).</summary>
    public static PurchaseModules? Purchases => purchases;

    /// <summary>
    /// Real-money purchases go through <paramref name="modules"/> from now on; the player's choice between them is asked
    /// through the chooser (<see cref="UsePurchaseModuleChooser"/>).
    /// </summary>
    public static void UsePurchaseModules(PurchaseModules modules)
    {
        purchases = modules;
        modules.AskChoice = purchaseModuleChooser;
    }

    /// <summary>How the player is asked which module to pay with (the alerts queue shows the choice); the callback gets the chosen kind or none.</summary>
    public static void UsePurchaseModuleChooser(Action<Action<PurchaseModuleType?>>? chooser)
    {
        purchaseModuleChooser = chooser;
        if (purchases is { } modules) modules.AskChoice = chooser;
    }

    /// <summary>
    /// Buys <paramref name="item"/> through the current purchase module, after the player's choice when there is one to
    /// make. Without modules the failure hears so at once. The store sells offline too, so this needs no started client.
    /// </summary>
    public static void BuyProduct(PurchaseVarnixItem item, string playerId, Block<PurchaseAnswer>? success, Block? cancel, FailBlock? failure, string? discountOfferIap)
    {
        if (purchases is not { } modules)
        {
            DelegateUtils.SafeInvoke(failure, (long)FailCode.NotInitializedProperly, "No purchase module is loaded.");
            return;
        }

        modules.BuyProduct(item, playerId, success, cancel, failure, discountOfferIap);
    }

    /// <summary>
    /// Initialises every purchase module with the items; answers once all answered: the failure (-1) only when every
    /// module failed. Before the purchase modules are handed over the failure hears so at once.
    /// </summary>
    public static void InitializePurchases(PurchaseVarnixItem[] items, string playerId, Block? success, FailBlock? failure)
    {
        if (purchases is not { } modules)
        {
            NoPurchaseModules(failure);
            return;
        }

        modules.InitializePurchases(items, playerId, success, failure);
    }

    /// <summary>Installs the observer of every purchase outcome on every purchase module; before they are handed over nothing happens.</summary>
    public static void SetGlobalValidationObserver(PurchasesGlobalBlock? success, PurchasesGlobalBlock? cancel, PurchasesGlobalBlock? failure) =>
        purchases?.SetGlobalValidationObserver(success, cancel, failure);

    /// <summary>The current purchase module's prices and titles, refreshed in place on the items.</summary>
    public static void GetPurchaseItemsPrices(string playerId, Block<PurchaseVarnixItem[]>? success, FailBlock? failure)
    {
        if (purchases is not { } modules)
        {
            NoPurchaseModules(failure);
            return;
        }

        modules.GetPurchaseItemsPrices(playerId, success, failure);
    }

    /// <summary>Hands the purchases paid with no buyer waiting to <paramref name="pending"/> (the current module's, now and as they come).</summary>
    public static void ProcessPendingProducts(PurchasesGlobalBlock? pending, FailBlock? failure)
    {
        if (purchases is not { } modules)
        {
            NoPurchaseModules(failure);
            return;
        }

        modules.ProcessPendingProducts(pending, failure);
    }

    /// <summary>The current purchase module completes a purchase paid but not granted yet; before the modules are handed over nothing happens.</summary>
    public static void CompletePendingPurchase(PurchaseVarnixItem item, FailBlock? failure) => purchases?.CompletePendingPurchase(item, failure);

    /// <summary>The current purchase module restores the player's purchases.</summary>
    public static void RestorePurchases(Block? success, FailBlock? failure)
    {
        if (purchases is not { } modules)
        {
            NoPurchaseModules(failure);
            return;
        }

        modules.RestorePurchases(success, failure);
    }

    // The purchases need no started client (the store sells offline), only the game's modules.
    private static void NoPurchaseModules(FailBlock? failure) =>
        DelegateUtils.SafeInvoke(failure, (long)FailCode.NotInitializedProperly, "No purchase module is loaded.");

    /// <summary>The purchase modules ready to sell (one without the game's modules): a choice is offered only between two or more.</summary>
    public static int LoadedPurchaseModules => purchases is { } modules ? Math.Max(1, modules.InitializedPurchasesModuleList.Count) : 1;

    /// <summary>The kind of module the player pays with now.</summary>
    /// <summary>Whether a module of <paramref name="type"/> was handed over (it may still be starting).</summary>
    public static bool HasPurchaseModule(PurchaseModuleType type) => purchases?.GetModuleByType(type) is not null;

    /// <summary>The module of that kind is loaded and ready to sell.</summary>
    public static bool PurchaseModuleSells(PurchaseModuleType type) => purchases?.GetModuleByType(type) is { Initialized: true };

    public static PurchaseModuleType SelectedPurchaseModule => purchases?.PurchasesModule?.ModuleType ?? PurchaseModuleType.Engine;

    public static void AddOnSelectedPurchaseModuleChangedListener(Action listener)
    {
        if (purchases is { } modules) modules.OnSelectedPurchaseModuleChanged += listener;
    }

    public static void RemoveSelectedPurchaseModuleChangedListener(Action listener)
    {
        if (purchases is { } modules) modules.OnSelectedPurchaseModuleChanged -= listener;
    }

    /// <summary>Asks for the player's choice of purchase module, also when one was chosen before; with a single module there is nothing to choose (said in the log).</summary>
    public static void ShowSelectPurchaseModule()
    {
        if (LoadedPurchaseModules <= 1 || purchases is not { } modules)
        {
            Logger.Log(nameof(Varnix), "one purchase module is loaded: there is nothing to choose");
            return;
        }

        modules.TrySelect(true, null);
    }

    private static readonly List<(Action<string> Listener, SynchronizationContext? Context)> countryListeners = new();
    private static string? answeredCountry;

    /// <summary>
    /// Runs <paramref name="listener"/> with the looked-up country (the empty text after a failed lookup) once the
    /// client asked for it: at once when it did already, else when it does, on the caller's context.
    /// </summary>
    public static void WhenCountryKnown(Action<string> listener)
    {
        string? known;
        lock (countryListeners)
        {
            known = answeredCountry;
            if (known is null) countryListeners.Add((listener, SynchronizationContext.Current));
        }

        if (known is not null) listener(known);
    }

    private static void CountryAnswered(string country)
    {
        (Action<string> Listener, SynchronizationContext? Context)[] waiting;
        lock (countryListeners)
        {
            answeredCountry = country;
            waiting = countryListeners.ToArray();
            countryListeners.Clear();
        }

        foreach (var (listener, context) in waiting)
        {
            if (context is null) listener(country);
            else context.Post(_ => listener(country), null);
        }
    }

    public static void OnPauseApplication() => manager?.OnPauseApplication();

    public static void OnResumeApplication() => manager?.OnResumeApplication();

    /// <summary>Drops the manager (tests, and a new start).</summary>
    public static void Dispose()
    {
        manager = null;
        purchases = null;
        purchaseModuleChooser = null;
        VersionChecked = false;
        lock (countryListeners)
        {
            answeredCountry = null;
            countryListeners.Clear();
        }
    }
}
