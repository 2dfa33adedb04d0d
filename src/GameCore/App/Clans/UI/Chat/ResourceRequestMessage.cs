using System.Globalization;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI.Drops;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Scaling;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A member's request for a resource in the timeline: the requester, the resource, how much was collected of how
/// much, and for the other members the give button with the portion one press gives. While a gift runs the button
/// waits; a refused gift makes it usable again when the request is still open, and a completed request reloads the
/// feed. The requester's name is drawn as written. When the game says what the resource goes into, the craft line
/// shows it (its icons, or its text) and the give button takes the warning look: a gift may cost the giver a craft.
/// </summary>
public sealed class ResourceRequestMessage : AdminPlayerMessage
{
    private const string LogTag = "ResourceRequestMessage", GiveButtonKey = "CLANS_RESOURCE_REQUEST_SEND_BUTTON";
    private const string CraftTitleKey = "CLANS_RESOURCES_CRAFT_TITLE";
    private const float ResultDelay = 0.2f;

    public Text? userName;
    public PredefinedIconView? userIconView;

    /// <summary>The requester's line (on a group head) and the request's time.</summary>
    public GameObject? header;
    public Text? dateText;
    public Text? resourceNameText, resourceCountText;

    /// <summary>The progress bar: a filled image, 0..1.</summary>
    public Image? slider;

    public readonly List<Text> giveTexts = new();
    public Button? activeButton;
    public GameObject? inactiveButton;
    public GameObject? buttonRow;
    public GameObject? buttonLoader;

    /// <summary>The give button's background and label, whose look turns to the warning one while the craft line shows.</summary>
    public Image? giveButtonBg;
    public Text? giveButtonText;
    public readonly Color regularTextGiveButtonColor = ColorUtils.FromHex(0x1C1C3BFF);
    private Color warningTextGiveButtonColor = ColorUtils.FromHex(0xFFFFFFFF);

    /// <summary>Names of the two button backgrounds in the "core" atlas, loaded once when a template hands in no sprites.</summary>
    public string? regularBgName, warningBgName;

    /// <summary>The craft line: what the requested resource goes into, as icons under a title or as a text.</summary>
    public GameObject? craftContainer;
    public VerticalLayoutGroup? craftContent;
    public int craftContentRightOffset;
    public Text? craftTitleText;
    public GameObject? craftIconsContainer;
    public readonly List<DetailIconController> detailImages = new();

    /// <summary>The two backgrounds once loaded; a template may hand them in ready.</summary>
    public Sprite? regularBgGiveButtonSprite, warningBgGiveButtonSprite;

    private bool bound, sending;
    private int colorVersion;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.ResourceRequest;

    public bool Sending => sending;

    private Warehouse? Warehouse => CommandHandler?.Warehouse;

