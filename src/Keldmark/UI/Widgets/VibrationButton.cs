using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>A button that vibrates when clicked, without a sound.</summary>
public class VibrationButton : Button
{
    public readonly VibrationType vibrationType = VibrationType.Low;
    public IVibrationService? vibrationFeature;

    protected override void Press()
    {
        base.Press();
        vibrationFeature ??= ButtonServices.FindVibration();
        ButtonServices.Vibrate(vibrationFeature, vibrationType);
    }
}
