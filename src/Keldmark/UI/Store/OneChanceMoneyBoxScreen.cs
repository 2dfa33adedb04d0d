/*
 * Asks the player one final question with two buttons, built once in OnCreated. Prepare stores the
 * caller's action, and Show wires both buttons into the base class's subscription. The action is
 * read only when the sure button is pressed, so Prepare has to run before that press. The back
 * button just closes the screen.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>The last call before a money box goes for good: sure (the caller's action after this closes) or back to the box.</summary>
public sealed class OneChanceMoneyBoxScreen : NoticeScreenBase, ITakesArgs<OneChanceMoneyBoxArgs>
{
    private Button buttonBack = null!, sureButton = null!;
    private Block? onSure;

    public override ScreenType Type => ScreenType.OneChanceMoneyBox;

    protected override void OnCreated()
    {
        BuildFrame(200);
        // Kept from the freshly built frame, so that Show can put the container back here before
        // Appear runs.
        startPos = mainContainer.anchoredPosition;
        var title = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set("MONEY_BOX_ONE_CHANCE_TITLE");
        Text(Box, TextStyle.Body, 54, 70, Palette.InkSoft).Set("MONEY_BOX_ONE_CHANCE_DESC");
        buttonBack = BoxButton(Box, "MONEY_BOX_ONE_CHANCE_BACK", ButtonKind.Primary, -64);
        sureButton = BoxButton(Box, "MONEY_BOX_ONE_CHANCE_SURE", ButtonKind.Danger, 64);
    }

    void ITakesArgs<OneChanceMoneyBoxArgs>.Prepare(OneChanceMoneyBoxArgs args) => onSure = args.OnSure;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        sureButton.OnClickAsObservable().Subscribe(this, static (_, s) =>
        {
            // The action is moved to a local and the field cleared before closing, so a second
            // press finds null and cannot run it twice. It is invoked last, so anything it opens
            // comes after the close call.
            var sure = s.onSure;
            s.onSure = null;
            s.CloseCurrentScreen();
            sure?.Invoke();
        }).AddTo(subscription);
        buttonBack.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        mainContainer.anchoredPosition = startPos;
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
