namespace Halvorn.GameCore.App.Core;

/// <summary>The device's vibrator, as the platform offers it.</summary>
public interface IDeviceVibration
{
    /// <summary>False where the device has no vibrator; a vibration asked of it is then not felt.</summary>
    bool IsAvailable { get; }

    void Vibrate(long milliseconds);

    /// <summary>A pattern of alternating off and on times in milliseconds, starting with an off time; a repeat index of −1 plays it once.</summary>
    void Vibrate(long[] pattern, int repeat);
}
