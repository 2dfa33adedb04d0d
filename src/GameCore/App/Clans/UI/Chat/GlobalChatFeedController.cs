using System.Globalization;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The feed of the global chat panel: every player's chat, or the chat of the viewer's country while the country
/// toggle is on (a change reloads page 1 of the other chat). It sends the player's texts with his country, drops
/// adverts of clans that are gone, and tells its panel of every failed load so that the panel offers a retry.
/// </summary>
public sealed class GlobalChatFeedController : FeedController<GlobalChatFeedItemType>
{
    private new const string LogTag = "GlobalChatFeed";

    public GlobalChatChatingControl? chating;
    public CountryButtonController? countryButtonController;

    private Action? revalidate;
    private bool countryChatEnabled;
    private int sends;

    /// <summary>Raised after every failed page load.</summary>
    public event Action? FeedLoadFailed;

    public string Country => countryButtonController?.LocalPlayerCountry is { Length: > 0 } c ? c : core?.State.Game?.Country ?? string.Empty;

    public void Inject(ClanCore clanCore, ClanFullSettings clanSettings, LoaderController? loaderController, ContextController? context,
        Func<FragmentsSystem?>? fragments, IReadOnlyDictionary<GlobalChatFeedItemType, IObjectTemplate> templates, Action? onStale, Func<ClanPages?>? pages = null)
    {
        core = clanCore;
        settings = clanSettings;
        loader = loaderController;
        revalidate = onStale;
        storage ??= new MessageStorage<GlobalChatFeedItemType>(templates);
        commandHandler = new ChatCommandHandler<GlobalChatFeedItemType>(clanCore, this, loaderController, context, fragments);
        if (pages != null) commandHandler.Pages = pages;
        context?.Inject(clanCore.State.ProfileCache, clanCore.PlayerCore?.ProfileConfiguration.ProfileIcons);
        chatingControl = chating;
        chating?.Inject(clanCore, this);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        countryChatEnabled = countryButtonController?.CountryToggleValue ?? false;
        if (countryButtonController != null) countryButtonController.OnToggleValueChanged += OnCountryChanged;
    }

    private void OnCountryChanged(bool on)
    {
        countryChatEnabled = on;
        ReloadFeed(false, true, true);
    }

    public override void CheckStateForValidity() => revalidate?.Invoke();

    protected override void LoadFeed(int pageNumber, bool clearOld, bool showLoader, bool reloading)
    {
        base.LoadFeed(pageNumber, clearOld, showLoader, reloading);
        if (core == null) return;
        var country = countryChatEnabled;
        Block<GlobalChatFeed> loaded = answer =>
        {
            if (IsDestroyed) return;
            // An answer for the chat given up meanwhile is not placed: the reload of the other chat follows.
            if (country != countryChatEnabled) return;
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "{0} page {1}: {2} items", country ? "country " + Country : "world", pageNumber, answer.FeedItems.Count));
            OnFeedLoaded(answer, pageNumber, clearOld, reloading);
        };
        FailBlock failed = (code, message) =>
        {
            if (!IsDestroyed) OnLoadFeedFailed(code, message);
            FeedLoadFailed?.Invoke();
        };
        if (country) core.Chat.GetRegionTimeline(pageNumber, Country, loaded, failed);
        else core.Chat.GetGlobalTimeline(pageNumber, loaded, failed);
    }

    /// <summary>An advert of a clan that no longer exists is dropped.</summary>
    protected override void FilterItems(List<FeedItem<GlobalChatFeedItemType>> items)
    {
        base.FilterItems(items);
        items.RemoveAll(static item => item is GlobalChatFeedItem { feedType: GlobalChatFeedItemType.ClanMessage, ClanDeleted: true });
    }

    /// <summary>
    /// Sends a text to the chat with the viewer's country, without a loader; a sent text reloads the feed. A blank
    /// text fails at once without a request; a refusal or a failure says so and gives the input back.
    /// </summary>
    public override void SendMessageRequest(ChatMessage message)
    {
        if (core == null) return;
        if (string.IsNullOrWhiteSpace(message.Message))
        {
            chating?.MessageSendingFailed();
            return;
        }

        if (!core.State.Validated)
        {
            CheckStateForValidity();
            return;
        }

        var sent = ++sends;
        core.Chat.SendGlobalChatMessage(Country, message, answer =>
        {
            if (IsDestroyed || sent != sends) return;
            Logger.Log(LogTag, "global message sent: " + answer.success.ToString(CultureInfo.InvariantCulture));
            if (answer.success)
            {
                ReloadAfterSend();
                chating?.MessageSendingSuccess();
            }
            else SendFailed(-1, "refused");
        }, (code, error) =>
        {
            if (IsDestroyed || sent != sends) return;
            if (!core.State.Validated)
            {
                chating?.MessageSendingFailed();
                CheckStateForValidity();
                return;
            }

            SendFailed(code, error);
        });
    }

    /// <summary>Posts the player's clan card with the text as its advert; a post the server took reloads the feed.</summary>
    public void SendClanRequest(string text)
    {
        if (core == null) return;
        if (!core.State.Validated)
        {
            CheckStateForValidity();
            return;
        }

        var sent = ++sends;
        core.Chat.SendClan(Country, new ChatMessage(text), answer =>
        {
            if (IsDestroyed || sent != sends) return;
            Logger.Log(LogTag, "clan advert sent: " + answer.success.ToString(CultureInfo.InvariantCulture));
            if (answer.success)
            {
                ReloadAfterSend();
                chating?.MessageSendingSuccess();
            }
            else SendFailed(-1, "refused", "Send Clan Fail");
        }, (code, error) =>
        {
            if (IsDestroyed || sent != sends) return;
            if (!core.State.Validated)
            {
                chating?.MessageSendingFailed();
                CheckStateForValidity();
                return;
            }

            SendFailed(code, error, "Send Clan Fail");
        });
    }

    private void SendFailed(long code, string? error, string what = "Send Global Message Fail")
    {
        NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, ClansLocalization.Get("CLANS_NOTIF_ERROR_SEND_MESSAGE")));
        Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "{0}: {1}; {2}", what, code, error));
        chating?.MessageSendingFailed();
    }

    protected override void OnDestroy()
    {
        if (countryButtonController != null) countryButtonController.OnToggleValueChanged -= OnCountryChanged;
        base.OnDestroy();
    }
}
