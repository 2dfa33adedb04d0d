namespace Halvorn.GameCore.App.Core;

/// <summary>The device's vibrator, as the platform offers it.</summary>
public interface IDeviceVibration
{
    /// <summary>False where the device has no vibrator; a vibration asked of it is then not felt.</summary>
    bool IsAvailable { get; }

    void Vibrate(long milliseconds);
}
