/*
 * Shows a notice with a title, a body text and one button, and runs the landSeen callback when the
 * player dismisses it. OnCreated builds the controls that Show then fills and subscribes to, so
 * creation must come first. A press on the button or the background goes through OnClose, which
 * records and closes after a delay, while a back press records at once and leaves the rest to the
 * base class.
 */
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>Announces that a new land has opened and records, once, that the player has seen it.</summary>
public sealed class TaurenLandsOpenedScreen : NoticeScreenBase
{
    private string upperTextKey = "TAUREN_LANDS_OPENED_ALERT_UPPER_TEXT";
    private string bottomTextKey = "TAUREN_LANDS_OPENED_ALERT_BOTTOM_TEXT";
    public Button researchButton = null!;
    private LocalizedText upperText = null!, bottomText = null!;
    private readonly Action landSeen;
    private bool closing;

    /// <param name="landSeen">Records that the land has been seen (the game's tutorial flag, which also saves).</param>
    public TaurenLandsOpenedScreen(Action landSeen)
    {
        this.landSeen = landSeen;
    }

    private void RecordLandSeen() => landSeen();

    public override ScreenType Type => ScreenType.TaurenLandsOpenedScreen;

    protected override void OnCreated()
    {
        BuildFrame(190);
        upperText = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        upperText.Modificator = Modificator.ToUpper;
        bottomText = Text(Box, TextStyle.Body, 52, 70, Palette.InkSoft);
        researchButton = BoxButton(Box, "TAUREN_LANDS_OPENED_ALERT_BUTTON", ButtonKind.Primary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        // Cleared at each showing, or a screen shown again after a press would ignore the next
        // one.
        closing = false;
        // Read before Appear runs, since Hide writes this position back to the container.
        startPos = mainContainer.anchoredPosition;
        Observable.Merge(researchButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable())
            .Subscribe(_ => OnClose()).AddTo(subscription);
        upperText.Set(upperTextKey);
        bottomText.Set(bottomTextKey);
        Appear();
    }

    /// <summary>Ends the notice after 1 s; presses meanwhile do nothing.</summary>
    private void OnClose()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        subscription.Dispose();
        Tweens.DelayedCall(1f, () =>
        {
            // Recording comes first, so the callback has already run when the screen starts to
            // close.
            RecordLandSeen();
            CloseCurrentScreen();
        }).SetLink(gameObject);
    }

    protected override bool HandleBackPress()
    {
        // Back does not pass through OnClose, so it has to record by itself, with no delay and no
        // check of closing.
        RecordLandSeen();
        return base.HandleBackPress();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        mainContainer.anchoredPosition = startPos;
        Disappear(fast, null);
    }
}
