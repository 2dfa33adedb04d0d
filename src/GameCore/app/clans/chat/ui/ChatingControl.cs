using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>
/// The clan feed's input bar: the text field and its send button, and above them, while the player answers a
/// message, the answered player and text with a button that gives the answer up. A refused send keeps the text.
/// </summary>
public sealed class ChatingControl : Behaviour
{
    public const string LogTag = "ChatingControl";

    private FeedController<ClanChatFeedItemType>? feed;
    private long answeredMessageId;
    private string? answeredPlayerId;

    public InputField? input;
    public Button? sendButton;
    public GameObject? answerRow;
    public Text? answerText;
    public Button? cancelAnswerButton;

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
        answerRow?.SetActive(Answering);
    }

    public void AnswerToPlayer(long messageId, string? playerId, IPlayerProfile? profile, string? playerMessage)
    {
        answeredMessageId = messageId;
        answeredPlayerId = playerId;
        if (answerText != null)
        {
            var name = profile is { Nickname.Length: > 0 } ? profile.Nickname : PlayerValidationHelper.PlayerIdToTempNick(playerId);
            EmojiText.Show(answerText, name + ": " + playerMessage);
        }

        answerRow?.SetActive(true);
        input?.ActivateInputField();
        Logger.Log(LogTag, "answering a message of " + playerId);
    }

    public void CancelAnswer()
    {
        answeredPlayerId = null;
        answeredMessageId = 0;
        answerRow?.SetActive(false);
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
}
