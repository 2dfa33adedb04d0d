using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// A notice of fixed texts: its title and text in the notice's box, closed by its button, the background or the back
/// key.
/// </summary>
public abstract class TextNoticeScreen : NoticeScreenBase
{
    public Button okButton = null!;
    public LocalizedText upperText = null!, bottomText = null!;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    protected abstract string TitleKey { get; }

    protected abstract string DescKey { get; }

    protected override void OnCreated()
    {
        BuildFrame(190);
        upperText = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        bottomText = Text(Box, TextStyle.Body, 52, 70, Palette.InkSoft);
        okButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Primary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        ClosedBy(okButton);
        upperText.Set(TitleKey);
        bottomText.Set(DescKey);
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast);
}
