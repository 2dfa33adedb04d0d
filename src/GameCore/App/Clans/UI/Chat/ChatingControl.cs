using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The input bar under a chat feed. Closed, it shows its buttons: the write button (which mirrors the text typed so
/// far, or the hint while there is none) and the sticker button; a press on write opens the text input in their
/// place. Editing that ends without a submit (a tap outside) closes the input and drops the answered message; the
/// text stays and comes back on the next open. A sent text empties the bar; a refused one closes it with the text
/// and the answer kept.
/// While the player answers a message, its preview stands over the bar. It follows the on-screen keyboard: it slides
/// to stay above it and fades in once the keyboard is up, and fades out and goes when the keyboard goes down. Where
/// no on-screen keyboard exists (a desktop) the window's keyboard counts as up while answering: the preview fades in
/// when the answer starts and out when it ends.
/// </summary>
public abstract class ChatingControl<T> : Behaviour
    where T : struct, Enum
{
    /// <summary>What the log says when the answer preview has faded in, and when it has faded out and gone.</summary>
    public const string AnswerShown = "the answer preview is shown", AnswerGone = "the answer preview is gone";

    protected FeedController<T>? feed;
    protected ClanCore? core;
    protected MentionedPlayer? mentionedPlayer;
    protected bool destroyed;
    private bool keyboardListened;
    private bool created;
    private bool closing;
    private Tween? answerFadeTween, answerSlideTween;

    /// <summary>The closed bar (write and sticker buttons) and the open one (the text input).</summary>
    public GameObject? buttonsContainer, inputContainer;
    public Button? writeMessageButton;
    public SubmitableInputField? messageInputField;

    /// <summary>The sticker button and the picker it opens; none where the chat has no stickers.</summary>
    public Button? openStickerPanelButton;
    public StickerPanelController? stickerPanelController;

    /// <summary>The closed bar's mirror of the typed text, and the hint shown in its place while the text is blank.</summary>
    public Text? messageText;
    public GameObject? placeholderText;

    /// <summary>Whether answering shows the preview.</summary>
    public bool useAnswers = true;

    /// <summary>The preview's slide time (and the wait before it fades in), and the time of its fades, in seconds.</summary>
    private float transitionStep = 0.5f, fadeStep = 0.1f;

    /// <summary>The preview: its fade, its text, the area whose height scales its slide, the rectangle that slides, and its object (without which answers are ignored).</summary>
    public CanvasGroup? answerFader;
    public AnswerController? answerController;
    public RectTransform? answerContainerRoot, answerContainerRect;
    public GameObject? answerContainer;

    /// <summary>The preview's give-up button.</summary>
    public Button? cancelAnswerButton;

    /// <summary>The text typed so far, kept while the input is closed.</summary>
    protected string currentText = string.Empty;

    /// <summary>What the control's lines in the log start with.</summary>
    protected abstract string Tag { get; }

    public bool Answering => mentionedPlayer != null;

    public string CurrentText => currentText;

    /// <summary>Whether the text input is open (the buttons hidden).</summary>
    public bool Writing => inputContainer is { activeSelf: true };

    public void Inject(FeedController<T> owner, ClanCore? clanCore)
    {
        feed = owner;
        core = clanCore;
    }

    protected override void Start()
    {
        base.Start();
        if (created) return;
        created = true;
        OnCreate();
    }

    /// <summary>Binds the buttons, the input and the keyboard; the bar starts closed.</summary>
    protected virtual void OnCreate()
    {
        if (KeyboardUtility.Present)
        {
            keyboardListened = true;
            KeyboardUtility.OnKeyboardHeightRatioChanged += OnKeyboardHeightRatioChanged;
        }

        writeMessageButton?.onClick.AddListener(_ => OnWriteMessageRequest());
        // The bar's own closing ends the edit too: that is no tap outside.
        messageInputField?.onEndEdit.AddListener(message =>
        {
            if (!closing && !destroyed) OnInputFieldLostFocus(message);
        });
        messageInputField?.onValueChanged.AddListener(MirrorText);
        cancelAnswerButton?.onClick.AddListener(_ => CancelAnswer());
        if (!Answering) answerContainer?.SetActive(false);
        ShowButtons();
        MirrorText(currentText);
    }

    /// <summary>Opens the input with the text kept from before (and the preview of the answered message).</summary>
    public virtual void OnWriteMessageRequest()
    {
        if (destroyed) return;
        messageInputField?.SetTextWithoutNotify(currentText);
        if (mentionedPlayer != null && useAnswers && answerContainer != null && !answerContainer.activeSelf) ActivateAnswer();
        buttonsContainer?.SetActive(false);
        inputContainer?.SetActive(true);
        stickerPanelController?.HideGraphics();
        messageInputField?.ActivateInputField();
    }

    /// <summary>The end of editing: the concrete bar decides whether it sends.</summary>
    protected abstract void OnInputFieldLostFocus(string message);

    /// <summary>Closes the input; the answered message is dropped, the text kept.</summary>
    public void CloseWriting()
    {
        if (destroyed) return;
        CancelAnswer();
        ShowButtons();
    }

    public void MessageSendingSuccess()
    {
        if (destroyed) return;
        messageInputField?.SetTextWithoutNotify(string.Empty);
        MirrorText(string.Empty);
        CancelAnswer();
        ShowButtons();
        Logger.Log(Tag, "the message is sent");
    }

    /// <summary>A refused send closes the bar with its text and its answer kept.</summary>
    public void MessageSendingFailed()
    {
        if (destroyed) return;
        ShowButtons();
        Logger.Log(Tag, "the message is not sent");
    }

    private void ShowButtons()
    {
        closing = true;
        try
        {
            if (messageInputField is { isFocused: true }) messageInputField.DeactivateInputField();
            buttonsContainer?.SetActive(true);
            inputContainer?.SetActive(false);
        }
        finally
        {
            closing = false;
        }

        stickerPanelController?.ShowGraphics();
    }

    /// <summary>Keeps the typed text and shows it in the closed bar, or the hint while it has nothing but white space.</summary>
    protected void MirrorText(string? text)
    {
        currentText = text ?? string.Empty;
        var blank = string.IsNullOrWhiteSpace(currentText);
        if (messageText != null)
        {
            EmojiText.Show(messageText, currentText);
            messageText.gameObject.SetActive(!blank);
        }

        placeholderText?.SetActive(blank);
    }

    public void AnswerToPlayer(long messageId, string? playerId, IPlayerProfile? profile, string? playerMessage)
    {
        if (destroyed || answerContainer == null) return;
        var name = profile is { Nickname.Length: > 0 } ? profile.Nickname : PlayerValidationHelper.PlayerIdToTempNick(playerId, core?.Texts);
        mentionedPlayer = new MentionedPlayer(playerId ?? string.Empty, messageId, name);
        if (useAnswers)
        {
            answerController?.SetData(name, playerMessage);
            ActivateAnswer();
        }

        Logger.Log(Tag, "answering a message of " + playerId);
        OnWriteMessageRequest();
    }

    /// <summary>Gives the answer up: the preview fades out and goes.</summary>
    public void CancelAnswer()
    {
        mentionedPlayer = null;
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
            ? answerFader.DOFade(1f, fadeStep).SetDelay(transitionStep).OnComplete(() => Logger.Log(Tag, AnswerShown))
            : answerFader.DOFade(0f, fadeStep).OnComplete(Gone);
    }

    private void Gone()
    {
        answerContainer?.SetActive(false);
        Logger.Log(Tag, AnswerGone);
    }

    private void KillAnswerTweens()
    {
        answerFadeTween?.Kill();
        answerSlideTween?.Kill();
        answerFadeTween = answerSlideTween = null;
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        KillAnswerTweens();
        if (keyboardListened) KeyboardUtility.OnKeyboardHeightRatioChanged -= OnKeyboardHeightRatioChanged;
        base.OnDestroy();
    }
}
