using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clan's timeline and the global chat: pages read, messages, stickers and clan adverts posted, messages pinned.
/// A command whose player turns out not to be in that clan has the state validated again.
/// </summary>
public sealed class ClanChatRequests
{
    /// <summary>The code of a chat command whose player is not in that clan: the state is validated again.</summary>
    private const long NotInClanCode = 9;

    private readonly ClanCore core;
    private readonly State state;
    private readonly ServerConnection connection;

    internal ClanChatRequests(ClanCore core, State state, ServerConnection connection)
    {
        this.core = core;
        this.state = state;
        this.connection = connection;
    }

    private FailBlock ChatFailure(FailBlock? onFail) => (code, message) =>
    {
        if (code == NotInClanCode) state.Validated = false;
        DelegateUtils.SafeInvoke(onFail, code, message);
    };

    /// <summary>A page of the clan's timeline; page 1 (or 0) clears the unread count, the last seen id never falls.</summary>
    public void GetTimeline(int page, FeedFilterSet? filters, Block<ClanChatFeed> onSuccess, FailBlock? onFail)
    {
        if (!core.HasRole(ClanRole.None) && ClanCore.Refuse(onFail)) return;
        var fields = filters is { HasFilters: true } ? filters.ToMap() : null;
        connection.Chat.GetTimeline(core.PlayerId, state.Clan!.Id, fields, page, feed =>
        {
            state.LastFeedItemId = Math.Max(state.LastFeedItemId, feed.MaxItemId);
            if (page <= 1) state.UnreadedMessageCount = 0;
            DelegateUtils.SafeInvoke(onSuccess, feed);
        }, ChatFailure(onFail));
    }

    /// <summary>A clan message; only a message the server took counts (a false flag fails with -1, uncounted).</summary>
    public void SendMessage(ChatMessage? message, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if ((message is not { HasMessage: true } || !core.HasRole(ClanRole.None) || state.ProfileCache is null) && ClanCore.Refuse(onFail)) return;
        var sent = message!.WithSender(state.ProfileCache!.LocalPlayer, core.Texts);
        connection.Chat.SendMessage(sent.SenderId, sent.SenderNickname, sent.Message, sent.MentionedPlayerId, sent.MentionedMessageId, answer =>
        {
            if (!answer.success && ClanCore.Refuse(onFail)) return;
            DelegateUtils.SafeInvoke(onSuccess, answer);
            state.ClanChatMessagesCount++;
            state.Analytics.AddClansMessageCountToUserProfile(state.ClanChatMessagesCount);
            core.CoreBadges?.UpdateTotalMessagesBadgeProgress();
        }, ChatFailure(onFail));
    }

    /// <summary>Posts a sticker into the clan timeline; after the answer went to the caller, the sticker's use is counted.</summary>
    public void SendSticker(string? stickerId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        connection.Chat.SendSticker(core.PlayerId, stickerId, answer =>
        {
            DelegateUtils.SafeInvoke(onSuccess, answer);
            core.Stickers?.AddStickerUsage(stickerId);
        }, ChatFailure(onFail));

    public void PinMessage(long timelineId, Block? onSuccess, FailBlock? onFail)
    {
        if (!core.HasRole(ClanRole.Member) && ClanCore.Refuse(onFail)) return;
        connection.Chat.PinMessage(core.PlayerId, state.Clan!.Id, timelineId, answer => ClanCore.Flag(answer, onSuccess, onFail), onFail);
    }

    public void UnpinMessage(Block? onSuccess, FailBlock? onFail)
    {
        if (!core.HasRole(ClanRole.Member) && ClanCore.Refuse(onFail)) return;
        connection.Chat.UnpinMessage(core.PlayerId, state.Clan!.Id, answer => ClanCore.Flag(answer, onSuccess, onFail), onFail);
    }

    /// <summary>
    /// A global chat text; only a post the server took counts: it spends one message of the allowance and starts the
    /// wait (a false flag fails with -1, nothing counted). The allowance is the caller's to check (<see cref="Chat.GlobalChat.CanPost"/>).
    /// </summary>
    public void SendGlobalChatMessage(string? country, ChatMessage? message, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if ((message is not { HasMessage: true } || string.IsNullOrEmpty(country)) && ClanCore.Refuse(onFail)) return;
        connection.Chat.SendGlobalMessage(core.PlayerId, message!.Message, country, answer =>
        {
            if (!answer.success && ClanCore.Refuse(onFail)) return;
            if (core.GlobalChat is { } chat)
            {
                chat.DecreaseMessagesCount();
                chat.IncrementSentTextMessages();
            }

            core.CoreBadges?.UpdateTotalMessagesBadgeProgress();
            DelegateUtils.SafeInvoke(onSuccess, answer);
        }, ChatFailure(onFail));
    }

    /// <summary>A page of the global chat of every region; the newest id seen is kept and page 1 clears the global unread count.</summary>
    public void GetGlobalTimeline(int page, Block<GlobalChatFeed> onSuccess, FailBlock? onFail) =>
        connection.Chat.GetGlobalTimeline(core.PlayerId, page, feed =>
        {
            foreach (var item in feed.FeedItems) state.GlobalChatLastFeedItemId = Math.Max(state.GlobalChatLastFeedItemId, item.id);
            if (page <= 1) state.GlobalChatUnreadedMessageCount = 0;
            DelegateUtils.SafeInvoke(onSuccess, feed);
        }, ChatFailure(onFail));

    /// <summary>A page of one region's global chat; it leaves the newest id seen and the unread count as they are.</summary>
    public void GetRegionTimeline(int page, string? country, Block<GlobalChatFeed> onSuccess, FailBlock? onFail) =>
        connection.Chat.GetRegionTimeline(core.PlayerId, country, page, feed => DelegateUtils.SafeInvoke(onSuccess, feed), ChatFailure(onFail));

    /// <summary>An advert of the player's clan in the global chat; counted like a text once the server took it.</summary>
    public void SendClan(string? country, ChatMessage? message, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!core.HasRole(ClanRole.None) && ClanCore.Refuse(onFail)) return;
        connection.Chat.SendClan(core.PlayerId, country, message?.Message, answer =>
        {
            if (!answer.success && ClanCore.Refuse(onFail)) return;
            if (core.GlobalChat is { } chat)
            {
                chat.DecreaseMessagesCount();
                chat.IncrementSentClanMessages();
            }

            core.CoreBadges?.UpdateTotalMessagesBadgeProgress();
            DelegateUtils.SafeInvoke(onSuccess, answer);
        }, ChatFailure(onFail));
    }
}
