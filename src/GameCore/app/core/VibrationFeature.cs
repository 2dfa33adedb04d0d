using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Core;

/// <summary>
/// The core's vibration: short, medium (30 ms) and strong (35 ms) pulses on the device's vibrator, when it has one
/// and vibration is enabled.
/// </summary>
public sealed class VibrationFeature : Feature
{
    public const long MediumMilliseconds = 30;
    public const long HighMilliseconds = 35;

    private readonly Func<bool>? enabled;

    /// <param name="device">The device's vibrator.</param>
    /// <param name="enabled">The player's choice whether to vibrate, read at every vibration; on when not given.</param>
    public VibrationFeature(IDeviceVibration device, Func<bool>? enabled = null)
        : base(FeatureDependencyType.Vibration, "Vibration Feature")
    {
        Device = device;
        this.enabled = enabled;
    }

    public IDeviceVibration Device { get; }

    /// <summary>Whether vibrations are given to the device at all (the player's choice).</summary>
    public bool Enabled => enabled?.Invoke() ?? true;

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

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        if (!Device.IsAvailable)
        {
            Logger.Log(Name, "this device has no vibrator: the game's vibrations are left out");
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }
}
