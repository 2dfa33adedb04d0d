/*
 * Shows a required wave in a notice box. Prepare stores the wave and picks the text key, OnCreated
 * builds the widgets, and Show works out the number and writes it. A stored wave of 0 stands for
 * the one after the player's current wave, which is read from the game at each Show and so stays
 * up to date when the screen is shown again.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// A higher wave is needed: the wave (the next one when none is named) in the notice's box, with the text of who asks;
/// its button, the background or the back key close it.
/// </summary>
public sealed class NeedWaveLevelScreen(IGameProvider game) : NoticeScreenBase, ITakesArgs<NeedWaveLevelArgs>
{
    private const string NeedWaveLevelKeyFormat = "UPGRADE_SCREEN_TOWER_NEED_WAVE_LEVEL";
    public const string DefaultDescKey = "NEED_WAVE_LEVEL_DESC";
    public const string VersusEventDescKey = "VERSUS_EVENT_NEED_WAVE_DESC";
    public const string TrainingFieldDescKey = "NEED_WAVE_LEVEL_TRAINING_FIELD_DESC";

    private Button closeScreenButton = null!;
    private Text iconTextWaveLevel = null!;
    private LocalizedText needWaveLevelText = null!, descText = null!;
    private int waveLevel;
    private string descKey = DefaultDescKey;

    public override ScreenType Type => ScreenType.NeedWaveLevel;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public string IconText => iconTextWaveLevel.text;

    public IReadOnlyList<string> NeedArguments => needWaveLevelText.Arguments;

    /// <summary>
    /// Returns the stored key, so it changes as soon as Prepare runs, before Show has put the text
    /// on screen.
    /// </summary>
    public string DescKey => descKey;

    void ITakesArgs<NeedWaveLevelArgs>.Prepare(NeedWaveLevelArgs args)
    {
        waveLevel = args.WaveLevel;
        // Wave 0 wins over the training field flag: (0, true) gives the default text, (30, true)
        // the training field's and (30, false) the versus event's.
        descKey = waveLevel == 0 ? DefaultDescKey : args.IsFromTrainingField ? TrainingFieldDescKey : VersusEventDescKey;
    }

    protected override void OnCreated()
    {
        BuildFrame(200);
        iconTextWaveLevel = UnitCards.Place(UiStyle.Label(Box, "", TextStyle.Title, Palette.Accent, TextAnchor.MiddleCenter), 12, 12, 246, 34);
        needWaveLevelText = Text(Box, TextStyle.Heading, 48, 26, Palette.Ink);
        descText = Text(Box, TextStyle.Body, 78, 60, Palette.InkSoft);
        closeScreenButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Primary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        // The brackets matter, since + binds tighter than ??: at wave 14 this gives 15, and
        // without a world 0 + 1 = 1. A named wave, such as 30, is shown as it is.
        var shown = waveLevel != 0 ? waveLevel : (game.World?.GameState?.WaveLevel ?? 0) + 1;
        var number = shown.ToString(CultureInfo.InvariantCulture);
        iconTextWaveLevel.text = number;
        needWaveLevelText.Modificator = Modificator.ToUpper;
        needWaveLevelText.Set(NeedWaveLevelKeyFormat, number);
        // The default text is set without an argument, while the other two get the number; this is
        // the same test as in Prepare, so key and arguments stay matched.
        if (waveLevel == 0)
        {
            descText.Set(descKey);
        }
        else
        {
            descText.Set(descKey, number);
        }

        // Wired at each Show, after the texts are written and before the box appears.
        ClosedBy(closeScreenButton);
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast);
}
