using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>
/// The small alerts of the library and the reward views: a title and a text in the notice's box, an OK button and a
/// back button; OK runs the alert's own action, back closes it (both run the OK action where the alert says so).
/// </summary>
public abstract class LibraryAlertScreen : NoticeScreenBase
{
    public Button okButton = null!, backButton = null!;
    protected LocalizedText upperText = null!, descriptionText = null!;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    /// <summary>Whether the back button runs the OK action too (else it only closes).</summary>
    protected virtual bool BackRunsOk => false;

    protected abstract string TitleKey { get; }

    public string Description => descriptionText.Shown;

    public IReadOnlyList<string> DescriptionArguments => descriptionText.Arguments;

    protected override void OnCreated()
    {
        BuildFrame(200);
        upperText = Text(Box, TextStyle.Title, 14, 30, Palette.Ink);
        descriptionText = Text(Box, TextStyle.Body, 50, 80, Palette.InkSoft);
        okButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Primary, 62);
        backButton = BoxButton(Box, "LIBRARY_ALERT_BACK", ButtonKind.Secondary, -62);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        upperText.Set(TitleKey);
        FillTexts();
        okButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Ok()).AddTo(subscription);
        backButton.OnClickAsObservable().Subscribe(this, static (_, s) =>
        {
            if (s.BackRunsOk)
            {
                s.Ok();
            }
            else
            {
                s.CloseCurrentScreen();
            }
        }).AddTo(subscription);
        backgroundButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        startPos = mainContainer.anchoredPosition;
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast);

    protected abstract void FillTexts();

    /// <summary>The alert's OK action; closing it unless the alert does more.</summary>
    protected virtual void Ok() => CloseCurrentScreen();
}
