using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The engine of a chat feed. Pages come newest first (page 1 holds the newest items); the feed groups one sender's
/// messages, turns items into pooled message views and stacks them with the newest at the bottom, marks where unseen
/// messages begin, loads older pages as the player scrolls up, and reloads when shown again after a while, after the
/// player sent a message, on pull-to-refresh and after a clan change. While it is shown and read at its newest end it
/// asks for its newest page every <see cref="PollInterval"/> seconds and places it when it brought a newer item, so the
/// others' messages come without a press. A reload keeps fetching older pages until at
/// least <see cref="minReloadMessagesCount"/> views are on screen or a page comes back empty. An item already placed
/// (pages shift as new items arrive) is not placed again.
/// </summary>
public abstract class FeedController<T> : Behaviour
    where T : struct, Enum
{
    public const int minReloadMessagesCount = 10;
    private const double nextUpdateInterval = 60;

    /// <summary>Seconds between two looks for newer items while the feed is shown.</summary>
    public const double PollInterval = 3;
    public const string LogTag = "FeedController";

    public GameObject? feedContainer;
    public ScrollRect? feedScroll;
    public PullToRefresh? pullToRefresh;
    public RectTransform? newMessagesDivider;
    public Button? scrollToBottomButton;

    /// <summary>The row of the game's own buttons over the feed; hidden while the provider offers none.</summary>
    public FeedCustomActionButtonController? customActionButtonController;

    /// <summary>Whether the feed is laid out for a landscape screen (every message then has its head); none: the application's orientation.</summary>
    public Func<bool>? isLandscape;

    /// <summary>The ready marker of the feed placed again after the server took the player's text or sticker.</summary>
    public const string SentMarker = "chat-sent";

    /// <summary>The ready marker of the first look of a shown feed that found newer items and placed them.</summary>
    public const string NewerMarker = "chat-newer";

    protected ClanCore? core;
    protected ClanFullSettings? settings;
    protected LoaderController? loader;
    protected MessageStorage<T>? storage;
    protected ChatCommandHandler<T>? commandHandler;
    protected ChatingControl<T>? chatingControl;
    protected IFeedCustomActionProvider? customActionProvider;

    private ScrollRect? activeScroll;
    private long localLastFeedItemId;
    private DateTime nextUpdateTime = DateTime.MinValue;
    private DateTime nextPollTime = DateTime.MinValue;
    private bool polling;
    private bool placingNewer;
    private bool needToReload;
    private int page;
    private bool pagesEnded;
    private bool reloadingSent;
    private bool onPageLoading;
    private bool disposed;
    private bool created;
    private readonly LinkedList<Message<T>> showedMessages = new();
    private readonly List<FeedGroup<T>> feedGroups = new();
    private readonly HashSet<long> placedIds = new();
    private readonly HashSet<string> profileIds = new();

    /// <summary>The clock of the staleness check (UTC); the real one unless a test sets it.</summary>
    private Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    private event Action<bool>? OnFeedShowStateChanged;

    private event Action<float>? OnFeedScrolled;

    public bool IsFeedShowed => activeScroll != null && activeScroll == feedScroll;

    public ChatingControl<T>? ChatingControl => chatingControl;

    public bool PagesEnded
    {
        get => pagesEnded;
        protected set => pagesEnded = value;
    }

    public bool OnPageLoading => onPageLoading;

    public int Page => page;

    public int PagesLoaded { get; private set; }

    public long LocalLastFeedItemId => localLastFeedItemId;

    public IReadOnlyCollection<Message<T>> ShowedMessages => showedMessages;

    public MessageStorage<T>? Storage => storage;

    public ChatCommandHandler<T>? CommandHandler => commandHandler;

    public ScrollRect? ActiveScroll
    {
        get => activeScroll;
        set
        {
            if (activeScroll == value) return;
            activeScroll = value;
            OnFeedShowStateChanged?.Invoke(IsFeedShowed);
            if (pullToRefresh != null) pullToRefresh.Scroll = value;
        }
    }

    public void Show()
    {
        if (disposed || IsDestroyed) return;
        if (gameObject.activeSelf)
        {
            EnsureCreated();
            ShowCheck();
        }
        else gameObject.SetActive(true);
    }

    public void Hide()
    {
        if (!IsDestroyed) gameObject.SetActive(false);
    }

    public void Clear()
    {
        if (disposed) return;
        foreach (var message in showedMessages) storage?.ReturnMessage(message);
        showedMessages.Clear();
        placedIds.Clear();
        storage?.ClearCache();
    }

    private bool holdingStickers;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (core == null) return;
        if (!holdingStickers && core.Stickers is { } stickers)
        {
            // One hold on the packs' pictures while the feed is on screen, given back when it is hidden or destroyed.
            holdingStickers = true;
            stickers.LoadStickersFromCache();
        }

        EnsureCreated();
        ShowCheck();
    }

    private void EnsureCreated()
    {
        if (created || core == null) return;
        created = true;
        OnCreate();
    }

    /// <summary>The first activation: the scroll, scroll-to-bottom and pull bindings and the clans state's events.</summary>
    protected virtual void OnCreate()
    {
        feedScroll?.onValueChanged.AddListener(OnScrolled);
        // Read at its newest end, the feed stays there when the landing's sections above it come or go.
        if (feedScroll != null) feedScroll.keepsBottomWhenResized = true;
        scrollToBottomButton?.onClick.AddListener(_ => ScrollFeedToBottom());
        if (pullToRefresh != null) pullToRefresh.OnRefreshStarted += OnRefreshStarted;
        if (core == null) return;
        core.State.OnClanChanged += ClanChanged;
        core.State.OnUserPerformImportantAction += OnImportantAction;
        ClanChanged(core.State.Clan);
    }

    private void OnRefreshStarted() => ReloadFeed(false, true, false);

    protected override void Update()
    {
        base.Update();
        PollShown();
    }

    /// <summary>
    /// The shown feed's look for newer items: not while a page loads or the list is held or pulled, nor while the
    /// player reads older messages away from the newest end (a reload would take him there).
    /// </summary>
    private void PollShown()
    {
        // The feed's own list, or the empty feed's card while the chat holds nothing yet.
        if (disposed || !created || core == null || activeScroll == null || !IsActiveAndEnabled) return;
        var now = UtcNow();
        if (now < nextPollTime) return;
        nextPollTime = now.AddSeconds(PollInterval);
        if (onPageLoading || pullToRefresh is { OnRefresh: true } or { Pressed: true }) return;
        if (activeScroll is { content: { } content, viewport: { } viewport } && content.rect.height > viewport.rect.height + 1f && activeScroll.verticalNormalizedPosition > 0.05f) return;
        polling = true;
        ReloadFeed(false, false, false);
    }

    private void OnImportantAction() => needToReload = true;

    /// <summary>
    /// Shown after a while (or asked to), the feed reloads from the last item the player saw. Shown again soon with its
    /// pages kept, it takes the same mark: whatever it read before he left counts as seen, and the newer items its next
    /// look places stand under the divider (however long he was away).
    /// </summary>
    private void ShowCheck()
    {
        if (needToReload || UtcNow() >= nextUpdateTime) ReloadFeed(true, true, true);
        else if (core != null) localLastFeedItemId = core.State.LastFeedItemId;
    }

    public virtual void ClanChanged(Clan? clan) => needToReload = true;

    public void AnswerToPlayer(long messageId, string? playerId, string? playerMessage)
    {
        var profile = string.IsNullOrEmpty(playerId) ? null : core?.State.ProfileCache?.GetCachedPlayer(playerId);
        chatingControl?.AnswerToPlayer(messageId, playerId, profile, playerMessage);
    }

    public virtual void CheckStateForValidity()
    {
    }

    public virtual void ReloadFeed(bool hide, bool updateLastFeedId, bool showLoader)
    {
        needToReload = false;
        if (updateLastFeedId && core != null) localLastFeedItemId = core.State.LastFeedItemId;
        if (hide) feedContainer?.SetActive(false);
        LoadFeed(1, true, showLoader, true);
    }

    public void LoadNextFeedPage() => LoadFeed(page + 1, false, false, false);

    /// <summary>The base shows the loader when asked and marks a page as asked; subclasses then ask the server.</summary>
    protected virtual void LoadFeed(int pageNumber, bool clearOld, bool showLoader, bool reloading)
    {
        if (showLoader) loader?.Show(this);
        onPageLoading = true;
    }

    /// <summary>A page arrived: the senders' profiles are cached (a failed load still shows the page), then it is placed.</summary>
    protected void OnFeedLoaded(Feed<T> answer, int pageNumber, bool clearOld, bool reloading)
    {
        nextUpdateTime = UtcNow().AddSeconds(nextUpdateInterval);
        if (disposed) return;
        var polled = polling;
        polling = false;
        if (polled && pageNumber == 1 && !answer.FeedItems.Any(i => !placedIds.Contains(i.id)))
        {
            // A look that found nothing new leaves the placed views as they are.
            onPageLoading = false;
            return;
        }

        placingNewer |= polled;

        profileIds.Clear();
        foreach (var item in answer.FeedItems) ValidateFeedProfile(profileIds, item);
        if (profileIds.Count == 0 || core?.State.ProfileCache is not { } profiles)
        {
            UpdateFeed(answer, pageNumber, clearOld, reloading);
            return;
        }

        profiles.LoadPlayersAsync(profileIds.ToArray(), () => UpdateFeed(answer, pageNumber, clearOld, reloading), (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "ValidateFeedProfiles: {0}; {1}", code, message));
            if (!disposed) UpdateFeed(answer, pageNumber, clearOld, reloading);
        });
    }

    protected virtual void ValidateFeedProfile(HashSet<string> profiles, FeedItem<T> item)
    {
        if (item.playerId.Length > 0) profiles.Add(item.playerId);
    }

    protected virtual bool CheckCustomPlayerGroup(FeedItem<T> item, string? localPlayerId) => false;

    /// <summary>Drops items of a page before it is placed (the clan feed drops stickers that are not loaded).</summary>
    protected virtual void FilterItems(List<FeedItem<T>> items)
    {
    }

    private void UpdateFeed(Feed<T> answer, int pageNumber, bool clearOld, bool reloading)
    {
        if (disposed) return;
        PagesLoaded++;
        page = pageNumber;
        if (clearOld)
        {
            newMessagesDivider?.gameObject.SetActive(false);
            foreach (var message in showedMessages) storage?.ReturnMessage(message);
            showedMessages.Clear();
            feedGroups.Clear();
            placedIds.Clear();
        }

        if (answer.FeedItems.Count == 0)
        {
            UpdateFirst(reloading);
            // A reload whose pages ended before ten views still opens on the newest messages.
            if (reloading && showedMessages.Count > 0) KeepInView(true, 0f);
            Finish();
            return;
        }

        var items = new List<FeedItem<T>>(answer.FeedItems.Count);
        foreach (var item in answer.FeedItems)
        {
            // Pages shift as new items arrive: an item already placed comes again on the next page.
            if (placedIds.Add(item.id)) items.Add(item);
        }

        FilterItems(items);
        var lastGroupIndex = feedGroups.Count - 1;
        var lastGroupCount = lastGroupIndex >= 0 ? feedGroups[lastGroupIndex].feedItems.Count : 0;
        FeedGroup<T>.UpdateGroups(items, feedGroups);
        if (lastGroupIndex >= 0 && feedGroups[lastGroupIndex].feedItems.Count > lastGroupCount && showedMessages.Last is { } top && top.Value.FeedItem is { } topItem)
            top.Value.SetData(topItem, false, top.Value.IsPlayerMessage);

        var heightBefore = feedScroll?.content?.rect.height ?? 0f;
        var localPlayerId = core?.State.Game?.PlayerId;
        var landscape = isLandscape?.Invoke() ?? ClanPanelsController.IsLandscapeApp();
        var placedNow = 0;
        for (var g = Math.Max(lastGroupIndex, 0); g < feedGroups.Count; g++)
        {
            var group = feedGroups[g];
            var own = false;
            var start = g == lastGroupIndex ? lastGroupCount : 0;
            for (var i = start; i < group.feedItems.Count; i++)
            {
                var item = group.feedItems[i];
                var head = landscape || i == group.feedItems.Count - 1;
                if (i == start) own = string.Equals(item.playerId, localPlayerId, StringComparison.Ordinal) || CheckCustomPlayerGroup(item, localPlayerId);
                var lastSeen = localLastFeedItemId;
                if (own && item.id > lastSeen)
                {
                    localLastFeedItemId = item.id;
                    PlaceDivider(placedNow);
                }
                else if (item.id == lastSeen) PlaceDivider(placedNow);

                if (storage?.PrepareMessageForFeedItem(item) is not { } view) continue;
                view.Inject(commandHandler, core?.State.ProfileCache, settings, core);
                view.transform.SetParent(feedScroll?.content, false);
                view.transform.SetAsFirstSibling();
                view.gameObject.SetActive(true);
                view.SetData(item, head, own);
                showedMessages.AddLast(view);
                placedNow++;
            }
        }

        if (reloading && showedMessages.Count < minReloadMessagesCount)
        {
            LoadFeed(page + 1, false, true, true);
            return;
        }

        AfterUpdate(clearOld);
        // Every page of a reload's chain ends on the newest messages; an older page keeps what the player reads in place.
        KeepInView(clearOld || reloading, heightBefore);
        Finish();
    }

    private void PlaceDivider(int placedNow)
    {
        if (placedNow == 0 || newMessagesDivider == null) return;
        newMessagesDivider.SetAsFirstSibling();
        newMessagesDivider.gameObject.SetActive(true);
    }

    private void Finish()
    {
        loader?.Hide(this);
        onPageLoading = false;
        if (pullToRefresh is { OnRefresh: true }) pullToRefresh.FinishRefresh();
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "feed page {0} placed: {1} messages{2}", page, showedMessages.Count, pagesEnded ? ", the pages ended" : string.Empty));
        PagePlaced();
        if (placingNewer)
        {
            placingNewer = false;
            Logger.Log(LogTag, "feed look: newer items placed");
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(NewerMarker);
        }

        if (!reloadingSent) return;
        reloadingSent = false;
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(SentMarker);
    }

    /// <summary>A page has been placed (or found empty) and the loader is hidden.</summary>
    protected virtual void PagePlaced()
    {
    }

    protected virtual void UpdateFirst(bool reloading)
    {
        feedContainer?.SetActive(true);
        ActiveScroll = feedScroll;
        storage?.ClearCache();
        pagesEnded = true;
    }

    protected virtual void AfterUpdate(bool reloaded)
    {
        feedContainer?.SetActive(true);
        ActiveScroll = feedScroll;
        storage?.ClearCache();
        pagesEnded = false;
    }

    /// <summary>
    /// A reload shows the newest messages, at the bottom; an older page grows the list above what the player reads,
    /// and the list moves by that much so that his messages stay where they were.
    /// </summary>
    private void KeepInView(bool reloaded, float heightBefore)
    {
        if (feedScroll?.content is not { } content) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        feedScroll.StopMovement();
        if (reloaded) feedScroll.verticalNormalizedPosition = 0f;
        else content.anchoredPosition += new System.Numerics.Vector2(0, content.rect.height - heightBefore);
        ShowScrollToBottom();
    }

    protected void OnLoadFeedFailed(long errorCode, string? errorMessage)
    {
        if (disposed) return;
        if (polling)
        {
            // A look of its own that failed says nothing: the next one asks again.
            polling = false;
            onPageLoading = false;
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "feed look failed: {0}; {1}", errorCode, errorMessage));
            return;
        }

        if (core?.State.Validated == true)
        {
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, ClansLocalization.Get("CLANS_NOTIF_ERROR_LOAD_FEED")));
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "OnLoadFeedFailed: {0}; {1}", errorCode, errorMessage));
            onPageLoading = false;
        }
        else CheckStateForValidity();

        loader?.Hide(this);
        if (pullToRefresh is { OnRefresh: true }) pullToRefresh.FinishRefresh();
    }

    /// <summary>A scroll of the shown list: near its top the next older page is asked for, while the pages have not ended.</summary>
    protected void OnScrolled(System.Numerics.Vector2 position)
    {
        if (activeScroll == null) return;
        if (pullToRefresh is not { OnRefresh: true } && !pagesEnded && !onPageLoading && activeScroll.verticalNormalizedPosition > 0.98f)
            LoadFeed(page + 1, false, false, false);
        OnFeedScrolled?.Invoke(activeScroll.content?.anchoredPosition.Y ?? 0f);
        ShowScrollToBottom();
    }

    /// <summary>The button that brings the newest messages back shows while the player reads older ones.</summary>
    private void ShowScrollToBottom()
    {
        if (scrollToBottomButton == null) return;
        var away = activeScroll is { content: { } content, viewport: { } viewport } && content.rect.height > viewport.rect.height + 1f && activeScroll.verticalNormalizedPosition > 0.05f;
        if (scrollToBottomButton.gameObject.activeSelf != away) scrollToBottomButton.gameObject.SetActive(away);
    }

    private void ScrollFeedToBottom()
    {
        if (activeScroll == null) return;
        activeScroll.StopMovement();
        activeScroll.verticalNormalizedPosition = 0f;
        ShowScrollToBottom();
    }

    /// <summary>Sends a text (and its answer) to the clan; a sent text reloads the feed, a refused one stays in the input.</summary>
    public virtual void SendMessageRequest(ChatMessage message)
    {
        if (core == null) return;
        if (string.IsNullOrWhiteSpace(message.Message))
        {
            chatingControl?.MessageSendingFailed();
            return;
        }

        if (!core.State.Validated)
        {
            CheckStateForValidity();
            return;
        }

        loader?.Show(this);
        core.Chat.SendMessage(message, answer =>
        {
            loader?.Hide(this);
            OnMessageSent(answer);
        }, (code, error) =>
        {
            loader?.Hide(this);
            if (disposed) return;
            if (!core.State.Validated)
            {
                CheckStateForValidity();
                return;
            }

            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, ClansLocalization.Get("CLANS_NOTIF_ERROR_SEND_MESSAGE")));
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "Send Message Fail: {0}; {1}", code, error));
            chatingControl?.MessageSendingFailed();
        });
    }

    /// <summary>A sticker's send from the picker: the feed reloads with it; a refusal revalidates a stale clan or warns.</summary>
    public void OnStickerMessageSent(NetworkSuccessAnswer answer)
    {
        if (core == null || disposed) return;
        if (answer.success)
        {
            reloadingSent = true;
            ReloadFeed(false, true, true);
        }
        else if (!core.State.Validated) CheckStateForValidity();
        else NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, ClansLocalization.Get("CLANS_NOTIF_ERROR_SEND_MESSAGE")));
    }

    /// <summary>The feed reloaded after the server took the player's text; its placing reaches <see cref="SentMarker"/>.</summary>
    protected void ReloadAfterSend()
    {
        reloadingSent = true;
        ReloadFeed(false, true, true);
    }

    private void OnMessageSent(NetworkSuccessAnswer answer)
    {
        if (disposed) return;
        if (answer.success)
        {
            ReloadAfterSend();
            chatingControl?.MessageSendingSuccess();
        }
        else
        {
            chatingControl?.MessageSendingFailed();
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, ClansLocalization.Get("CLANS_NOTIF_ERROR_SEND_MESSAGE")));
        }
    }

    protected override void OnDisable()
    {
        ReleaseStickers();
        base.OnDisable();
    }

    private void ReleaseStickers()
    {
        if (!holdingStickers) return;
        holdingStickers = false;
        core?.Stickers?.UnloadCachedStickers();
    }

    protected override void OnDestroy()
    {
        ReleaseStickers();
        disposed = true;
        storage?.ClearCache(0);
        if (core != null)
        {
            core.State.OnClanChanged -= ClanChanged;
            core.State.OnUserPerformImportantAction -= OnImportantAction;
        }

        if (pullToRefresh != null) pullToRefresh.OnRefreshStarted -= OnRefreshStarted;
        base.OnDestroy();
    }
}