    public override void Inject(ChatCommandHandler<ClanChatFeedItemType>? commandHandler, PlayerProfileCache? profiles,
        ClanFullSettings? settings, ClanCore? core)
    {
        base.Inject(commandHandler, profiles, settings, core);
        if (bound || activeButton == null) return;
        bound = true;
        activeButton.onClick.AddListener(_ => SendResource());
    }

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        MessageWithHeader.ShowHeader(item, IsGroupHead, header, dateText);
        var info = item.info;
        var resource = Warehouse?.GetResourceWithTypeById(info.resourceType, info.resourceId);
        if (resourceNameText != null)
            resourceNameText.text = resource?.nameKey is { Length: > 0 } key ? ClansLocalization.Get(key, Modificator.ToUpper) : string.Empty;
        UpdateSlider();
        UpdateButtons();
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "request shown: collected {0} of {1}; give {2}", info.CurrentValue, info.value,
            activeButton is { } give && give.gameObject.activeSelf ? "offered" : "not offered"));
        UpdateButtonsAmount();
        UpdateCraftContainer();
        ShowPlayer(userName, userIconView, item.playerId, () =>
        {
            if (CanUseRoleView) RoleView!.UpdateViews();
        });
    }

    private void UpdateSlider()
    {
        if (FeedItem is not { } item) return;
        var info = item.info;
        if (slider != null) slider.fillAmount = Math.Abs(info.value) < 0.001 ? 0 : (float)(info.CurrentValue / info.value);
        if (resourceCountText != null) resourceCountText.text = Pretty(info.CurrentValue) + " / " + Pretty(info.value);
    }

    /// <summary>No buttons on the player's own request; else the give button while this player may give, the greyed one when not.</summary>
    private void UpdateButtons()
    {
        if (FeedItem is not { } item) return;
        var own = string.Equals(item.playerId, CommandHandler?.CurrentPlayerId, StringComparison.Ordinal);
        buttonRow?.SetActive(!own);
        if (own)
        {
            activeButton?.gameObject.SetActive(false);
            inactiveButton?.SetActive(false);
            return;
        }

        var info = item.info;
        var canGive = Warehouse is { } warehouse && warehouse.CanDonate(info.requestId) && Core?.State.Game?.IsAvailableResource(info.resourceType, info.resourceId) == true
            && info.CurrentValue < info.value;
        activeButton?.gameObject.SetActive(canGive);
        inactiveButton?.SetActive(!canGive);
    }

    private void UpdateButtonsAmount()
    {
        var amount = FeedItem is { } item ? Warehouse?.CalculateGiveDonationAmount(item.info) ?? 0 : 0;
        var text = string.Format(CultureInfo.InvariantCulture, ClansLocalization.Get(GiveButtonKey), Pretty(amount));
        foreach (var label in giveTexts) label.text = text;
    }

    /// <summary>Asks the game what the requested resource goes into, for as many icons as the line has slots.</summary>
    private void UpdateCraftContainer()
    {
        if (FeedItem is not { } item) return;
        var asked = item;
        if (Core?.State.Game is not { } game)
        {
            GetInGameResourceDependInfoResponse(null);
            return;
        }

        game.GetInGameResourceDependInfo(item.info.resourceType, item.info.resourceId, detailImages.Count, info =>
        {
            // A late answer for an item this view no longer shows is dropped.
            if (!Disposed && ReferenceEquals(FeedItem, asked)) GetInGameResourceDependInfoResponse(info);
        });
    }

    public void GetInGameResourceDependInfoResponse(ResourceDependInfo? dependInfo)
    {
        if (dependInfo is not { } info || (!info.HasText && !info.HasSprites))
        {
            _ = UpdateGiveButtonColor(false);
            craftContainer?.SetActive(false);
            Logger.Log(LogTag, "craft line hidden");
            return;
        }

        _ = UpdateGiveButtonColor(true);
        craftContainer?.SetActive(true);
        if (info.HasSprites && detailImages.Count > 0)
        {
            if (craftTitleText != null) craftTitleText.text = ClansLocalization.Get(CraftTitleKey);
            if (craftContent != null) craftContent.padding.right = 0;
            craftIconsContainer?.SetActive(true);
            var sprites = info.sprites!;
            for (var i = 0; i < detailImages.Count; i++)
            {
                var slot = detailImages[i];
                var shown = i < sprites.Count;
                slot.IconSprite = shown ? sprites[i] as Sprite : null;
                slot.gameObject.SetActive(shown);
            }

            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "craft line shown: {0} icons", Math.Min(sprites.Count, detailImages.Count)));
            return;
        }

        if (craftTitleText != null) craftTitleText.text = info.text ?? string.Empty;
        if (craftContent != null) craftContent.padding.right = craftContentRightOffset;
        craftIconsContainer?.SetActive(false);
        Logger.Log(LogTag, "craft line shown: text");
    }

    /// <summary>
    /// The give button in the warning look (or the regular one). Backgrounds not handed in are loaded from the "core"
    /// atlas first; without the atlas, or when a load fails, the button keeps its look. Of two calls in flight the last wins.
    /// </summary>
    public async Task UpdateGiveButtonColor(bool warning)
    {
        var version = ++colorVersion;
        if (regularBgGiveButtonSprite == null || warningBgGiveButtonSprite == null)
        {
            if (UICache.TakeAtlas(UICache.CoreKey) is not { } atlas) return;
            try
            {
                var warningSprite = await atlas.GetSpriteAsync(warningBgName ?? string.Empty).ConfigureAwait(true);
                if (warningSprite == null) return;
                warningBgGiveButtonSprite = warningSprite;
                var regularSprite = await atlas.GetSpriteAsync(regularBgName ?? string.Empty).ConfigureAwait(true);
                if (regularSprite == null) return;
                regularBgGiveButtonSprite = regularSprite;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Logger.Warning(LogTag, "the give button's backgrounds could not be loaded: " + e.Message);
                return;
            }
        }

        if (Disposed || version != colorVersion) return;
        if (giveButtonBg != null) giveButtonBg.sprite = warning ? warningBgGiveButtonSprite : regularBgGiveButtonSprite;
        if (giveButtonText != null) giveButtonText.color = warning ? warningTextGiveButtonColor : regularTextGiveButtonColor;
    }

    public void SendResource()
    {
        if (InputBlocked || sending || FeedItem is not { } item || activeButton == null) return;
        sending = true;
        activeButton.interactable = false;
        buttonLoader?.SetActive(true);
        CommandHandler?.SendResource(item, transition =>
        {
            if (Disposed) return;
            item.info.ApplyTransition(transition);
            Tweens.DelayedCall(ResultDelay, () => OnResourceSent(true), unscaled: true).SetLink(gameObject);
        }, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "SendResource: {0}; {1}", code, message));
            if (Disposed) return;
            Tweens.DelayedCall(ResultDelay, () => OnResourceSent(false), unscaled: true).SetLink(gameObject);
        });
    }

    private void OnResourceSent(bool success)
    {
        sending = false;
        buttonLoader?.SetActive(false);
        if (FeedItem is not { } item) return;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "resource given: {0}; collected {1} of {2}", success, item.info.CurrentValue, item.info.value));
        if (success)
        {
            OnSuccessResourceSent();
            UpdateSlider();
        }

        UpdateButtons();
        if (activeButton != null) activeButton.interactable = item.info.CurrentValue < item.info.value;
        if (item.info.CurrentValue >= item.info.value) CommandHandler?.ReloadFeed();
    }

    /// <summary>The coins the gift earned fly from the give button to the coin counter.</summary>
    private void OnSuccessResourceSent()
    {
        if (DropItemSystemFeature.Current?.System is not { } drops || activeButton == null) return;
        var flying = drops.DropItem(new SoftCurrencyClanDropItemData(activeButton.transform.position));
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "resource given: {0} coins fly", flying));
    }

    public override void Clear()
    {
        sending = false;
        buttonLoader?.SetActive(false);
        if (activeButton != null) activeButton.interactable = true;
        base.Clear();
    }

    protected override void OnDestroy()
    {
        gameObject.DOKill();
        base.OnDestroy();
    }

    private string Pretty(double amount) => CommandHandler?.AmountToPrettyString(amount) ?? amount.ToString(CultureInfo.InvariantCulture);
}
