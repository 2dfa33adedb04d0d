using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The clan's timeline on the clans landing panel: pages of "clan/get-timeline" with the pinned message, the menus
/// of its messages and the input bar. A load refused because the clan state went stale asks the panel to validate.
/// </summary>
public sealed class LandingFeedController : FeedController<ClanChatFeedItemType>
{
    public ContextController? context;
    public ClanChatChatingControl? input;

    /// <summary>The member's clan push setting beside the chat; none in a view without it.</summary>
    public PushSettingsController? pushSettings;

    /// <summary>The game's provider of the feed's extra buttons; none offers no buttons.</summary>
    public IFeedCustomActionProvider? customActions;

    /// <summary>The clan storage's request and take buttons; none in a view without them.</summary>
    public RequestController? requestControl;

    /// <summary>The bar with the clan's pinned message over the feed; none in a view without it.</summary>
    public PinnedMessageBarController? pinnedBar;

    /// <summary>The clans window's pages the chat opens (the storage's pages); none outside the window.</summary>
    public Func<ClanPages?>? pages;

    /// <summary>The feed's filters and their menu; none in a view without them.</summary>
    public FeedFilterController? filterController;

    /// <summary>The full-screen viewer the photo messages open; none in a view without it.</summary>
    public PhotoController? photoViewer;

    /// <summary>The pictures of photo messages by id; none gives no picture.</summary>
    public Func<string, Texture?>? photoPictures;

    /// <summary>The placeholder of an empty timeline, which invites friends; shown only in a game with the invite-a-friend feature.</summary>
    public GameObject? emptyFeedCap;

    /// <summary>The placeholder's scroll, the one in use instead of the feed's while the timeline is empty.</summary>
    public ScrollRect? emptyFeedScroll;

    /// <summary>Reached once a page of the clan's timeline is placed in the feed.</summary>
    public const string LoadedMarker = "clan-feed";

    private Action? revalidate;

    /// <summary>The clan's pinned message of the latest page answer; none when nothing is pinned.</summary>
    private ClanChatFeedItem? CurrentPinnedMessage { get; set; }

    /// <summary>The invites button; the landing panel opens its invites page on <see cref="OnOpenInvitesRequest"/>.</summary>
    public Button? inviteButton;

    public UIEvent<R3.Unit>? OnOpenInvitesRequest => inviteButton?.onClick;

    /// <summary>The filters in force for the loads since the last reload, with their statuses, in configuration order.</summary>
    private readonly List<KeyValuePair<FilterData, int>> filterTypes = new();

    public void Inject(ClanCore clanCore, ClanFullSettings clanSettings, LoaderController? loaderController, ClanChatMessagePrefabsContainer templates,
        Func<FragmentsSystem?>? fragments, Action? onStale)
    {
        core = clanCore;
        settings = clanSettings;
        loader = loaderController;
        revalidate = onStale;
        storage ??= new MessageStorage<ClanChatFeedItemType>(templates.Templates);
        commandHandler = new ChatCommandHandler<ClanChatFeedItemType>(clanCore, this, loaderController, context, fragments) { PinnedMessage = () => CurrentPinnedMessage?.id };
        if (pages != null) commandHandler.Pages = pages;
        commandHandler.PhotoViewer = photoViewer;
        if (photoPictures != null) commandHandler.PhotoPicture = photoPictures;
        context?.Inject(clanCore.State.ProfileCache, clanCore.PlayerCore?.ProfileConfiguration.ProfileIcons);
        pinnedBar?.Inject(commandHandler);
        filterController?.Inject(clanSettings.configuration.FeedFilterConfiguration, clanCore);
        chatingControl = input;
        input?.Inject(this, clanCore, clanCore.Stickers);
        customActionProvider = customActions ?? new FeedCustomActionController();
        customActionProvider.Inject(clanCore, fragments?.Invoke());
        customActionButtonController?.Inject(customActionProvider);
        requestControl?.Inject(clanCore.Warehouse, () => clanCore.ActualTime, commandHandler, clanCore.Warehouse != null, customActionProvider);
        pushSettings?.Inject(new PushesCheckHandler(() => core), PushesCheckHandler.Options(clanSettings.configuration.PushConfiguration),
            ClansLocalization.Localization, LocalNotificationsFeature.AuthorizationOf(),
            HVGC.IsInternalInitiated ? AlertsFeatureExtensions.Alerts(HVGC.Features) : null);
    }

    public override void CheckStateForValidity() => revalidate?.Invoke();

    protected override void OnCreate()
    {
        // The placeholder's scroll asks for older pages too while the pages have not ended.
        emptyFeedScroll?.onValueChanged.AddListener(OnScrolled);
        base.OnCreate();
        if (filterController != null) filterController.FilterToggleValueChanged += OnFilterChanged;
    }

    /// <summary>
    /// A reload: the filters in force are taken for its loads, and the pinned message of the previous answer stays
    /// up until the new one comes.
    /// </summary>
    public override void ReloadFeed(bool hide, bool updateLastFeedId, bool showLoader)
    {
        if (IsDestroyed) return;
        // A reload that hides the feed hides the placeholder too; otherwise it stays until the first page says.
        if (hide || !HasReferrals) emptyFeedCap?.SetActive(false);
        UpdateMessageFilters();
        base.ReloadFeed(hide, updateLastFeedId, showLoader);
        ReloadFixedMessage();
    }

