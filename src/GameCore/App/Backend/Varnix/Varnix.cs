using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.GameCore.App.Backend.Varnix.Files;
using Halvorn.GameCore.App.Backend.Varnix.Modules;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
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

    public static long DayXTimestamp => IsStarted ? manager!.State.DayXTimestamp : 0;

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

    /// <summary>The downloaded content file's text, decoded when files are kept encoded; none without one.</summary>
    /// <remarks>Before the start, the content an earlier run downloaded for this application version.</remarks>
    public static string? GetFile(string fileName) => IsStarted ? manager!.FilesModule.GetFile(fileName) : DownloadedContent.Text(fileName);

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

    public static void CoreSubscribeForBonusData(ICodesAdapter adapter)
    {
        if (IsStarted) manager!.CodesModule.AddCoreCodesAdapter(adapter);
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
        VarnixPurchases.Reset();
        VersionChecked = false;
        lock (countryListeners)
        {
            answeredCountry = null;
            countryListeners.Clear();
        }
    }
}
