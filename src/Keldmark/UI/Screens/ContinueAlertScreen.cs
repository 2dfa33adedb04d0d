using Halvorn.Engine.UI;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// A small notice closed by its continue button or by a tap on its background, with the small-alert appearance: the
/// set pop-ups are made of it.
/// </summary>
public abstract class ContinueAlertScreen : NoticeScreenBase
{
    public Button continueButton = null!;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        Observable.Merge(continueButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable())
            .Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        Disappear(fast, null);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        background.alpha = 1;
    }
}