    private void UpdateMessageFilters()
    {
        filterTypes.Clear();
        if (filterController != null) filterTypes.AddRange(filterController.FilteredItems);
    }

    /// <summary>Every page's answer, older pages too, brings the clan's pinned message.</summary>
    private void OnFixedMessageLoaded(ClanChatFeedItem? message)
    {
        if (IsDestroyed) return;
        CurrentPinnedMessage = message;
        ReloadFixedMessage();
    }

    /// <summary>
    /// Shows the pinned message's text in the bar, or hides the bar when nothing with a text is pinned. The bar shows
    /// again for the same text too: a failed load hid it.
    /// </summary>
    private void ReloadFixedMessage()
    {
        if (pinnedBar == null) return;
        if (CurrentPinnedMessage?.info.message is { Length: > 0 } text)
        {
            pinnedBar.SetData(text);
            pinnedBar.Show();
        }
        else pinnedBar.SetData(null);
    }

    private void OnFilterChanged()
    {
        if (!IsDestroyed) ReloadFeed(false, false, true);
    }

    protected override void OnDestroy()
    {
        if (filterController != null) filterController.FilterToggleValueChanged -= OnFilterChanged;
        base.OnDestroy();
    }

    protected override void LoadFeed(int pageNumber, bool clearOld, bool showLoader, bool reloading)
    {
        base.LoadFeed(pageNumber, clearOld, showLoader, reloading);
        if (core == null) return;
        var filters = FeedFilterController.ServerFilters(filterTypes);
        if (filters?.ToMap() is { } fields) Logger.Log(LogTag, "timeline asked with " + string.Join(' ', fields.Select(f => f.Key + "=" + f.Value)));
        core.Chat.GetTimeline(pageNumber, filters, answer =>
        {
            if (IsDestroyed) return;
            OnFeedLoaded(answer, pageNumber, clearOld, reloading);
            OnFixedMessageLoaded(answer.PinnedItem);
        }, (code, message) =>
        {
            if (IsDestroyed) return;
            OnLoadFeedFailed(code, message);
            pinnedBar?.Hide();
        });
    }

    /// <summary>
    /// A sticker message whose sticker the loaded packs do not know is dropped (with the stickers off, every one), and
    /// so is an item a device-side filter rejects, and a clan's badge while the clans run without clan badges.
    /// </summary>
    protected override void FilterItems(List<FeedItem<ClanChatFeedItemType>> items)
    {
        base.FilterItems(items);
        var stickers = core?.Stickers;
        items.RemoveAll(item => item is ClanChatFeedItem { feedType: ClanChatFeedItemType.StickerMessage } sticker && stickers?.GetStickerData(sticker.info.stickerId) == null);
        if (filterTypes.Count > 0) items.RemoveAll(item => FeedFilterController.DropsLocally(filterTypes, item));
        if (settings?.configuration.ModulesConfig.ClanBadgesModuleEnable != true) items.RemoveAll(item => item.feedType == ClanChatFeedItemType.ClanBadge);
    }

    /// <summary>A moderator's line about what the local player did as moderator (a kick, an accept, a promotion) is his own.</summary>
    protected override bool CheckCustomPlayerGroup(FeedItem<ClanChatFeedItemType> item, string? localPlayerId) =>
        item is ClanChatFeedItem { info.moderatorId: { Length: > 0 } moderator } && string.Equals(moderator, localPlayerId, StringComparison.Ordinal);

    private bool HasReferrals => core?.Invites.HasReferralsFeature == true;

    /// <summary>
    /// An empty page. The first one means the timeline (with the filters in force) holds nothing: the feed hides and
    /// the placeholder's scroll takes its place, the placeholder itself showing only with the invite-a-friend feature.
    /// An older one during a reload brings the feed back. The pages end either way.
    /// </summary>
    protected override void UpdateFirst(bool reloading)
    {
        if (IsDestroyed) return;
        if (Page == 1)
        {
            emptyFeedCap?.SetActive(HasReferrals);
            feedContainer?.SetActive(false);
            ActiveScroll = emptyFeedScroll;
            PagesEnded = true;
        }
        else if (reloading)
        {
            // The base's: the feed shows again on its own scroll.
            emptyFeedCap?.SetActive(false);
            base.UpdateFirst(reloading);
        }
        else PagesEnded = true;
    }

    /// <summary>A page with messages: the placeholder goes and the feed shows.</summary>
    protected override void AfterUpdate(bool reloaded)
    {
        emptyFeedCap?.SetActive(false);
        base.AfterUpdate(reloaded);
    }

    protected override void PagePlaced()
    {
        base.PagePlaced();
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(LoadedMarker);
    }

    protected override void ValidateFeedProfile(HashSet<string> profiles, FeedItem<ClanChatFeedItemType> item)
    {
        base.ValidateFeedProfile(profiles, item);
        if (item is ClanChatFeedItem { info: var info })
        {
            if (info.moderatorId.Length > 0) profiles.Add(info.moderatorId);
            if (info.mentionedPlayerId.Length > 0) profiles.Add(info.mentionedPlayerId);
        }
    }
}
