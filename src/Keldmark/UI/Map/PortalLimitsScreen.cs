/*
 * Turns the mask of admitted units into two localization keys and shows their texts in a notice
 * box with one button. Prepare only stores the keys and touches no text object; OnCreated builds
 * the box and its texts; Show writes the stored keys into them. Both Prepare and OnCreated must
 * therefore have run before Show.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// Which kinds of units a portal admits: "ONLY_{mask}_LINE" upper-cased over "PORTAL_{mask}_DESC", both keyed by the
/// whole mask's number; its button, the background or the back key close it.
/// </summary>
public sealed class PortalLimitsScreen : NoticeScreenBase, ITakesArgs<PortalLimitsArgs>
{
    private const string OnlyKeyFormat = "ONLY_{0}_LINE";
    private const string DescKeyFormat = "PORTAL_{0}_DESC";

    public Button okButton = null!;
    private LocalizedText onlyText = null!, descText = null!;
    private string onlyKey = string.Empty, descKey = string.Empty;

    public override ScreenType Type => ScreenType.PortalLimit;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public string OnlyKey => onlyText.Key;

    public string OnlyShown => onlyText.Shown;

    public string DescKey => descText.Key;

    void ITakesArgs<PortalLimitsArgs>.Prepare(PortalLimitsArgs args)
    {
        // The enum's number, not its name, goes into the keys: a mask of 3 gives ONLY_3_LINE and
        // PORTAL_3_DESC, so a new combination of kinds needs its own pair of texts.
        var mask = ((int)args.AvailableUnits).ToString(CultureInfo.InvariantCulture);
        onlyKey = string.Format(CultureInfo.InvariantCulture, OnlyKeyFormat, mask);
        descKey = string.Format(CultureInfo.InvariantCulture, DescKeyFormat, mask);
    }

    protected override void OnCreated()
    {
        BuildFrame(190);
        onlyText = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        descText = Text(Box, TextStyle.Body, 52, 70, Palette.InkSoft);
        okButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Primary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base gets false whatever the caller asked for; showAnimation is not read here, and
        // Appear runs on each show.
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        onlyText.Modificator = Modificator.ToUpper;
        onlyText.Set(onlyKey);
        descText.Set(descKey);
        ClosedBy(okButton);
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast);
}
