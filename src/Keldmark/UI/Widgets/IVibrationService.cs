
namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>The device's vibration.</summary>
public interface IVibrationService
{
    /// <summary>False where the device cannot vibrate; the calls then do nothing.</summary>
    bool Available { get; }

    void Vibrate(long milliseconds);

    void VibrateMedium();

    void VibrateHigh();

    /// <summary>Three short pulses: the shake of a lost battle.</summary>
    void VibrateFew();
}
