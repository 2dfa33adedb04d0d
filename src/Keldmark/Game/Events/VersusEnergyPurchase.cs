using System.Globalization;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// A purchase of versus-event energy, for crystals or for a rewarded advert. Each first refreshes the event from the clan
/// server, then pays (the crystals, or the advert watched to its end), then asks the clan server for the energy. The
/// crystals and the energy go together: when the energy is refused the crystals are given back, and the crystals
/// analytics event is sent only once the energy arrived. Every way out ends in exactly one call of the given outcome,
/// so the buyer can always take its buttons back: granted, failed (with the code and message), or short of crystals
/// (the economy's not-enough alert is up; buying crystals through it still completes the purchase).
/// </summary>
public sealed class VersusEnergyPurchase
{
    private const string AdvertPlacement = "versus_event_energy";
    private const string LogTag = "VersusEventBuyEnergy";

    public enum Outcome { Granted, Failed, NotEnoughCrystals }

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly AdsManager adverts;
    private readonly VersusEventManager manager;
    private readonly ShoppingManager shopping;

    public VersusEnergyPurchase(GameWorld world, AdsManager adverts, AnalyticsManager analytics, VersusEventManager manager, ShoppingManager shopping)
    {
        this.world = world;
        this.analytics = analytics;
        this.adverts = adverts;
        this.manager = manager;
        this.shopping = shopping;
    }

    /// <summary>Refills the energy to its maximum for <paramref name="price"/> crystals.</summary>
    public void BuyFullForCrystals(CurrencyAmount price, Action<Outcome, long, string?> done)
    {
        var once = Once(done);
        manager.GetMainInfo(_ =>
        {
            shopping.TakeCrystals(price, () =>
            {
                manager.BuyFullEnergy(_ =>
                {
                    analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.EnergyClanVsClan, (int)price.Value);
                    once(Outcome.Granted, 0, null);
                }, (code, message) =>
                {
                    // The energy was refused: the crystals come back.
                    shopping.AddCrystals(price);
                    Fail(once, code, message);
                });
            }, (code, message) => Fail(once, code, message), () => once(Outcome.NotEnoughCrystals, 0, null));
        }, (code, message) => Fail(once, code, message));
    }

    /// <summary>Adds <paramref name="amount"/> energy for a rewarded advert watched to its end; a skipped advert fails with -1.</summary>
    public void BuyAmountForAdvert(int amount, Action<Outcome, long, string?> done)
    {
        var once = Once(done);
        manager.GetMainInfo(_ =>
        {
            adverts.ShowRewardedAds(() => manager.BuyAmountOfEnergy(amount, _ => once(Outcome.Granted, 0, null), (code, message) => Fail(once, code, message)),
                () => Fail(once, -1, string.Empty), (code, message) => Fail(once, code, message), AdvertPlacement);
        }, (code, message) => Fail(once, code, message));
    }

    private static void Fail(Action<Outcome, long, string?> done, long code, string? message)
    {
        Logger.Warning(LogTag, "Fail Buy Energy " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        done(Outcome.Failed, code, message);
    }

    /// <summary>
    /// The end told once: after a grant or a failure later answers are dropped. A shortfall is told as it happens and
    /// ends nothing: crystals bought through the alert still complete the purchase.
    /// </summary>
    private static Action<Outcome, long, string?> Once(Action<Outcome, long, string?> done)
    {
        var ended = false;
        return (outcome, code, message) =>
        {
            if (ended)
            {
                return;
            }

            ended = outcome != Outcome.NotEnoughCrystals;
            done(outcome, code, message);
        };
    }
}
