using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The panel that rises when a player with no global messages left tries to post: a purchase of more messages for
/// hard currency, or the subscription that posts without limit. Either success closes the panel; a payment whose
/// preparation failed says so in its own words, and every failure is logged.
/// </summary>
public sealed class GlobalChatBuyController : BottomPanelController
{
    private const string LogTag = "GlobalChatBuy";

    /// <summary>The game's code for a hard-currency payment it could not prepare.</summary>
    private const long PaymentNotPreparedCode = GameErrorCodes.NotEnoughMoney;

    private const string PaymentNotPreparedKey = "GLOBAL_CHAT_PAYMENT_NOT_PREPARED";

    public Button? buyButton;
    public Button? subscriptionButton;
    public Text? buyButtonCurrencyCountText;
    public Text? buyMessagesCountText;

    private ClanCore? core;

    public void Inject(ClanCore clanCore)
    {
        core = clanCore;
        SetBuyInfo();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        buyButton?.onClick.AddListener(_ => OnBuyButtonClicked());
        subscriptionButton?.onClick.AddListener(_ => OnSubscriptionButtonClicked());
        SetBuyInfo();
    }

    private void SetBuyInfo()
    {
        if (core?.GlobalChat is not { } chat) return;
        if (buyMessagesCountText != null) buyMessagesCountText.text = chat.Config.buyMessagesCount.ToString(CultureInfo.InvariantCulture);
        if (buyButtonCurrencyCountText != null) buyButtonCurrencyCountText.text = chat.Config.buyMessagesPrice.ToString(CultureInfo.InvariantCulture);
    }

    public override void OpenPanel(Block? closed)
    {
        var wasOpen = PanelIsOpen;
        base.OpenPanel(closed);
        if (!wasOpen) core?.State.Analytics.OnSubscriptionAlertOpen();
    }

    private void OnBuyButtonClicked()
    {
        if (core?.GlobalChat is not { } chat) return;
        chat.TryBuyMessages(() =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "messages bought: {0} left", chat.MessagesCount));
            ClosePanel();
        }, OnBuyFail);
    }

    private void OnSubscriptionButtonClicked()
    {
        if (core?.State.Game is not { } game) return;
        game.PurchaseSubscription(OnBuySubscriptionSuccessful, OnBuyFail);
    }

    /// <summary>The subscription bought from this panel: it closes and the purchase is counted as coming from it.</summary>
    private void OnBuySubscriptionSuccessful()
    {
        Logger.Log(LogTag, "subscribed from the global chat");
        ClosePanel();
        core?.State.Analytics.OnSubscribedFromAlert();
    }

    /// <summary>The text a failed purchase shows: only a payment that could not be prepared says so; none for the rest (a cancel among them).</summary>
    public static string? FailureTextKey(long code) => code == PaymentNotPreparedCode ? PaymentNotPreparedKey : null;

    private void OnBuyFail(long code, string? message)
    {
        if (FailureTextKey(code) is { } key)
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, ClansLocalization.Get(key)));
        Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "purchase failed: {0}; {1}", code, message));
    }
}
