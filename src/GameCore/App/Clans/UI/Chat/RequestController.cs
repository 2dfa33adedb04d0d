using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The clan storage's buttons beside the chat: the take button while donations wait for the player, else the
/// request button, or the lock with its countdown while a new request is blocked. The countdown and the pending
/// donations are checked once a second. While the feed carries custom action buttons beside it, the compact forms of
/// the three stand in for the full-size ones (the countdown goes with the lock shown).
/// </summary>
public sealed class RequestController : Behaviour
{
    private const float UpdatePeriod = 1f;
    private const string LogTag = "RequestController";

    public GameObject? fullSizeContainer;
    public Button? requestButton, takeButton;
    public GameObject? requestLocked;
    public Text? timerText;
    public GameObject? compactContainer;
    public Button? compactRequestButton, compactTakeButton;
    public GameObject? compactRequestLocked;

    private bool inCompactMode;
    private IFeedCustomActionProvider? provider;

    /// <summary>The request button of the layout in use (the compact one beside custom action buttons).</summary>
    public Button? RequestButton => inCompactMode ? compactRequestButton : requestButton;

    public Button? TakeButton => inCompactMode ? compactTakeButton : takeButton;

    public GameObject? RequestLocked => inCompactMode ? compactRequestLocked : requestLocked;

    public bool InCompactMode => inCompactMode;

    private float updateTimer;
    private bool requestsEnabled, bound;
    private long shownRemaining = -1;
    private string? shownState;
    private Warehouse? warehouse;
    private Func<long> clock = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    private ChatCommandHandler<ClanChatFeedItemType>? commandHandler;

    public void Inject(Warehouse? clanWarehouse, Func<long>? chronometer, ChatCommandHandler<ClanChatFeedItemType>? handler, bool enabled,
        IFeedCustomActionProvider? customActions = null)
    {
        Unsubscribe();
        warehouse = clanWarehouse;
        provider = customActions;
        if (provider != null) provider.ButtonsUpdated += OnButtonsUpdated;
        if (warehouse != null)
        {
            warehouse.OnResourceRequested += OnRequested;
            warehouse.OnValidate += UpdateView;
            warehouse.OnIncomingDonationsEmpty += UpdateView;
        }

        if (chronometer != null) clock = chronometer;
        commandHandler = handler;
        requestsEnabled = enabled && clanWarehouse != null;
        if (!bound)
        {
            bound = true;
            requestButton?.onClick.AddListener(_ => commandHandler?.OpenRequests());
            takeButton?.onClick.AddListener(_ => commandHandler?.OpenStorage());
            compactRequestButton?.onClick.AddListener(_ => commandHandler?.OpenRequests());
            compactTakeButton?.onClick.AddListener(_ => commandHandler?.OpenStorage());
        }

        gameObject.SetActive(requestsEnabled);
        if (requestsEnabled) UpdateView();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (requestsEnabled) UpdateView();
    }

    /// <summary>A request sent from the request page: the lock shows and the feed reloads to show the request.</summary>
    private void OnRequested()
    {
        UpdateView();
        commandHandler?.ReloadFeed();
    }

    private void OnButtonsUpdated(object? sender, FeedCustomActionButtonsUpdatedEventArgs args)
    {
        if (requestsEnabled) UpdateView();
    }

    private void Unsubscribe()
    {
        if (provider != null) provider.ButtonsUpdated -= OnButtonsUpdated;
        if (warehouse == null) return;
        warehouse.OnResourceRequested -= OnRequested;
        warehouse.OnValidate -= UpdateView;
        warehouse.OnIncomingDonationsEmpty -= UpdateView;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    public void UpdateView()
    {
        if (warehouse == null || IsDestroyed) return;
        inCompactMode = compactContainer != null && provider is { ButtonsCount: > 0 };
        fullSizeContainer?.SetActive(!inCompactMode);
        compactContainer?.SetActive(inCompactMode);
        // The one countdown stands in the lock of the layout in use.
        if (timerText != null && RequestLocked is { } lockMark && timerText.transform.parent != lockMark.transform)
        {
            timerText.transform.SetParent(lockMark.transform, false);
        }

        if (warehouse.State.HasIncomingDonations)
        {
            TakeButton?.gameObject.SetActive(true);
            RequestButton?.gameObject.SetActive(false);
            RequestLocked?.SetActive(false);
        }
        else
        {
            TakeButton?.gameObject.SetActive(false);
            var available = warehouse.IsRequestAvailableByTime();
            RequestButton?.gameObject.SetActive(available);
            RequestLocked?.SetActive(!available);
        }

        var shown = (warehouse.State.HasIncomingDonations ? "take" : RequestLocked is { activeSelf: true } ? "locked" : "request") + (inCompactMode ? " (compact)" : "");
        if (!string.Equals(shown, shownState, StringComparison.Ordinal)) Logger.Log(LogTag, "storage buttons: " + shown);
        shownState = shown;
        if (RequestLocked is { activeSelf: true }) UpdateByTime();
    }

    protected override void Update()
    {
        base.Update();
        if (!requestsEnabled) return;
        updateTimer -= Engine.Core.Time.unscaledDeltaTime;
        if (updateTimer <= 0) UpdateByTime();
    }

    public void UpdateByTime()
    {
        updateTimer = UpdatePeriod;
        if (warehouse == null) return;
        if (RequestLocked is { activeSelf: true })
        {
            var remaining = warehouse.State.RequestBlockingTime - clock();
            if (remaining >= 0)
            {
                // The text changes once a second at most; the same second is not formatted again.
                if (timerText != null && remaining != shownRemaining) timerText.text = DateUtils.SecondsToHHMMSS(remaining);
                shownRemaining = remaining;
                return;
            }

            UpdateView();
        }
        else if (TakeButton is { gameObject.activeSelf: true })
        {
            warehouse.ValidateIncomingDonations();
            if (warehouse.State.HasIncomingDonations) return;
            UpdateView();
        }
    }
}
