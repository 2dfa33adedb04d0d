using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>What an arena energy purchase asks of the game: the arena server, the wallet, the adverts and the store.</summary>
public interface IArenaEnergyShop
{
    /// <summary>Asks the arena server for its data again.</summary>
    void Refresh(Action onSuccess, Action<long, string> onFail);

    /// <summary>The player's crystals now.</summary>
    double Crystals { get; }

    /// <summary>Asks the player to confirm spending <paramref name="price"/> crystals; exactly one of the two answers comes.</summary>
    void Confirm(double price, Action yes, Action no);

    /// <summary>Takes the crystals; false (nothing taken) when the balance does not cover them.</summary>
    bool TakeCrystals(double price);

    /// <summary>Gives crystals taken for a purchase that then failed back.</summary>
    void GiveBackCrystals(double price);

    /// <summary>The shortage flow of the wallet for <paramref name="price"/> crystals (after which the player may try again).</summary>
    void OfferCrystals(double price);

    /// <summary>True when a rewarded advert can be shown now (or the player's subscription stands for it).</summary>
    bool AdvertReady { get; }

    /// <summary>Shows a rewarded advert; exactly one of the answers comes.</summary>
    void ShowAdvert(Action watched, Action skipped, Action<long, string> failed);

    /// <summary>Buys the store's product; exactly one of the answers comes.</summary>
    void BuyProduct(Action bought, Action cancelled, Action<long, string> failed);

    /// <summary>The arena server's energy purchase.</summary>
    void BuyFullEnergy(int count, PVPArenaEnergyBuySource source, Action onSuccess, Action<long, string> onFail);

    /// <summary>The energy came: what was bought and how, for the game's report; <paramref name="crystalPrice"/> is 0 unless paid in crystals.</summary>
    void ReportBought(int count, PVPArenaEnergyBuySource source, double crystalPrice);
}
