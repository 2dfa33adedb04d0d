using System.Globalization;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.DebugMode;

/// <summary>
/// Whether this copy runs in debug mode, and whether the debug-mode page may be opened. The mode is turned on by the
/// game (its configuration's debug switch or the player's debug flag), at start (activation <see cref="DebugModeActivationType.Initial"/>)
/// or by opening the page (<see cref="DebugModeActivationType.OnScreenOpen"/>); a released build reaches it by the game
/// only. Both switches are kept in the core save under "dvm" ("status", "cnsl_enbld"); a change asks for a save.
/// While both are on, the configured in-game console stands over the game, kept across scene loads.
/// </summary>
public sealed class DebugModeFeature : Feature, ICoreSaveable
{
    private const string CoreSaveKey = "dvm";
    private const string StatusKey = "status";
    private const string ConsoleKey = "cnsl_enbld";
    public const string FeatureName = "Debug Mode Feature";

    private readonly DebugModeFeatureConfig config;
    private readonly DebugModeState state = new();
    private readonly Func<string> appVersion;
    private GameObject? console;

    /// <summary>The in-game console while it is shown.</summary>
    public GameObject? Console => console is { IsDestroyed: false } ? console : null;

    /// <param name="config">The debug mode's configuration.</param>
    /// <param name="appVersion">The running app's version text (the released-build check reads its first part).</param>
    public DebugModeFeature(DebugModeFeatureConfig config, Func<string>? appVersion = null)
        : base(FeatureDependencyType.DebugMode, FeatureName)
    {
        this.config = config;
        this.appVersion = appVersion ?? (static () => State.RunningAppVersion);
        EffectiveActivationType = config.ActivationType;
    }

    /// <summary>The activation type in force: the configured one, or <see cref="DebugModeActivationType.Manual"/> in a released build.</summary>
    public DebugModeActivationType EffectiveActivationType { get; private set; }

    public event Action<bool>? DebugModeStatusChanged;

    public event Action<bool>? DebugConsoleEnabledChanged;

    public bool ModeEnabled => state.Enabled;

    public bool DebugConsoleEnabled
    {
        get => state.DebugConsoleEnabled;
        set
        {
            if (state.DebugConsoleEnabled == value) return;
            state.DebugConsoleEnabled = value;
            DebugConsoleEnabledChanged?.Invoke(value);
            FollowSwitches();
        }
    }

    /// <summary>The debug-mode page may be opened: the mode is on, or opening the page turns it on.</summary>
    public bool CanOpenDebugScreen => state.Enabled || EffectiveActivationType == DebugModeActivationType.OnScreenOpen;

    /// <summary>Where a change is saved from (the core save's manager); none before the save feature is up.</summary>
    public Func<ISaveProvider?> SaveProvider { get; set; } = static () => null;

    /// <summary>A build is released when its version's part before the first point is a whole number of at least 1.</summary>
    public static bool IsReleasedVersion(string? version)
    {
        var first = (version ?? string.Empty).Split('.', 2)[0];
        return first.Length > 0 && first.All(char.IsAsciiDigit) && int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var major) && major >= 1;
    }

    public void ActivateDebugMode() => Switch(true);

    public void DeactivateDebugMode() => Switch(false);

    private void Switch(bool on)
    {
        if (state.Enabled == on) return;
        state.Enabled = on;
        Logger.Log(Name, on ? "debug mode on" : "debug mode off");
        DebugModeStatusChanged?.Invoke(on);
        FollowSwitches();
        SaveProvider()?.TryToSave();
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        SaveProvider = () => featureStorage.GetFeature<SaveFeature>()?.SaveManager;
        if (config.FallbackToManualAfterRelease && IsReleasedVersion(appVersion()))
        {
            if (config.ActivationType != DebugModeActivationType.Manual)
            {
                Logger.Log(Name, "App is released and can't be used " + string.Format(CultureInfo.InvariantCulture, "with activation type {0}, falling back to Manual", config.ActivationType));
            }

            EffectiveActivationType = DebugModeActivationType.Manual;
        }
        else if (EffectiveActivationType == DebugModeActivationType.Initial)
        {
            ActivateDebugMode();
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    public string SaveKey => CoreSaveKey;

    public JToken? GenerateSaveData() => new JObject { [StatusKey] = state.Enabled, [ConsoleKey] = state.DebugConsoleEnabled };

    /// <summary>A saved object gives both switches ("status" off and "cnsl_enbld" on when missing); anything else changes nothing.</summary>
    public void PrepareFromSave(JToken? node)
    {
        if (node is not JObject obj) return;
        state.Enabled = obj[StatusKey] is { Type: JTokenType.Boolean } status && status.Value<bool>();
        state.DebugConsoleEnabled = obj[ConsoleKey] is not { Type: JTokenType.Boolean } consoleSwitch || consoleSwitch.Value<bool>();
        FollowSwitches();
    }

    /// <summary>
    /// The console follows the switches: made once from its template while debug mode and the console switch are both
    /// on (and the configuration lets it be shown), taken away otherwise.
    /// </summary>
    private void FollowSwitches()
    {
        if (!config.EnableInGameConsole || config.InGameConsole is not { } template) return;
        if (state.Enabled && state.DebugConsoleEnabled)
        {
            if (Console != null) return;
            console = template.Instantiate();
            GameObject.DontDestroyOnLoad(console);
            Logger.Log(Name, "the in-game console is shown");
        }
        else if (Console is { } shown)
        {
            GameObject.Destroy(shown);
            console = null;
            Logger.Log(Name, "the in-game console is taken away");
        }
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
