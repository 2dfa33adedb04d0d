using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Audio;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>A button that clicks with its sound and vibration (both looked up on the first click and kept).</summary>
public class CustomButton : Button
{
    public TypesOfSound soundType = TypesOfSound.TapOnButton;
    public VibrationType vibrationType = VibrationType.Low;
    public SoundManager? soundManager;
    public IVibrationService? vibrationFeature;
    private bool looked;

    protected override void Press()
    {
        base.Press();
        if (!looked)
        {
            looked = true;
            soundManager ??= ButtonServices.Find<SoundManager>();
            vibrationFeature ??= ButtonServices.FindVibration();
        }

        soundManager?.Play(soundType, -1, null, 0f);
        ButtonServices.Vibrate(vibrationFeature, vibrationType);
    }
}
