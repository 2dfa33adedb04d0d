using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The three ways to refill the arena energy, one at a time: each first refreshes the arena data, then pays (crystals
/// after the player's confirmation, an advert, or the store's product) and ends with the server's energy purchase.
/// Paying and granting go together: crystals taken for a purchase the server then refuses are given back, and a product
/// bought with money is granted again until the server takes it (a few tries, then an error line naming what was bought).
/// Every outcome (a refusal, a skipped advert, a shortage, any failure) releases the buttons and the loader.
/// </summary>
public sealed class ArenaEnergyPurchase
{
    private const string LogTag = "PVPArenaBuyEnergy";

    /// <summary>How often a purchase paid with money is offered to the server before it is given up with an error.</summary>
    public const int MoneyGrantTries = 3;

    private readonly IArenaEnergyShop shop;
    private readonly Action<bool> loading;
    private readonly Action done;

    /// <param name="shop">The shop that sells the energy.</param>
    /// <param name="loading">The offer's loader on or off.</param>
    /// <param name="done">The energy came: the pop-up closes.</param>
    public ArenaEnergyPurchase(IArenaEnergyShop shop, Action<bool> loading, Action done)
    {
        this.shop = shop;
        this.loading = loading;
        this.done = done;
    }

    /// <summary>A purchase runs: every way does nothing meanwhile.</summary>
    public bool ButtonsBlock { get; private set; }

    /// <summary>The crystal price of the next refill: entry (length − purchases left) of the list; none when no purchase is left or the list does not reach.</summary>
    public static double? CrystalPrice(IReadOnlyList<double> prices, int buysLeft)
    {
        if (buysLeft <= 0)
        {
            return null;
        }

        var index = prices.Count - buysLeft;
        if (index < 0 || index >= prices.Count)
        {
            Logger.Error(LogTag, "events_defaults.json: pvp_arena.full_energy_buy_crystals has " + prices.Count + " prices for " + buysLeft
                + " purchases left: no crystal refill is offered");
            return null;
        }

        return prices[index];
    }

    /// <summary>Clears the block (the pop-up is shown anew).</summary>
    public void Reset() => ButtonsBlock = false;

    private bool Begin()
    {
        if (ButtonsBlock)
        {
            return false;
        }

        ButtonsBlock = true;
        loading(true);
        return true;
    }

    private void Release()
    {
        ButtonsBlock = false;
        loading(false);
    }

    private void Failed(long code, string message)
    {
        Logger.Warning(LogTag, "Fail Buy Energy " + code + " " + message);
        Release();
    }

    public void BuyForCrystals(int count, double price)
    {
        if (!Begin())
        {
            return;
        }

        shop.Refresh(() =>
        {
            if (shop.Crystals < price)
            {
                // Short of crystals: the wallet's offer to buy some; the player comes back to the pop-up and tries again.
                Release();
                shop.OfferCrystals(price);
                return;
            }

            shop.Confirm(price, () => Spend(count, price), () =>
            {
                Logger.Log(LogTag, "the crystal refill was refused");
                Release();
            });
        }, Failed);
    }

    private void Spend(int count, double price)
    {
        if (!shop.TakeCrystals(price))
        {
            Release();
            shop.OfferCrystals(price);
            return;
        }

        shop.BuyFullEnergy(count, PVPArenaEnergyBuySource.Crystals, () => Succeeded(count, PVPArenaEnergyBuySource.Crystals, price), (code, message) =>
        {
            shop.GiveBackCrystals(price);
            Logger.Warning(LogTag, "the energy was not given: the " + price + " crystals are given back");
            Failed(code, message);
        });
    }

    public void BuyForAdvert(int count, bool canBuyByAds, Action noAdvert)
    {
        if (!canBuyByAds)
        {
            return;
        }

        if (!shop.AdvertReady)
        {
            noAdvert();
            return;
        }

        if (!Begin())
        {
            return;
        }

        shop.Refresh(() => shop.ShowAdvert(
            () => shop.BuyFullEnergy(count, PVPArenaEnergyBuySource.Ads, () => Succeeded(count, PVPArenaEnergyBuySource.Ads, 0), Failed),
            () =>
            {
                Logger.Log(LogTag, "the advert was skipped: no energy");
                Release();
            },
            Failed), Failed);
    }

    public void BuyForMoney(int count)
    {
        if (!Begin())
        {
            return;
        }

        shop.Refresh(() => shop.BuyProduct(() => Grant(count, MoneyGrantTries), Release, Failed), Failed);
    }

    private void Grant(int count, int triesLeft) =>
        shop.BuyFullEnergy(count, PVPArenaEnergyBuySource.RealBuy, () => Succeeded(count, PVPArenaEnergyBuySource.RealBuy, 0), (code, message) =>
        {
            if (triesLeft > 1)
            {
                Logger.Warning(LogTag, "the energy bought with money was not given (" + code + " " + message + "): asked again");
                Grant(count, triesLeft - 1);
                return;
            }

            Logger.Error(LogTag, "the energy bought with money could not be given after " + MoneyGrantTries + " tries: " + code + " " + message);
            Failed(code, message);
        });

    private void Succeeded(int count, PVPArenaEnergyBuySource source, double crystalPrice)
    {
        Logger.Log(LogTag, "the energy is full again, bought with " + source);
        shop.ReportBought(count, source, crystalPrice);
        Release();
        done();
    }
}
