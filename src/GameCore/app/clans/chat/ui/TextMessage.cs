using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>
/// A member's text: the sender's name with his role's colour, the text as written (no tag in it is parsed), and for
/// an answer the quoted player and text above it, or the deleted-answer note.
/// </summary>
public class TextMessage : ClanChatMessage
{
    public const string MessageDeletedKey = "CLAN_CHAT_ANSWER_DELETED";

    public Text? nicknameText;
    public Text? messageText;
    public GameObject? answerContainer;
    public Text? answerText;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.Message;

    /// <summary>Other players' messages can be answered; the player's own cannot.</summary>
    public bool IsCanAnswer => FeedItem is { } item && !string.Equals(item.playerId, profileCache?.LocalPlayer.Id ?? Core?.State.Game?.PlayerId, StringComparison.Ordinal);

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        var answer = item.IsAnswerMessage;
        var deleted = !answer && item.IsAnswerMessageDeleted && item.info.mentionedPlayerId.Length > 0;
        answerContainer?.SetActive(answer || deleted);
        if (answerText != null)
        {
            answerText.supportRichText = false;
            if (answer)
            {
                answerText.text = PlayerValidationHelper.PlayerIdToTempNick(item.info.mentionedPlayerId) + ": " + item.info.mentionedMessage;
                GetProfile(item.info.mentionedPlayerId, profile =>
                {
                    if (profile is { Nickname.Length: > 0 }) answerText.text = profile.Nickname + ": " + item.info.mentionedMessage;
                });
            }
            else if (deleted) answerText.text = LocalizationTables.Instance.Translate(MessageDeletedKey);
        }

        if (messageText != null)
        {
            messageText.supportRichText = false;
            messageText.text = MessageTextOf(item);
        }

        ShowPlayer(nicknameText, item.playerId, () =>
        {
            if (CanUseRoleView) RoleView!.UpdateViews();
        });
    }

    protected virtual string MessageTextOf(ClanChatFeedItem item) => item.info.message;

    /// <summary>Answers the message's sender with this message quoted (the menu's answer entry does the same).</summary>
    public void TriggerAnswer()
    {
        if (FeedItem is { } item && IsCanAnswer) CommandHandler?.AnswerToPlayer(item.id, item.playerId, item.info.message);
    }
}
