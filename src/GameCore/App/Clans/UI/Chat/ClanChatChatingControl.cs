using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Stickers;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The clan chat's input bar: the text goes to the clan when the player submits it (the Enter key), with the answered
/// message when he answers one. The send button beside the bar counts as a submit, open or closed. The sticker button
/// opens the picker while the clan has stickers; a change of clan closes it.
/// </summary>
public sealed class ClanChatChatingControl : ChatingControl<ClanChatFeedItemType>
{
    private const string LogTag = "ChatingControl";

    /// <summary>A press here sends what is typed, as the Enter key does.</summary>
    public Button? sendButton;

    private bool listeningClan, listeningStickers;

    protected override string Tag => LogTag;

    public void Inject(FeedController<ClanChatFeedItemType> owner, ClanCore? clanCore, StickersStorage? stickers)
    {
        Inject(owner, clanCore);
        var withStickers = stickers != null && stickerPanelController != null;
        if (withStickers) stickerPanelController!.Inject(clanCore, stickers);
        if (withStickers && !listeningStickers)
        {
            listeningStickers = true;
            stickerPanelController!.OnStickerMessageSent += answer => feed?.OnStickerMessageSent(answer);
        }
        openStickerPanelButton?.gameObject.SetActive(withStickers);
        if (withStickers && clanCore != null && !listeningClan)
        {
            listeningClan = true;
            shownClanId = clanCore.State.Clan?.Id;
            clanCore.State.OnClanChanged += OnClanChanged;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        openStickerPanelButton?.onClick.AddListener(_ => stickerPanelController?.Toggle());
        sendButton?.onClick.AddListener(_ => Send());
    }

    /// <summary>The clan whose chat the bar writes to; a validation that hands the same clan again keeps the picker open.</summary>
    private string? shownClanId;

    private void OnClanChanged(Clan? clan)
    {
        if (clan?.Id == shownClanId) return;
        shownClanId = clan?.Id;
        stickerPanelController?.ClosePanel();
    }

    /// <summary>A submit sends; a tap outside closes the input, dropping the answer and keeping the text. A press on send is the send button's.</summary>
    protected override void OnInputFieldLostFocus(string message)
    {
        if (sendButton != null && EventSystem.current?.currentSelectedGameObject == sendButton.gameObject) return;
        if (messageInputField is not { IsSubmitNow: true })
        {
            CloseWriting();
            return;
        }

        Send();
    }

    /// <summary>The typed text to the clan, with the answered message; the input stays as it is until the feed answers.</summary>
    public void Send()
    {
        if (destroyed || feed == null) return;
        var message = new ChatMessage(currentText.Trim());
        if (mentionedPlayer != null)
        {
            message.MentionedPlayerId = mentionedPlayer.Id;
            message.MentionedMessageId = mentionedPlayer.MessageId;
        }

        feed.SendMessageRequest(message);
    }

    protected override void OnDestroy()
    {
        if (listeningClan && core != null) core.State.OnClanChanged -= OnClanChanged;
        base.OnDestroy();
    }
}
