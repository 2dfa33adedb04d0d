using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The game's hard currency as the core library sees it: the crystals held, spent and topped up, the subscription
/// that the clans' purchase panels sell, and the crystals the clan battles and the rating give.
/// </summary>
public sealed class GameCurrency(GameController game)
{
    private const string LogTag = "GameController";

    /// <summary>The code a hard-currency top-up that the player abandons reports.</summary>
    private const long AbandonedTopUpCode = -200;

    /// <summary>The id a subscription reports when the shop's configuration names no subscription product.</summary>
    private const string SubscriptionStandInId = "subscription";

    private event Action? onChangeCurrency;

    /// <summary>What steps aside while a game screen asked for by the core library shows (the clans window, the core pages); none in tests.</summary>
    public IGameScreenCover? Cover { get; set; }

    public event Action? OnChangeCurrency
    {
        add => onChangeCurrency += value;
        remove => onChangeCurrency -= value;
    }

    public bool HasSubscription => !string.IsNullOrEmpty(SubscriptionId);

    /// <summary>
    /// The subscription's product id while the shop holds a subscription (bought in the store or with crystals), none
    /// otherwise; the clans' allowance, badges and names read it.
    /// </summary>
    public string? SubscriptionId => game.GameManager?.Shopping is { IsHaveSubscription: true } shop
        ? (shop.Catalogue.SubIap.Length > 0 ? shop.Catalogue.SubIap : SubscriptionStandInId)
        : null;

    /// <summary>The player's hard currency as the short text of <see cref="AmountToPrettyString"/>.</summary>
    public string CurrencyAmountText => AmountToPrettyString((game.GameManager?.Shopping.Crystals ?? CurrencyAmount.zero).Value);

    /// <summary>
    /// Sells the shop's subscription item through the store (the clans' purchase panels offer it); a closed purchase
    /// fails with the cancel code, and a shop with no subscription item fails at once.
    /// </summary>
    public void PurchaseSubscription(Block? onSuccess, FailBlock? onFail)
    {
        var shopping = game.GameManager?.Shopping;
        var item = shopping?.Catalogue.ShopItems.FirstOrDefault(static i => i.type == TypeShopItem.Subscription && !i.hidden);
        if (shopping == null || item == null)
        {
            onFail?.Invoke(-1, "this game sells no subscription here");
            return;
        }

        shopping.Checkout.BuyShopItem(item.id, onSuccess, () => onFail?.Invoke(GameErrorCodes.PurchaseCanceled, "the purchase was closed"), onFail);
    }

    /// <summary>The clan battle's reward for the clan's place: the crystals <see cref="ClanBattlePrizes"/> names, saved at once.</summary>
    public void GiveClanBattleReward(int battlePosition) => GiveClanBattleCrystals("clan battle reward", battlePosition, ClanBattlePrizes.For(false, battlePosition));

    /// <summary>The battle's personal reward for the player's place among its leaders, as the server granted it.</summary>
    public void GiveClanTopReward(int topPosition) => GiveClanBattleCrystals("clan battle leader's reward", topPosition, ClanBattlePrizes.For(true, topPosition));

    private void GiveClanBattleCrystals(string what, int place, long crystals)
    {
        if (crystals <= 0 || game.GameManager?.Shopping is not { } shop)
        {
            Logger.Warning(LogTag, what + " for place " + place + " cannot be given: " + (crystals <= 0 ? "no amount" : "no game is running"));
            return;
        }

        shop.AddCrystals(new CurrencyAmount(crystals));
        Logger.Log(LogTag, what + " for place " + place + " is given: " + crystals + " crystals");
        game.SaveManager.Save(SavePriority.Important);
    }

    /// <summary>The reward for rating the game: that many crystals, saved at once.</summary>
    public void GiveRateReward(int rewardCount)
    {
        if (rewardCount <= 0 || game.GameManager?.Shopping is not { } shop)
        {
            Logger.Warning(LogTag, "the reward for rating (" + rewardCount + ") cannot be given: " + (rewardCount <= 0 ? "no amount" : "no game is running"));
            return;
        }

        shop.AddCrystals(new CurrencyAmount(rewardCount));
        Logger.Log(LogTag, "the reward for rating is given: " + rewardCount + " crystals");
        game.SaveManager.Save(SavePriority.Important);
    }

    /// <summary>The core library's own shop item purchase, which the game does not sell: nothing is called.</summary>
    public void PurchaseShopItem(Block? onSuccess, FailBlock? onFail)
    {
    }

    /// <summary>
    /// Calls <paramref name="onSuccess"/> when the player can pay; otherwise asks the alerting manager for the missing
    /// amount, and a top-up that does not end in a purchase reports <see cref="AbandonedTopUpCode"/> with its message.
    /// </summary>
    public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail)
    {
        var shopping = game.GameManager?.Shopping;
        var amount = new CurrencyAmount(currency);
        if (shopping != null && shopping.AvailableCrystals(amount))
        {
            onSuccess?.Invoke();
            return;
        }

        var missing = amount - (shopping?.Crystals ?? CurrencyAmount.zero);
        var alerting = game.GameManager?.Alerts;
        if (alerting == null)
        {
            onFail?.Invoke(AbandonedTopUpCode, null);
            return;
        }

        // The offer is one of the game's screens: the clans window and the core pages step aside for it, and come back
        // whatever the player does there.
        Cover?.HideForGameScreen();
        alerting.RequestNotEnoughHardCurrencyAlert(missing, () =>
        {
            Cover?.ShowAfterGameScreen();
            onSuccess?.Invoke();
        }, (_, message) =>
        {
            Cover?.ShowAfterGameScreen();
            onFail?.Invoke(AbandonedTopUpCode, message);
        });
    }

    public void AddHardCurrency(double currency) => game.GameManager?.Shopping.AddCrystals(new CurrencyAmount(currency));

    public void SpendHardCurrency(double currency, PlaceOfSpendResources place)
    {
        var world = game.World;
        game.GameManager?.Shopping.TakeCrystals(new CurrencyAmount(currency), place == PlaceOfSpendResources.BuySticker
            ? () => game?.GameManager?.Analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.Stickers, 0)
            : null);
    }

    /// <summary>An amount as a short text with a magnitude suffix ("{0:0.##}{1}": 1500 is "1.5k").</summary>
    public string AmountToPrettyString(double amount) => AmountUtils.ToPrettyString(amount);

    internal void RaiseCurrencyChanged() => onChangeCurrency?.Invoke();
}
