using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// A card about portals with one button: pressed, the card slides away and the opener is handed a callback that
/// closes the alert, so the opener decides when it goes. An alert opened without such a callback closes itself once
/// the card is away (else it would stay, unseen, over everything).
/// </summary>
public abstract class SlidingPortalAlertScreen : NoticeScreenBase, ITakesArgs<PortalAlertArgs>
{
    public Button inBattleButton = null!;
    protected LocalizedText upperText = null!, bottomText = null!;
    private Block<Block>? closeAlertBlock;
    private bool pressed;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    protected abstract string TitleKey { get; }

    protected abstract string DescKey { get; }

    public string Title => upperText.Shown;

    void ITakesArgs<PortalAlertArgs>.Prepare(PortalAlertArgs args)
    {
        closeAlertBlock = args.OnClose;
        Prepared(args);
    }

    /// <summary>What an alert takes from its arguments beyond the callback.</summary>
    protected virtual void Prepared(PortalAlertArgs args)
    {
    }

    protected override void OnCreated()
    {
        BuildFrame(190);
        upperText = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        bottomText = Text(Box, TextStyle.Body, 52, 70, Palette.InkSoft);
        inBattleButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Primary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        pressed = false;
        startPos = mainContainer.anchoredPosition;
        topBarController?.Hide(gameObject, null, true, true);
        FillTexts();
        inBattleButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Pressed()).AddTo(subscription);
        Appear();
    }

    protected virtual void FillTexts()
    {
        upperText.Set(TitleKey);
        bottomText.Set(DescKey);
    }

    private void Pressed()
    {
        if (pressed)
        {
            return;
        }

        pressed = true;
        SinkOut(mainContainer, background, false, false, HandOver);
    }

    private void HandOver()
    {
        var close = new Block(CloseCurrentScreen);
        if (closeAlertBlock is { } opener)
        {
            opener(close);
        }
        else
        {
            close();
        }
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        mainContainer.anchoredPosition = startPos;
        background.alpha = 1;
        Hided();
    }
}
