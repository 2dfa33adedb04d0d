using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A member's text: the sender's name with his role's colour, the text as written (no tag in it is parsed), and for
/// an answer the quoted player and text above it, or the deleted-answer note. Another player's text is answered by a
/// swipe to the left: the content slides left by at most <see cref="fullDragDistance"/> units while the answer mark
/// fades in, and a release at <see cref="answerTriggerPercent"/> of the way or more answers; the content springs back
/// in <see cref="backAnimationTime"/> times the share of the way. While the swipe lasts the view's taps do nothing.
/// </summary>
public class TextMessage : MessageWithHeader, INestedDragHelper
{
    private const string MessageDeletedKey = "CLAN_CHAT_ANSWER_DELETED";

    /// <summary>The layout whose left padding the swipe moves, and the mark that fades in with it.</summary>
    public VerticalLayoutGroup? contentLayoutGroup;
    public Graphic? answerIcon;
    public readonly float answerTriggerPercent = 0.8f, backAnimationTime = 0.2f, fullDragDistance = 27f;

    private float dragStartX, dragPercent, backFrom, backLeft, backTotal;
    private int? restingLeft;

    /// <summary>The share of the full swipe the content is moved by now (0 at rest).</summary>
    public float SwipeShare { get; private set; }

    public Text? nicknameText;
    public PredefinedIconView? iconView;
    public Text? messageText;
    public GameObject? answerContainer;
    public Text? answerText;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.Message;

    /// <summary>Other players' messages can be answered; the player's own cannot.</summary>
    private bool IsCanAnswer => FeedItem is { } item && !string.Equals(item.playerId, profileCache?.LocalPlayer.Id ?? Core?.State.Game?.PlayerId, StringComparison.Ordinal);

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
                EmojiText.Show(answerText, PlayerValidationHelper.PlayerIdToTempNick(item.info.mentionedPlayerId, Texts) + ": " + item.info.mentionedMessage);
                GetProfile(item.info.mentionedPlayerId, profile =>
                {
                    if (profile is { Nickname.Length: > 0 }) EmojiText.Show(answerText, profile.Nickname + ": " + item.info.mentionedMessage);
                });
            }
            else if (deleted) EmojiText.Show(answerText, Texts.Translate(MessageDeletedKey));
        }

        if (messageText != null) EmojiText.Show(messageText, MessageTextOf(item));

        ShowPlayer(nicknameText, iconView, item.playerId, () =>
        {
            if (CanUseRoleView) RoleView!.UpdateViews();
        });
    }

    protected virtual string MessageTextOf(ClanChatFeedItem item) => item.info.message;

    public bool CanInteract() => IsCanAnswer;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        InputBlocked = true;
        backLeft = 0f;
        dragStartX = LocalX(eventData.position);
        dragPercent = 0f;
    }

    public void OnDrag(PointerEventData eventData) => Swiped(LocalX(eventData.position) - dragStartX);

    public void OnEndDrag(PointerEventData eventData)
    {
        InputBlocked = false;
        _ = Released();
    }

    /// <summary>The swipe moved by <paramref name="dx"/> units from its start (a move to the right counts as none).</summary>
    public void Swiped(float dx)
    {
        dragPercent = fullDragDistance > 0f ? Math.Min(Math.Max(-dx, 0f) / fullDragDistance, 1f) : 0f;
        Slide(dragPercent);
    }

    /// <summary>The swipe let go: the content springs back, and far enough it answers (true).</summary>
    public bool Released()
    {
        backFrom = dragPercent;
        backTotal = backLeft = backAnimationTime * dragPercent;
        if (backLeft <= 0f) Slide(0f);
        if (dragPercent < answerTriggerPercent) return false;
        Logger.Log("TextMessage", "swiped to answer");
        TriggerAnswer();
        return true;
    }

    protected override void Update()
    {
        base.Update();
        if (backLeft <= 0f) return;
        backLeft = Math.Max(0f, backLeft - Engine.Core.Time.unscaledDeltaTime);
        Slide(backTotal > 0f ? backFrom * backLeft / backTotal : 0f);
    }

    public override void Clear()
    {
        backLeft = 0f;
        dragPercent = 0f;
        Slide(0f);
        InputBlocked = false;
        base.Clear();
    }

    private void Slide(float share)
    {
        SwipeShare = share;
        if (contentLayoutGroup != null)
        {
            restingLeft ??= contentLayoutGroup.padding.left;
            var p = contentLayoutGroup.padding;
            contentLayoutGroup.padding = new RectOffset(restingLeft.Value - (int)(fullDragDistance * share), p.right, p.top, p.bottom);
        }

        if (answerIcon != null)
        {
            var c = answerIcon.color;
            answerIcon.color = new Color(c.r, c.g, c.b, share);
        }
    }

    /// <summary>A screen point's horizontal place in the view's own units, met as the raycasts meet it.</summary>
    private float LocalX(System.Numerics.Vector2 screenPoint)
    {
        if (transform is not RectTransform rt) return screenPoint.X;
        var canvas = gameObject.GetComponentInParent<Canvas>();
        var world = canvas?.ScreenToCanvasWorld(screenPoint) ?? screenPoint;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, world, out var local) ? local.X : screenPoint.X;
    }

    /// <summary>Answers the message's sender with this message quoted (the menu's answer entry does the same).</summary>
    private void TriggerAnswer()
    {
        if (FeedItem is { } item && IsCanAnswer) CommandHandler?.AnswerToPlayer(item.id, item.playerId, item.info.message);
    }
}
