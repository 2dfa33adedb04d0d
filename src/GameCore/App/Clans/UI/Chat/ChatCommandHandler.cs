using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Info;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// Turns a player's gestures in a chat into actions: the context menus of the clan chat with their role-dependent
/// entries (profile, answer, promote, demote, kick, pin, unpin), the answers, and the clan operations those entries
/// start. A kick asks once more in a second menu before it is sent. One handler per feed.
/// </summary>
public sealed class ChatCommandHandler<T>
    where T : struct, Enum
{
    private const string LogTag = "ChatCommandHandler";
    private const string KickErrorKey = "CLANS_NOTIF_ERROR_KICK_USER", KickLimitKey = "CLANS_NOTIF_ERROR_KICK_USER_LIMIT_REACHED";
    private const long KickFromClanLimitReachedErrorCode = ClanErrorCodes.KickFromClanLimitReachedErrorCode;

    private readonly ClanCore core;
    private readonly FeedController<T>? feed;
    private readonly LoaderController? loader;
    private readonly ContextController? context;
    private readonly Func<FragmentsSystem?> fragments;
    private Menu.Builder? contextMenuBuilder;

    public ChatCommandHandler(ClanCore core, FeedController<T>? feed, LoaderController? loader, ContextController? context, Func<FragmentsSystem?>? fragments)
    {
        this.core = core;
        this.feed = feed;
        this.loader = loader;
        this.context = context;
        this.fragments = fragments ?? (static () => null);
    }

    public string? CurrentPlayerId => core.State.ProfileCache?.LocalPlayer.Id ?? core.State.Game?.PlayerId;

    /// <summary>The id of the clan feed's pinned message, when the feed has one.</summary>
    public Func<long?> PinnedMessage { get; set; } = static () => null;

    /// <summary>The clans window's pages over the chat (the storage's request and take pages); none outside the window.</summary>
    public Func<ClanPages?> Pages { get; set; } = static () => null;

    public Warehouse? Warehouse => core.Warehouse;

    /// <summary>The full-screen photo viewer over the chat; none in a view without it.</summary>
    public PhotoController? PhotoViewer { get; set; }

    /// <summary>The picture of a photo message by its id; none for an id the game has no picture for.</summary>
    public Func<string, Texture?> PhotoPicture { get; set; } = static _ => null;

    /// <summary>Puts the picture of a photo message into the viewer and opens it; false when either is missing.</summary>
    public bool ShowPhoto(ClanChatFeedItem? feedItem)
    {
        if (feedItem == null || PhotoViewer?.image is not { } image) return false;
        if (PhotoPicture(feedItem.info.photoId) is not { } picture)
        {
            Logger.Warning(LogTag, "no picture for the photo '" + feedItem.info.photoId + "'");
            return false;
        }

        image.texture = picture;
        return PhotoViewer.Show();
    }

    public string AmountToPrettyString(double amount) =>
        core.State.Game?.AmountToPrettyString(amount) ?? AmountUtils.ToPrettyString(amount);

    /// <summary>The storage's request page, from the request button beside the chat.</summary>
    public void OpenRequests()
    {
        if (Pages()?.ShowResourceRequests() == null) Logger.Warning(LogTag, "the resource request page cannot be shown");
    }

    /// <summary>The storage's page of the donations received, from the take button beside the chat.</summary>
    public void OpenStorage()
    {
        if (Pages()?.ShowResourceTake() == null) Logger.Warning(LogTag, "the resource take page cannot be shown");
    }

    public const string DonationExpiredKey = "CLANS_NOTIF_ERROR_DONATION_EXPIRED", GiveLimitedKey = "CLANS_NOTIF_ERROR_GIVE_LIMITED",
        NotEnoughKey = "CLANS_NOTIF_ERROR_RES_NOT_ENOUGH", DonationRewardKey = "CLANS_NOTIF_DONATION_REWARD";

    /// <summary>The notification key of a failed donation's code; none for a code that shows nothing.</summary>
    public static string? DonationErrorKey(long code) => (GiveResourceRequestError)code switch
    {
        GiveResourceRequestError.NonExistentRequest or GiveResourceRequestError.ExpiredRequest or GiveResourceRequestError.Other => DonationExpiredKey,
        GiveResourceRequestError.DonationLimit => GiveLimitedKey,
        GiveResourceRequestError.NotEnoughResource => NotEnoughKey,
        _ => null,
    };

    /// <summary>
    /// Gives one portion to a request of the chat through the clan's storage; a refusal is told in a notification and
    /// reaches the caller as -1, the coins earned in a positive one.
    /// </summary>
    public void SendResource(ClanChatFeedItem? feedItem, Block<ResourceTransition>? onSuccess, FailBlock? onFail)
    {
        if (Warehouse is not { } warehouse)
        {
            onFail?.Invoke(-1, null);
            return;
        }

        warehouse.SendResource(feedItem, onSuccess, (code, _) =>
        {
            if (DonationErrorKey(code) is { } key)
                NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Information, ClansLocalization.Get(key)));
            onFail?.Invoke(-1, null);
        }, amount => NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Positive,
            string.Format(CultureInfo.InvariantCulture, ClansLocalization.Get(DonationRewardKey), AmountToPrettyString(amount)))));
    }

    /// <summary>
    /// The global chat's menu about a message's sender: his profile and his clan. Nothing for the player's own message;
    /// the sender of no clan has no menu, his profile opens at once.
    /// </summary>
    public bool TryShowGlobalContextMenu(string? playerId, string clanId, bool clanValid, Vector2 clickPos)
    {
        if (string.IsNullOrEmpty(playerId) || string.Equals(playerId, CurrentPlayerId, StringComparison.Ordinal)) return false;
        if (!clanValid)
        {
            OpenPlayerProfile(playerId, null);
            return false;
        }

        contextMenuBuilder ??= new Menu.Builder(context?.preferences);
        var builder = contextMenuBuilder;
        builder.Reset();
        builder.AddPlayerMenuItem(playerId, () => OpenPlayerProfile(playerId, null), true);
        builder.AddClanItem(() => OpenPlayerClan(clanId));
        return context?.ShowContextMenu(builder.Build(), clickPos) == true;
    }

    /// <summary>The page of a sender's clan, once the clan has loaded; a failed load is logged.</summary>
    public void OpenPlayerClan(string clanId)
    {
        if (core.State.ClanCache is not { } cache) return;
        cache.LoadClanAsync(clanId, false, OpenClanInfo, (code, message) => Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "OpenPlayerClan: {0}; {1}", code, message)));
    }

    /// <summary>The perks tab of a clan's page over the chat (where its points are spent); false outside the clans window.</summary>
    public bool OpenClanUpgrades(Clan? clan)
    {
        if (clan != null && Pages()?.ShowClanInfo(clan, InfoType.Upgrades) != null) return true;
        Logger.Warning(LogTag, "the clan's perks cannot be shown");
        return false;
    }

    /// <summary>A clan's information page over the chat (a clan card's press); nothing outside the clans window.</summary>
    public void OpenClanInfo(Clan clan)
    {
        if (Pages()?.ShowClanInfo(clan, InfoType.Info) == null) Logger.Warning(LogTag, "the clan's page cannot be shown");
    }

    public void AnswerToPlayer(long messageId, string? playerId, string? playerMessage) => feed?.AnswerToPlayer(messageId, playerId, playerMessage);

    public void OpenPlayerProfile(string? playerId, Clan? clan)
    {
        // Shown in the sender's clan when the message names it, else in the player's own clan if he is one of its members.
        if (fragments()?.ShowProfile(playerId, null, clan, new FragmentOptions()) != null) Logger.Log(LogTag, "the profile page is shown");
    }

    public void ReloadFeed() => feed?.ReloadFeed(true, false, true);

    /// <summary>The clan chat's menu about a message's sender; none is shown outside a clan or when it has no entry.</summary>
    public bool TryShowContextMenu(FeedItem<T> feedItem, string? playerId, Vector2 clickPos)
    {
        if (!core.State.IsUserInClan || core.State.User is not { } user) return false;
        var message = feedItem is ClanChatFeedItem clanItem ? clanItem.info.message : string.Empty;
        var menu = BuildChatContextMenu(playerId, user.Role, feedItem.id, feedItem.IsTextMessage, feedItem.IsCanAnswerOnMessage, message);
        if (menu.Items.Count == 0)
        {
            Logger.Log(LogTag, "no menu for this message");
            return false;
        }

        return context?.ShowContextMenu(menu, clickPos) == true;
    }

    /// <summary>
    /// The pinned message's menu for a moderator or the administrator: unpin, and expand while the text can roll out.
    /// Refused (false) for anyone else, whose press on the bar expands the text itself.
    /// </summary>
    public bool TryShowPinnedMessageContextMenu(Vector2 clickPos, bool canRollOut, Action? onExpand)
    {
        if (!core.State.IsUserInClan || core.State.User is not { } user || !ClanRoleUtils.IsModerator(user.Role)) return false;
        contextMenuBuilder ??= new Menu.Builder(context?.preferences);
        var builder = contextMenuBuilder;
        builder.Reset();
        builder.AddUnpinMessageItem(Unpin);
        if (canRollOut) builder.AddExpandPinnedMessageItem(onExpand);
        return context?.ShowContextMenu(builder.Build(), clickPos) == true;
    }

    /// <summary>The clan chat's menu: header and profile, then answer, promote or demote, kick, pin or unpin, by roles.</summary>
    public Menu BuildChatContextMenu(string? playerId, ClanRole userRole, long messageId, bool isTextMessage, bool canAnswerOnMessage, string? playerMessage)
    {
        var pinnedId = PinnedMessage();
        contextMenuBuilder ??= new Menu.Builder(context?.preferences);
        var builder = contextMenuBuilder;
        builder.Reset();
        var moderator = ClanRoleUtils.IsModerator(userRole);
        if (!string.Equals(playerId, core.State.Game?.PlayerId, StringComparison.Ordinal))
        {
            var clan = core.State.Clan;
            var targetRole = clan?.GetUserClanRole(playerId) ?? ClanRole.None;
            var targetClanId = clan?.GetUser(playerId) != null ? clan.Id : null;
            var member = ClanRoleUtils.IsClanMember(targetRole);
            builder.AddPlayerMenuItem(playerId, () => OpenPlayerProfile(playerId, targetClanId != null ? clan : null), true);
            if (member && canAnswerOnMessage) builder.AddAnswerItem(() => AnswerToPlayer(messageId, playerId, playerMessage));
            // What may be done to the sender is the member menu's rule, the same as on the clan's page.
            var items = member ? ClanInfoRules.MenuItems(userRole, targetRole) : MemberMenuItems.None;
            if (items.HasFlag(MemberMenuItems.Demote)) builder.AddDemoteItem(() => Rank(playerId, false));
            else if (items.HasFlag(MemberMenuItems.Promote)) builder.AddPromoteItem(() => Rank(playerId, true));
            if (items.HasFlag(MemberMenuItems.Kick)) builder.AddKickItem(() => AskKick(playerId));
        }

        if (moderator && isTextMessage)
        {
            if (pinnedId is { } pinned && pinned == messageId) builder.AddUnpinMessageItem(Unpin);
            else builder.AddPinMessageItem(() => Pin(messageId));
        }

        return builder.Build();
    }

    private void Rank(string? playerId, bool up)
    {
        loader?.Show(this);
        var method = up ? "PromotePlayerFromContextMenu" : "DemotePlayerFromContextMenu";
        Block done = ContextCommandCompleted;
        FailBlock failed = (code, message) =>
        {
            OnCommandFailed(method, code, message);
            loader?.Hide(this);
        };
        if (up) core.Membership.PromotePlayer(playerId, done, failed);
        else core.Membership.DemotePlayer(playerId, done, failed);
    }

    /// <summary>The kind number of a join request in the clan timeline.</summary>
    public const int JoinRequestKind = 303;

    /// <summary>Accepts the join request <paramref name="message"/> shows: the requester becomes a member, then the feed reloads.</summary>
    public void PlayerAccept(Message<T>? message)
    {
        if (!IsJoinRequest(message, out var playerId)) return;
        message!.Interactable = false;
        core.Membership.PromotePlayer(playerId, ReloadFeed, (code, error) => OnCommandFailed("AcceptPlayer", code, error));
    }

    /// <summary>Refuses the join request <paramref name="message"/> shows, after the kick's own confirmation.</summary>
    public void PlayerDeny(Message<T>? message)
    {
        if (!IsJoinRequest(message, out var playerId)) return;
        message!.Interactable = false;
        AskKick(playerId);
    }

    /// <summary>Whether <paramref name="message"/> is a join request's view showing a join request, and whose.</summary>
    private static bool IsJoinRequest(Message<T>? message, out string playerId)
    {
        playerId = string.Empty;
        if (message is not { Disposed: false, FeedItem: { } item } || Convert.ToInt32(message.MessageType, CultureInfo.InvariantCulture) != JoinRequestKind
            || Convert.ToInt32(item.feedType, CultureInfo.InvariantCulture) != JoinRequestKind) return false;
        playerId = item.playerId;
        return true;
    }

    /// <summary>The kick asks once more: a second menu naming the player with the one confirming entry.</summary>
    private void AskKick(string? playerId)
    {
        var confirm = new Menu.Builder(context?.preferences);
        confirm.AddPlayerMenuItem(playerId, null, false);
        confirm.AddKickItem(() => Kick(playerId));
        context?.ShowContextMenu(confirm.Build(), Vector2.Zero);
    }

    private void Kick(string? playerId)
    {
        loader?.Show(this);
        core.Membership.KickFromClan(playerId, ContextCommandCompleted, (code, message) =>
        {
            var key = code == KickFromClanLimitReachedErrorCode ? KickLimitKey : KickErrorKey;
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, ClansLocalization.Get(key)));
            OnCommandFailed("KickPlayerFromContextMenu", code, message);
            loader?.Hide(this);
        });
    }

    private void Pin(long timelineId) =>
        core.Chat.PinMessage(timelineId, ContextCommandCompleted, (code, message) => OnCommandFailed("PinMessageFromContextMenu", code, message));

    private void Unpin() =>
        core.Chat.UnpinMessage(ContextCommandCompleted, (code, message) => OnCommandFailed("UnpinMessageFromContextMenu", code, message));

    private void ContextCommandCompleted()
    {
        ReloadFeed();
        loader?.Hide(this);
    }

    private static void OnCommandFailed(string method, long code, string? message) =>
        Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "{0}: {1}; {2}", method, code, message));
}
