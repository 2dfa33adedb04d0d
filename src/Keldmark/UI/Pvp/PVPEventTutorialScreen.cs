using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// What the arena is, opened from the enemy selection's information button: a notice of fixed texts that only its
/// button (or the back key) closes. Either close keeps in the tutorial state that the arena was explained; the
/// opener's close callback runs once the notice has gone, also when the screens are closed without animation.
/// </summary>
public sealed class PVPEventTutorialScreen(TutorialManager? tutorial) : NoticeScreenBase, ITakesArgs<PendingScreenArgs>
{
    private const string LogTag = "PVPEventTutorial";
    private const string TitleKey = "PVP_EVENT_TUTORIAL_TITLE", DescKey = "PVP_EVENT_TUTORIAL_DESC", UnderstandKey = "PVP_EVENT_TUTORIAL_OK";

    private Block? onClose;

    private Button understandButton = null!;

    public override ScreenType Type => ScreenType.PVPEventTutorial;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args) => onClose = CloseCallback(args);

    protected override void OnCreated()
    {
        BuildFrame(230);
        var title = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set(TitleKey);
        Text(Box, TextStyle.Body, 52, 110, Palette.InkSoft).Set(DescKey);
        understandButton = BoxButton(Box, UnderstandKey, ButtonKind.Primary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        startPos = mainContainer.anchoredPosition;
        understandButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnClose()).AddTo(subscription);
        Logger.Log(LogTag, "the arena is explained");
        Appear();
    }

    private void OnClose()
    {
        tutorial?.Features.SetPVPEventShowed();
        CloseCurrentScreen();
    }

    protected override bool HandleBackPress()
    {
        tutorial?.Features.SetPVPEventShowed();
        return base.HandleBackPress();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast, Report);

    private void Report()
    {
        var done = onClose;
        onClose = null;
        Logger.Log(LogTag, "closed");
        done?.Invoke();
    }
}
