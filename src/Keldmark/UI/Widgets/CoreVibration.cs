
/*
 * Adapts the core's VibrationFeature to IVibrationService by forwarding each call;
 * ButtonServices.FindVibration creates it when no container has a registered service but the core
 * provides the feature.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>The core's vibration feature as the buttons use it.</summary>
public sealed class CoreVibration(VibrationFeature feature) : IVibrationService
{
    public VibrationFeature Feature => feature;

    public bool Available => feature.IsAvailable;

    public void Vibrate(long milliseconds) => feature.SimpleVibrate(milliseconds);

    public void VibrateMedium() => feature.MediumVibrate();

    public void VibrateHigh() => feature.HighVibrate();

    public void VibrateFew() => feature.FewVibrates();
}
