/*
 * Keeps the shop's state: times, choices and collected marks under integer ids, a few timers, and
 * flags raised for other code to check. It has no logic beyond Reset, so the code that fills it
 * also has to run the timers and lower the flags. The collections are readonly and get emptied in
 * place, so a reference held elsewhere sees them go empty too.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ShopComponent : IEcsAutoReset
{
    public int eId = -1;
    /// <summary>
    /// Enumerates in the order the offers were added, which a plain Dictionary does not promise;
    /// setting an existing key keeps its place.
    /// </summary>
    public readonly OrderedDictionary<int, double> offerTimeDictionary = new();
    public readonly Dictionary<int, float> defeatOfferTimeDictionary = new();
    public readonly Dictionary<int, int> offerDefeatCollected = new();
    public readonly Dictionary<int, List<int>> offerRandomedTowerDictionary = new();
    public readonly Dictionary<int, int> offerPurchareTypeDictionary = new();
    public readonly List<int> takedOffersAfterDaysOfPlay = new();
    public readonly List<int> seasonOffersShowed = new();
    public readonly List<int> seasonOffersEnded = new();
    public readonly Dictionary<int, float> afterRenewSubTimeDictionary = new();
    public readonly Dictionary<long, List<int>> happyHoursOfferTaked = new();
    public bool showOfferAfterBattle;
    public bool showRenewSubOffer;
    public int lastWaveOnWasShowedSubPromo;
    public PurchaserType currentPurchaserType;
    public double crystalsSubTimer;
    public bool crystalsSubWasBuyed;
    public float buyByCrystalsAndGoldTimer;
    public float afterBuySubTimer;
    public bool needToUseAfterBuySub;
    public bool checkSeasonOffersShow;
    public bool checkAfterRenewSubTimerShow;
    public bool checkOfflineOffersShow;
    public bool inShopFromFinishScreen;
    public bool shopAlertClosed;
    public AlertBlockByOffer? alertBlockByOffer;

    // The purchase types per offer, the promo flags and the purchaser type survive a reuse.
    public void Reset()
    {
        eId = -1;
        offerTimeDictionary.Clear();
        defeatOfferTimeDictionary.Clear();
        offerDefeatCollected.Clear();
        // Only the outer map is emptied: an inner list fetched earlier keeps its contents but no
        // longer belongs to the shop.
        offerRandomedTowerDictionary.Clear();
        takedOffersAfterDaysOfPlay.Clear();
        seasonOffersShowed.Clear();
        seasonOffersEnded.Clear();
        afterRenewSubTimeDictionary.Clear();
        happyHoursOfferTaked.Clear();
        // Drops the reference only; the blocker object itself is not changed.
        alertBlockByOffer = null;
        crystalsSubTimer = 0;
        buyByCrystalsAndGoldTimer = 0;
        afterBuySubTimer = 0;
        crystalsSubWasBuyed = false;
        needToUseAfterBuySub = false;
        checkSeasonOffersShow = false;
        checkAfterRenewSubTimerShow = false;
        checkOfflineOffersShow = false;
        inShopFromFinishScreen = false;
        shopAlertClosed = false;
    }
}
