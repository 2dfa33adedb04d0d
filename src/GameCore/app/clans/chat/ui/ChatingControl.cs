using Halvorn.Engine.Core;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>
/// The clan feed's input bar: the text field and its send button, and above them, while the player answers a
/// message, the answered player and text with a button that gives the answer up. A refused send keeps the text.
/// The answer preview follows the on-screen keyboard: it slides to stay above it and fades in once the keyboard is
/// up, and fades out and goes when the keyboard goes down. Where no on-screen keyboard exists (a desktop) the
/// window's keyboard counts as up while answering: the preview fades in when the answer starts and out when it ends.
/// </summary>
public sealed class ChatingControl : Behaviour
{
    public const string LogTag = "ChatingControl";

    /// <summary>What the log says when the answer preview has faded in, and when it has faded out and gone.</summary>
    public const string AnswerShown = "the answer preview is shown", AnswerGone = "the answer preview is gone";

    private FeedController<ClanChatFeedItemType>? feed;
    private long answeredMessageId;
    private string? answeredPlayerId;
    private bool destroyed;
    private bool keyboardListened;
    private Tween? answerFadeTween, answerSlideTween;

    public InputField? input;
    public Button? sendButton;
    public Button? cancelAnswerButton;

    /// <summary>Whether answering shows the preview.</summary>
    public bool useAnswers = true;

    /// <summary>The preview's slide time (and the wait before it fades in), and the time of its fades, in seconds.</summary>
    public float transitionStep = 0.5f, fadeStep = 0.1f;

    /// <summary>The preview: its fade, its text, the area whose height scales its slide, the rectangle that slides, and its object (without which answers are ignored).</summary>
    public CanvasGroup? answerFader;
    public AnswerController? answerController;
    public RectTransform? answerContainerRoot, answerContainerRect;
    public GameObject? answerContainer;

    /// <summary>The sticker button and the picker it opens; none where the chat has no stickers.</summary>
    public Button? stickerButton;
    public StickersPanelController? stickersPanel;

    public bool Answering => answeredPlayerId != null;

    public void Inject(FeedController<ClanChatFeedItemType> owner, Stickers.StickersStorage? stickers = null)
    {
        feed = owner;
        stickersPanel?.Inject(stickers, owner);
        stickerButton?.gameObject.SetActive(stickers != null && stickersPanel != null);
    }

    protected override void Start()
    {
        base.Start();
        sendButton?.onClick.AddListener(_ => Send());
        input?.onEndEdit.AddListener(_ =>
        {
            if (Halvorn.Engine.Inputs.Input.GetKeyDown(Halvorn.Engine.Inputs.Key.Enter)) Send();
        });
        cancelAnswerButton?.onClick.AddListener(_ => CancelAnswer());
        stickerButton?.onClick.AddListener(_ => stickersPanel?.Toggle());
        if (KeyboardUtility.Present && !keyboardListened)
        {
            keyboardListened = true;
            KeyboardUtility.OnKeyboardHeightRatioChanged += OnKeyboardHeightRatioChanged;
        }

        if (!Answering) answerContainer?.SetActive(false);
    }

    public void AnswerToPlayer(long messageId, string? playerId, IPlayerProfile? profile, string? playerMessage)
    {
        if (destroyed || answerContainer == null) return;
        answeredMessageId = messageId;
        answeredPlayerId = playerId;
        var name = profile is { Nickname.Length: > 0 } ? profile.Nickname : PlayerValidationHelper.PlayerIdToTempNick(playerId);
        if (useAnswers)
        {
            answerController?.SetData(name, playerMessage);
            ActivateAnswer();
        }

        input?.ActivateInputField();
        Logger.Log(LogTag, "answering a message of " + playerId);
    }

    public void CancelAnswer()
    {
        answeredPlayerId = null;
        answeredMessageId = 0;
        if (answerContainer is { activeSelf: true }) ShowAnswerForKeyboard(0f, false);
    }

    /// <summary>The preview starts clear; it shows once the keyboard is up (at once where the window's keyboard stands in).</summary>
    private void ActivateAnswer()
    {
        KillAnswerTweens();
        if (answerFader != null) answerFader.alpha = 0f;
        answerContainer!.SetActive(true);
        if (!KeyboardUtility.Present) ShowAnswerForKeyboard(0f, true);
        else if (KeyboardUtility.HeightRatio > 0f) ShowAnswerForKeyboard(KeyboardUtility.HeightRatio, true);
    }

    private void OnKeyboardHeightRatioChanged(float ratio)
    {
        if (destroyed || answerContainer is not { activeSelf: true }) return;
        ShowAnswerForKeyboard(ratio, ratio > 0f);
    }

    /// <summary>Slides the preview to stay above a keyboard of <paramref name="ratio"/> of the screen; fades it in after the slide while the keyboard is up, else out and away.</summary>
    private void ShowAnswerForKeyboard(float ratio, bool up)
    {
        KillAnswerTweens();
        if (answerContainerRect != null)
        {
            var y = Math.Max(0f, (answerContainerRoot?.rect.height ?? 0f) * ratio);
            answerSlideTween = answerContainerRect.DOAnchorPosY(y, transitionStep).SetEase(Ease.InOutQuad);
        }

        if (answerFader == null)
        {
            if (!up) Gone();
            return;
        }

        answerFadeTween = up
            ? answerFader.DOFade(1f, fadeStep).SetDelay(transitionStep).OnComplete(() => Logger.Log(LogTag, AnswerShown))
            : answerFader.DOFade(0f, fadeStep).OnComplete(Gone);
    }

    private void Gone()
    {
        answerContainer?.SetActive(false);
        Logger.Log(LogTag, AnswerGone);
    }

    private void KillAnswerTweens()
    {
        answerFadeTween?.Kill();
        answerSlideTween?.Kill();
        answerFadeTween = answerSlideTween = null;
    }

    public void Send()
    {
        if (feed == null || input == null) return;
        var message = new ChatMessage(input.text.Trim());
        if (answeredPlayerId != null)
        {
            message.MentionedPlayerId = answeredPlayerId;
            message.MentionedMessageId = answeredMessageId;
        }

        feed.SendMessageRequest(message);
    }

    public void MessageSendingSuccess()
    {
        input?.SetTextWithoutNotify(string.Empty);
        CancelAnswer();
        Logger.Log(LogTag, "the message is sent");
    }

    public void MessageSendingFailed() => Logger.Log(LogTag, "the message is not sent");

    protected override void OnDestroy()
    {
        destroyed = true;
        KillAnswerTweens();
        if (keyboardListened) KeyboardUtility.OnKeyboardHeightRatioChanged -= OnKeyboardHeightRatioChanged;
        base.OnDestroy();
    }
}
