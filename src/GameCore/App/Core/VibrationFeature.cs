using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Core;

/// <summary>
/// The core's vibration: short, medium (30 ms) and strong (35 ms) pulses and a shake of three on the device's vibrator, when it has one
/// and the player's vibration switch is on. The switch starts off and is kept in the core save under "vbr"; the
/// settings feature sets it with its own vibration switch.
/// </summary>
public sealed class VibrationFeature : Feature, ICoreSaveable
{
    private const string CoreSaveKey = "vbr";
    private const string EnableKey = "enbl";

    public const long MediumMilliseconds = 30;
    public const long HighMilliseconds = 35;

    /// <param name="device">The device's vibrator.</param>
    public VibrationFeature(IDeviceVibration device)
        : base(FeatureDependencyType.Vibration, "Vibration Feature")
    {
        Device = device;
    }

    public IDeviceVibration Device { get; }

    /// <summary>The player's vibration switch; off for a new player.</summary>
    public bool Enable { get; set; }

    /// <summary>Whether vibrations are given to the device at all (the player's choice).</summary>
    public bool Enabled => Enable;

    public string SaveKey => CoreSaveKey;

    /// <summary>Whether a vibration asked for is felt: the device has a vibrator and vibration is enabled.</summary>
    public bool IsAvailable => Enabled && Device.IsAvailable;

    public void SimpleVibrate(long milliseconds)
    {
        if (Enabled && milliseconds > 0)
        {
            Device.Vibrate(milliseconds);
        }
    }

    public void MediumVibrate() => SimpleVibrate(MediumMilliseconds);

    public void HighVibrate() => SimpleVibrate(HighMilliseconds);

    /// <summary>Three 40 ms pulses 60 ms apart, starting at once, played once (240 ms in all): the defeat's shake.</summary>
    public void FewVibrates() => Vibrate(FewPattern, -1);

    /// <summary>The pattern of <see cref="FewVibrates"/>: off and on times, starting with an off time.</summary>
    public static long[] FewPattern => [0, 40, 60, 40, 60, 40];

    public void Vibrate(long[] pattern, int repeat)
    {
        if (Enabled && pattern.Length > 0)
        {
            Device.Vibrate(pattern, repeat);
        }
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        if (!Device.IsAvailable)
        {
            Logger.Log(Name, "this device has no vibrator: the game's vibrations are left out");
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    public JToken? GenerateSaveData() => new JObject { [EnableKey] = Enable };

    /// <summary>A saved object gives the switch ("enbl", off when missing); a JSON null keeps it.</summary>
    public void PrepareFromSave(JToken? node)
    {
        if (node is JObject obj)
        {
            Enable = obj[EnableKey] is { Type: JTokenType.Boolean } value && value.Value<bool>();
        }
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
