using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Audio;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>The roulette's Spin button: it tints its face, price and ticket together and taps like every button of the game.</summary>
public sealed class RouletteSpinButton : MultiImageButton
{
    private TypesOfSound soundType = TypesOfSound.TapOnButton;
    private VibrationType vibrationType = VibrationType.Low;
    private SoundManager? soundManager;
    private IVibrationService? vibrationFeature;
    private bool looked;

    protected override void Press()
    {
        base.Press();
        if (!looked)
        {
            looked = true;
            soundManager = ButtonServices.Find<SoundManager>();
            vibrationFeature = ButtonServices.FindVibration();
        }

        soundManager?.Play(soundType, -1, null, 0f);
        ButtonServices.Vibrate(vibrationFeature, vibrationType);
    }
}
