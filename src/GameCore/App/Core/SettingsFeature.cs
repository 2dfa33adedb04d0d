using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Core;

/// <summary>
/// The player's music, sound-effect and vibration switches: one event per switch, raised on every set (also when the
/// value stays), and the core save's "snd" block. A new player has music and sound on and vibration off. Sets request
/// no save: the values go out with the core's next save (the settings page asks for one as it closes, and the game
/// saves as it quits). Main thread only.
/// </summary>
public sealed class SettingsFeature : Feature, ICoreSaveable
{
    private const string CoreSaveKey = "snd";

    public SettingsFeature()
        : base(FeatureDependencyType.Settings, "Settings Feature")
    {
    }

    public SettingsState State { get; } = new();

    public string SaveKey => CoreSaveKey;

    public event Block<bool>? OnMusicChanged;

    public event Block<bool>? OnSfxChanged;

    public event Block<bool>? OnVibrationChanged;

    public bool MusicEnabled
    {
        get => State.MusicEnabled;
        set
        {
            State.MusicEnabled = value;
            OnMusicChanged?.Invoke(value);
        }
    }

    public bool SfxEnabled
    {
        get => State.SfxEnabled;
        set
        {
            State.SfxEnabled = value;
            OnSfxChanged?.Invoke(value);
        }
    }

    public bool VibrationEnabled
    {
        get => State.VibrationEnabled;
        set
        {
            State.VibrationEnabled = value;
            OnVibrationChanged?.Invoke(value);
        }
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        State.Vibration ??= featureStorage.GetFeature<VibrationFeature>();
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>Connects the vibration feature outside a feature storage (tests and tools).</summary>
    public void UseVibration(VibrationFeature? vibration) => State.Vibration = vibration;

    public JToken? GenerateSaveData() => new JObject
    {
        [SettingsState.SfxDataKey] = State.SfxEnabled,
        [SettingsState.MusicDataKey] = State.MusicEnabled,
        [SettingsState.VibrationDataKey] = State.VibrationEnabled,
    };

    /// <summary>
    /// A JSON null keeps music and sound and takes vibration from the vibration feature; an object gives all three,
    /// a missing or unreadable key reading as off. No event is raised.
    /// </summary>
    public void PrepareFromSave(JToken? node)
    {
        if (node is null || node.Type is JTokenType.Null or JTokenType.Undefined)
        {
            State.LoadVibration(State.Vibration?.Enable ?? State.VibrationEnabled);
            return;
        }

        if (node is not JObject obj)
        {
            Logger.Warning(LogTag, "the saved settings are not an object: the switches keep their defaults");
            return;
        }

        State.SfxEnabled = Read(obj, SettingsState.SfxDataKey);
        State.MusicEnabled = Read(obj, SettingsState.MusicDataKey);
        State.LoadVibration(Read(obj, SettingsState.VibrationDataKey));
    }

    private static bool Read(JObject obj, string key) => obj[key] is { Type: JTokenType.Boolean } value && value.Value<bool>();

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
