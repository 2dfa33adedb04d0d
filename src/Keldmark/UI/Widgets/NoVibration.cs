
using Halvorn.GameCore.App.Core;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>
/// No vibration service was found (a view built outside the game): nothing is felt, and the log says so once, at the
/// first vibration asked for.
/// </summary>
public sealed class NoVibration : IVibrationService
{
    private readonly NoDeviceVibration device = new();

    public bool Available => false;

    public int Requests => device.Requests;

    public void Vibrate(long milliseconds) => device.Vibrate(milliseconds);

    public void VibrateMedium() => device.Vibrate(VibrationFeature.MediumMilliseconds);

    public void VibrateHigh() => device.Vibrate(VibrationFeature.HighMilliseconds);

    public void VibrateFew() => device.Vibrate(VibrationFeature.FewPattern, -1);
}
