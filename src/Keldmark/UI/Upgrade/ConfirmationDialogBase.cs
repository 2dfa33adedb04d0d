/*
 * Gives confirmation dialogs their shared box and closing behaviour. A subclass calls BuildBox to
 * make the widgets and then CloseOnBack to wire them, in that order, since the second uses the
 * button made by the first.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The box of a confirmation: the darkened background that closes it, a light panel with a title, a text and a close button.</summary>
public abstract class ConfirmationDialogBase : NoticeScreenBase
{
    public const float BoxWidth = 280;
    private const float BoxHeight = 220;

    public Button backButton = null!;
    public LocalizedText headerText = null!;
    public LocalizedText descriptionText = null!;

    public override bool TopBarInFront => false;

    /// <summary>The panel the dialog shows (the window test looks for it).</summary>
    public RectTransform Panel => mainContainer;

    /// <summary>
    /// BuildFrame is given only a height; the size set after it brings the panel to 280 by 220.
    /// </summary>
    protected void BuildBox()
    {
        BuildFrame(BoxHeight);
        mainContainer.sizeDelta = new Vector2(BoxWidth, BoxHeight);
        headerText = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        headerText.Modificator = Modificator.ToUpper;
        descriptionText = Text(Box, TextStyle.Body, 54, 70, Palette.InkSoft);
        descriptionText.Modificator = Modificator.ToUpperFirst;
        backButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Danger, 30);
        var rt = backButton.rectTransform();
        rt.anchorMin = rt.anchorMax = Vector2.One;
        rt.anchoredPosition = new Vector2(-16, -16);
    }

    /// <summary>
    /// Each call adds another pair of handlers to subscription, so calling it twice while that is
    /// alive would ask for two closings per tap.
    /// </summary>
    protected void CloseOnBack()
    {
        backButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(subscription);
        backgroundButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(subscription);
    }

    /// <summary>
    /// Ignores showAnimation: the base is told not to animate, and Disappear takes the box away,
    /// with fast passed on to it.
    /// </summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        Disappear(fast, null);
    }
}
