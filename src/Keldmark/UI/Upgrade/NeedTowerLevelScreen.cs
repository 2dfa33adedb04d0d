/*
 * Shows a required tower level in a notice box. Prepare only stores the arguments, OnCreated
 * builds the widgets, and Show writes the stored values into them, so a change of arguments
 * appears at the next Show.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// A higher tower level is needed: the level in the notice's box, with the text the opener names; its button, the
/// background or the back key close it. Shown again without arguments it shows the level it was last given.
/// </summary>
public sealed class NeedTowerLevelScreen : NoticeScreenBase, ITakesArgs<NeedTowerLevelArgs>
{
    /// <summary>
    /// Used whole as a text key, despite its name: Show hands the level over as an argument of the
    /// text and doesn't format the key.
    /// </summary>
    private const string NeedTowerLevelKeyFormat = "UPGRADE_SCREEN_TOWER_NEED_TOWER_LEVEL";

    private Button inBattleButton = null!;
    private Text iconTextWaveLevel = null!;
    private LocalizedText needWaveLevelText = null!, descText = null!;
    private int towerLevel;
    private string descKey = string.Empty;

    public override ScreenType Type => ScreenType.NeedTowerLevel;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public string IconText => iconTextWaveLevel.text;

    public IReadOnlyList<string> NeedArguments => needWaveLevelText.Arguments;

    /// <summary>
    /// Read from the widget, so it follows Show and not Prepare.
    /// </summary>
    public string DescKey => descText.Key;

    /// <summary>
    /// Touches no widget, so it doesn't depend on OnCreated having run. The values stay until the
    /// next call, which is why showing again without arguments repeats them.
    /// </summary>
    void ITakesArgs<NeedTowerLevelArgs>.Prepare(NeedTowerLevelArgs args)
    {
        towerLevel = args.TowerLevel;
        descKey = args.DescKey;
    }

    protected override void OnCreated()
    {
        BuildFrame(200);
        iconTextWaveLevel = UnitCards.Place(UiStyle.Label(Box, "", TextStyle.Title, Palette.Accent, TextAnchor.MiddleCenter), 12, 12, 246, 34);
        needWaveLevelText = Text(Box, TextStyle.Heading, 48, 26, Palette.Ink);
        descText = Text(Box, TextStyle.Body, 78, 60, Palette.InkSoft);
        inBattleButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Primary);
    }

    /// <summary>
    /// Ignores showAnimation and passes false to the base, as Appear at the end brings the box in.
    /// The box's position is stored in startPos before that, while it is still at rest.
    /// </summary>
    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        var number = towerLevel.ToString(CultureInfo.InvariantCulture);
        iconTextWaveLevel.text = number;
        needWaveLevelText.Modificator = Modificator.ToUpper;
        needWaveLevelText.Set(NeedTowerLevelKeyFormat, number);
        descText.Set(descKey);
        ClosedBy(inBattleButton);
        Appear();
    }

    /// <summary>
    /// showAnimation has no effect here; HideNotice gets only the other three values.
    /// </summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast);
}
