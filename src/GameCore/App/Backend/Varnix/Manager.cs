/*
 * Builds the backend client from its saved state and drives the launch handshake. CreateManager
 * loads the state file, then makes State, the network layer and the modules in that order, since
 * each needs the ones before it. VersionCheck sends an optional first-launch request and passes to
 * LaunchStep, which gathers parameters from the modules, copies the answer into State and hands it
 * back to them. Pause, module changes and a successful handshake save the state. Apart from this,
 * Start loads the segments that GetPurchaserType matches against the largest purchase.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.GameCore.App.Backend.Varnix.Files;
using Halvorn.GameCore.App.Backend.Varnix.Modules;
using Halvorn.GameCore.App.Backend.Varnix.Network;
using Halvorn.GameCore.App.Backend.Varnix.Saving;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// The backend client's one service: its state, the command sender, the country lookup, the state file and the
/// modules (content files, bonus codes, consent; purchases come with the store). Made by <see cref="Varnix.Start"/>;
/// it runs on the caller's context (the main thread in the game), its state file is read on a worker.
/// </summary>
public sealed class Manager : ISavable
{
    /// <summary>
    /// Set once a version check has been answered or has failed. OnResumeApplication reads it so
    /// that a resume during the launch handshake doesn't start a second one.
    /// </summary>
    private bool isLaunchProcessed;

    /// <summary>
    /// Leaves State, NetworkBehaviour and the modules null, because they depend on the state file;
    /// CreateManager fills them before it hands the manager out.
    /// </summary>
    private Manager(string storageDirectory, Configuration configuration, ISessionInfoProvider? sessions, Func<string?> country)
    {
        StorageDirectory = storageDirectory;
        Configuration = configuration;
        SaveManager = new SaveManager(storageDirectory);
        Sessions = sessions;
        CountryBehaviour = new GetCountryBehaviour(configuration.GetCountryUrlList, configuration.GetCountryApiKey);
    }

    private string StorageDirectory { get; }

    public Configuration Configuration { get; }

    public SaveManager SaveManager { get; }

    private ISessionInfoProvider? Sessions { get; }

    public GetCountryBehaviour CountryBehaviour { get; }

    public State State { get; private set; } = null!;

    private NetworkBehaviour NetworkBehaviour { get; set; } = null!;

    public FilesModule FilesModule { get; private set; } = null!;

    public GDPRModule GDPRModule { get; private set; } = null!;

    public CodesModule CodesModule { get; private set; } = null!;

    private IReadOnlyList<PurchaserData> Purchasers { get; set; } = [];

    public float StoreTax { get; private set; }

    private double MaxPurchasedPrice { get; set; }

    /// <summary>Makes a manager: reads the state file on a worker, the state and the modules from it, then cleans the loaded items.</summary>
    public static async Task<Manager> CreateManager(string storageDirectory, Configuration configuration, ISessionInfoProvider? sessions, Func<string?> country, INativeAdapter? adapter = null)
    {
        VarnixLog.Message("Manager initializing...");
        Directory.CreateDirectory(storageDirectory);
        var manager = new Manager(storageDirectory, configuration, sessions, country);
        await manager.SaveManager.LoadSaveManager();
        manager.SaveManager.AddSavable(manager);
        VarnixLog.Message("Loading General State");
        var saved = manager.SaveManager.GetSave(State.Key);
        manager.State = new State(adapter ?? new DesktopAdapter(storageDirectory), Parse(saved?.Data)) { Configuration = configuration };
        VarnixLog.Message("General State loaded");
        // Must be read before the next line sets the version to 1, or it would always be false. A
        // state with any other version makes LoadModules ignore the modules' saved items.
        var fresh = manager.State.SDKVersion != 1;
        manager.State.SDKVersion = 1;
        manager.NetworkBehaviour = new NetworkBehaviour(manager.State, country, sessions);
        manager.LoadModules(fresh);
        // Comes after LoadModules, which still looks up its items with GetSave.
        manager.SaveManager.Clean();
        VarnixLog.Message("Manager initialized.");
        return manager;
    }

    private void LoadModules(bool fresh)
    {
        VarnixLog.Message("Loading modules...");
        // When fresh, modules get null and start from defaults; for the content files this also
        // empties the "files" folder, as no earlier application version is known.
        JToken? Item(string key) => fresh ? null : Parse(SaveManager.GetSave(key)?.Data);
        FilesModule = new FilesModule(NetworkBehaviour, State, StorageDirectory, Item(FilesModule.FilesStateName));
        // FilesModule raises this before it calls the waiting callbacks, so the save is requested
        // before they run. It is raised for failed archives too.
        FilesModule.ArchiveApplied += () => SaveStates();
        SaveManager.AddSavable(FilesModule);
        CodesModule = new CodesModule(Item(CodesModule.CodesStateNameKey), NetworkBehaviour, State);
        CodesModule.StateChanged += () => SaveStates();
        SaveManager.AddSavable(CodesModule);
        GDPRModule = new GDPRModule(NetworkBehaviour);
        // LaunchStep, pause and resume go through the modules in this order, so the content files
        // see the server's answer first.
        State.Modules = [FilesModule, CodesModule, GDPRModule];
        VarnixLog.Message("Modules loaded.");
    }

    /// <summary>
    /// Turns missing, empty or malformed text into null, so one damaged item resets only its owner
    /// and doesn't stop the start.
    /// </summary>
    private static JToken? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JToken.Parse(text);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Logger.Warning(VarnixLog.Tag, "A state-file item is no JSON (" + e.Message + "); it starts from its defaults");
            return null;
        }
    }

    /// <summary>Reads the purchaser segments and the store tax from the defaults file's text.</summary>
    public void Start(string defaultsText)
    {
        VarnixLog.Message("Starting...");
        try
        {
            if (string.IsNullOrWhiteSpace(defaultsText))
            {
                ContentWarnings.Warn(Configuration.ConfigName, Configuration.ConfigName + ": is missing or empty", "no purchaser segments");
            }

            var defaults = string.IsNullOrWhiteSpace(defaultsText) ? new JObject() : JObject.Parse(defaultsText);
            // ToList runs the conversion here, inside the try, so a JSON error in a segment is
            // reported below and doesn't surface later in GetPurchaserType.
            Purchasers = (defaults["purchasers"] as JArray ?? new JArray()).Select(PurchaserData.From).ToList();
            StoreTax = defaults.Value<float?>("store_tax") ?? 0f;
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            ContentWarnings.Warn(Configuration.ConfigName, Configuration.ConfigName + ": is not a JSON object: " + e.Message, "no purchaser segments");
        }
    }

    public Saving.Save? ToSave() => new(State.Key, State.EncodeData().ToString(Newtonsoft.Json.Formatting.None));

    private void SaveStates() => SaveManager.SaveState();

    /// <summary>The launch handshake: "firstcheck" once per installation, then "version/check" (and "appcheck" when asked).</summary>
    public void VersionCheck(Block? success, FailBlock? failure)
    {
        if (State.FirstLaunch)
        {
            VarnixLog.Message("Processing first launch stuff...");
            // Cleared before the request goes out, so a further VersionCheck goes straight to
            // LaunchStep whatever the outcome.
            State.FirstLaunch = false;
            NetworkBehaviour.RequestFirstLaunch(_ =>
            {
                VarnixLog.Message("First launch processed.");
                LaunchStep(success, failure);
            }, (code, message) =>
            {
                State.NoInternetConnection = true;
                Varnix.RaiseVersionChecked(false);
                DelegateUtils.SafeInvoke(failure, code, message);
            });
            return;
        }

        LaunchStep(success, failure);
    }

    private void LaunchStep(Block? success, FailBlock? failure)
    {
        VarnixLog.Message("Processing launch stuff...");
        var parameters = new JObject();
        // Sent until a version check succeeds, since FirstSave is cleared only in the success
        // callback.
        if (State.FirstSave) parameters["first"] = "1";
        if (Configuration.ForceFilesCheck) parameters["force_files"] = "1";
        foreach (var module in State.Modules) module.AddParametersToServerGlobalRequestParameters(parameters);
        NetworkBehaviour.RequestVersionCheck(parameters, answer =>
        {
            State.FirstSave = false;
            // An answer without a "q" object keeps the earlier values. Within "q", a missing field
            // resets its value to false, 0 or null, and a newest_version that isn't a string
            // counts as missing.
            if (answer?["q"] is JObject q)
            {
                VarnixLog.Message("Processing additional info.");
                State.NeedForceUpdate = q.Value<bool?>("need_forced_update") ?? false;
                State.NewestVersion = q["newest_version"] is { Type: JTokenType.String } newest ? (string)newest! : null;
                State.RatingEnabled = q.Value<bool?>("show_rating") ?? false;
                State.DayXTimestamp = q.Value<long?>("time_rating_reset") ?? 0;
                State.IsProduction = q.Value<bool?>("is_prod") ?? false;
                State.UseLocalFiles = q.Value<bool?>("use_local_files") ?? false;
            }

            // Kept at once: a run that ends without a pause does not send the first launch's requests again.
            SaveStates();
            Varnix.RaiseVersionChecked(true);
            // Read once so that the loop and the success call after it agree, and success isn't
            // called twice. With version 5 active and 7 offered, replacement on means success
            // waits until 7 is unpacked and active; off, success comes without waiting and 7 is
            // used from the next start.
            var runtime = FilesModule.FilesState.IsRuntimeReplaceAllowed;
            foreach (var module in State.Modules)
            {
                if (module == FilesModule && runtime)
                {
                    FilesModule.ForceVersionCheckForServerData(answer, success, (code, message) =>
                    {
                        // FailDownload is true only while the failed download's callbacks run, so
                        // it must be read here. A bad digest or archive leaves the connection flag
                        // alone.
                        if (FilesModule.FailDownload) State.NoInternetConnection = true;
                        isLaunchProcessed = true;
                        DelegateUtils.SafeInvoke(failure, code, message);
                    });
                }
                else
                {
                    module.ProcessServerGlobalResponse(answer);
                }
            }

            // With runtime replacement the files module has taken over this callback.
            if (!runtime) DelegateUtils.SafeInvoke(success);
            if (answer?["q"]?.Value<bool?>("need_appinfo") == true)
            {
                VarnixLog.Message("Sending additional app info");
                NetworkBehaviour.SendAdditionalAppInfo(_ => VarnixLog.Message("Additional App Info sent"), null);
            }

            isLaunchProcessed = true;
        }, (code, message) =>
        {
            State.NoInternetConnection = true;
            isLaunchProcessed = true;
            Varnix.RaiseVersionChecked(false);
            DelegateUtils.SafeInvoke(failure, code, message);
        });
    }

    public void OnPauseApplication()
    {
        VarnixLog.Message("Pause Application");
        // Modules go first so that whatever they change on pause is in the save below.
        foreach (var module in State.Modules) module.OnPauseApplication();
        SaveStates();
    }

    public void OnResumeApplication()
    {
        VarnixLog.Message("Resume Application");
        foreach (var module in State.Modules) module.OnResumeApplication();
        // No callbacks are passed, so the outcome shows only in State and through
        // Varnix.RaiseVersionChecked.
        if (isLaunchProcessed && Configuration.VersionCheckOnResume) VersionCheck(null, null);
        _ = CodesModule.CheckPendingBonusData(onResume: true);
    }

    /// <summary>
    /// Starts at NEWBIE and lets each matching segment replace the type, so the last match wins and
    /// the order in the defaults file matters. Days are rounded down: 200000 seconds / 86400 is
    /// 2.31, so 2 days, which meets a MinDays of 2 but not 3.
    /// </summary>
    public PurchaserType GetPurchaserType(double totalSeconds)
    {
        var days = (int)Math.Floor(totalSeconds / 86400.0);
        var type = PurchaserType.NEWBIE;
        foreach (var segment in Purchasers)
        {
            if (MaxPurchasedPrice >= segment.MinPurchaseSum && days >= segment.MinDays) type = segment.Type;
        }

        return type;
    }

    /// <summary>
    /// Keeps the largest single purchase, not a sum: 4.99 followed by 0.99 stays 4.99.
    /// GetPurchaserType compares this value with MinPurchaseSum.
    /// </summary>
    public void AddPurchase(double dollars) => MaxPurchasedPrice = Math.Max(MaxPurchasedPrice, dollars);

    /// <summary>
    /// The largest purchase travels through this pair of methods, apart from ToSave, which writes
    /// only State.
    /// </summary>
    public JObject ToJson() => new() { ["max_purchased_price"] = MaxPurchasedPrice };

    public void FromJson(JToken? json)
    {
        // An object replaces the current value, with 0 when the key is missing; anything else,
        // null included, leaves it unchanged.
        if (json is JObject saved) MaxPurchasedPrice = saved.Value<double?>("max_purchased_price") ?? 0;
    }
}
