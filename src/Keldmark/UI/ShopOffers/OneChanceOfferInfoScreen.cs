using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The warning shown when the player closes a one-chance offer: closing it ends the offer for good. "Understand", the
/// close button, the background and the back button keep the offer on screen; "skip" closes this warning and then runs
/// the caller's action, which closes the offer.
/// </summary>
public sealed class OneChanceOfferInfoScreen : NoticeScreenBase, ITakesArgs<OneChanceOfferInfoArgs>
{
    private const string TitleKey = "ONE_CHANCE_OFFER_TITLE";
    private const string MessageKey = "ONE_CHANCE_OFFER_DESC";
    private const string UnderstandKey = "ONE_CHANCE_OFFER_UNDERSTAND";
    private const string SkipKey = "ONE_CHANCE_OFFER_SKIP";

    public Button understandButton = null!;
    public Button skipButton = null!;
    private Button closeScreenButton = null!;
    private Block? onSkip;

    public override ScreenType Type => ScreenType.OneChanceOfferInfo;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    protected override void OnCreated()
    {
        BuildFrame(230);
        Text(Box, TextStyle.Title, 16, 28, Palette.Danger).Set(TitleKey);
        var message = Text(Box, TextStyle.Body, 52, 84, Palette.Ink);
        message.GetComponent<Text>()!.horizontalOverflow = HorizontalWrapMode.Wrap;
        message.Set(MessageKey);
        understandButton = BoxButton(Box, UnderstandKey, ButtonKind.Primary, 64);
        skipButton = BoxButton(Box, SkipKey, ButtonKind.Danger, -64);
        closeScreenButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Danger, 28);
        var rt = closeScreenButton.rectTransform();
        rt.anchorMin = rt.anchorMax = System.Numerics.Vector2.One;
        rt.anchoredPosition = new System.Numerics.Vector2(-14, -14);
    }

    public void Prepare(OneChanceOfferInfoArgs args) => onSkip = args.OnSkip;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        Observable.Merge(understandButton.OnClickAsObservable(), closeScreenButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable())
            .Subscribe(this, static (_, self) => self.CloseCurrentScreen()).AddTo(subscription);
        skipButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.Skip()).AddTo(subscription);
        Appear();
    }

    /// <summary>Closes the warning, then confirms the close of the offer.</summary>
    public void Skip()
    {
        var action = onSkip;
        CloseCurrentScreen();
        action?.Invoke();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast);
}
