/*
 * Opens offers when their moment comes and picks the offer that follows a won battle. The
 * constructor sorts the offers into one list per kind of trigger, and OnSecond then tries those
 * lists against flags on the shop and the event state, which it clears at the end so that each
 * request is served once. Opening goes through the admission: AddWinOffer is tried first and, if
 * it refuses, TryAlternative gets the reason. When a pass asks for nothing to be shown, the
 * matching check of the alert block is called instead. FindWinOffer stands apart: it only returns
 * an offer and opens nothing.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The once-a-second pass that opens the offers of their moments (the start-up tests, season windows, the clan versus
/// event's starts and happy hours, long absences), and the offer a won battle opens.
/// </summary>
internal sealed class OfferTriggers : ShopOfferPart
{
    private readonly OfferAdmission admission;
    private readonly IGameProvider? gameProvider;
    private readonly TutorialManager? tutorial;
    private readonly VersusEventManager? versus;
    private readonly List<OffersBase> seasonOffers = new();
    private readonly List<OffersBase> happyHourOffers = new();
    private readonly List<OffersBase> versusStartOffers = new();
    private readonly List<OffersBase> abyssOffers = new();
    private readonly List<OffersBase> longAbsenceOffers = new();
    /// <summary>
    /// Set in the first second and not reset, so the start-up tests are requested once per
    /// instance.
    /// </summary>
    private bool startupTested;

    internal OfferTriggers(GameWorld world, GameConfiguration configuration, OffersBase[] offers, Dictionary<int, DateWindow> windows, OfferAdmission admission,
        OfferSources sources, ShoppingManager wallet)
        : base(world, configuration, offers, windows, wallet)
    {
        tutorial = sources.Tutorial;
        this.admission = admission;
        gameProvider = sources.Game;
        versus = sources.Versus;
        foreach (var offer in offers)
        {
            // The first matching test decides, so each offer lands in one list at most. One with
            // both a start date and hoursOffline counts as a season offer only, and one with no
            // trigger lands in none.
            if (offer.startDateTime.Length > 0)
            {
                seasonOffers.Add(offer);
            }
            else if (offer.versusEventStart)
            {
                versusStartOffers.Add(offer);
            }
            else if (offer.versusEventAbyssOneTimeStart)
            {
                abyssOffers.Add(offer);
            }
            else if (offer.versusEventHappyHoursStart)
            {
                happyHourOffers.Add(offer);
            }
            else if (offer.hoursOffline != -1)
            {
                longAbsenceOffers.Add(offer);
            }
        }
    }

    internal void OnSecond()
    {
        var shop = Shop;
        // With no tutorial given, offers count as allowed.
        var tutorialReached = tutorial is null || tutorial.State.City.TalkAboutCity;
        if (!startupTested)
        {
            // The start-up offer tests: season and long-absence offers are tried in this first second. Before the
            // tutorial lets offers open there is nothing to test, so the start-up alert block does not wait for them.
            startupTested = true;
            if (!tutorialReached)
            {
                shop.alertBlockByOffer?.CheckAll();
            }
            else
            {
                shop.checkSeasonOffersShow = true;
                shop.checkOfflineOffersShow = true;
                // A renewal offer that is waiting keeps this check from being made here.
                if (!shop.showRenewSubOffer)
                {
                    shop.alertBlockByOffer?.CheckSubRenewOffers();
                }
            }
        }

        // Returning here leaves the versus flags as they are, since they are cleared only at the
        // end. An event start noticed during the tutorial can therefore still open its offers
        // later.
        if (!tutorialReached)
        {
            return;
        }

        var purchaser = CurrentPurchaserType;
        if (purchaser != shop.currentPurchaserType)
        {
            // The old type is kept for the call below, and the new one is stored first, so whoever
            // reads the shop during that call sees the new type.
            var previous = shop.currentPurchaserType;
            shop.currentPurchaserType = purchaser;
            gameProvider?.NotificationsManager?.CheckSeasonSubscription(previous, true);
        }

        if (shop.checkSeasonOffersShow)
        {
            var now = world.ActualTime();
            var shown = false;
            foreach (var offer in seasonOffers)
            {
                // Every offer with a start date must have an entry in windows; a missing one
                // throws here.
                var window = windows[offer.Id];
                if (!window.Contains(now))
                {
                    // Outside the window the marks are wiped, so the offer can open again when its
                    // next window comes.
                    shop.seasonOffersEnded.Remove(offer.Id);
                    shop.seasonOffersEnded.Remove(offer.alternativeOffer);
                    continue;
                }

                // A mark on either the offer or its alternative blocks both for the rest of the
                // window.
                if (IsOpen(offer.Id) || shop.seasonOffersEnded.Contains(offer.Id) || shop.seasonOffersEnded.Contains(offer.alternativeOffer))
                {
                    continue;
                }

                var result = admission.AddWinOffer(offer);
                if (result == AlternativeOfferReason.OfferAdded)
                {
                    shown |= RequestShowing();
                }
                else if (admission.TryAlternative(offer, result) == AlternativeOfferReason.OfferAdded)
                {
                    // Marking the alternative keeps the main offer from being tried again in this
                    // window after its substitute has opened.
                    shop.seasonOffersEnded.Add(offer.alternativeOffer);
                }
            }

            // The alert block is checked when no showing was requested, which also covers offers
            // that opened outside the Idle state.
            if (!shown)
            {
                shop.alertBlockByOffer?.CheckSeasonOffers();
            }
        }

        // A new event's start goes before the abyss, and the abyss counts only while its offer is
        // not marked as taken. This local hides the field of the same name, so the manager is
        // reached as this.versus further down.
        var versus = State.events.newVersusEventOfferAvailable ? versusStartOffers
            : State.events.newVersusEventAbyssOfferAvailable && !State.events.newVersusEventAbyssOfferTaked ? abyssOffers
            : null;
        if (versus != null)
        {
            var shown = false;
            foreach (var offer in versus)
            {
                if (!IsOpen(offer.Id))
                {
                    shown |= TryAndShow(offer);
                }
            }

            if (!shown)
            {
                shop.alertBlockByOffer?.CheckVersusEventOffers();
            }
        }
        else
        {
            shop.alertBlockByOffer?.CheckVersusEventOffers();
        }

        if (shop.checkOfflineOffersShow)
        {
            // Whole hours, rounded down: 7199 seconds away give 1, so an offer with hoursOffline 2
            // stays shut, while 7200 seconds give 2 and open it.
            var hours = (long)(world.TimeAway / 3600);
            var shown = false;
            foreach (var offer in longAbsenceOffers)
            {
                if (!IsOpen(offer.Id) && offer.hoursOffline <= hours)
                {
                    shown |= TryAndShow(offer);
                }
            }

            if (!shown)
            {
                shop.alertBlockByOffer?.CheckOfflineOffers();
            }
        }

        // While a happy hour of the clan's versus event runs, its offers open, unless one was bought in this very hour.
        if (HappyHourNow(world, this.versus) is { } happy && !(shop.happyHoursOfferTaked.TryGetValue(happy.start, out var taken) && taken.Contains(happy.hour)))
        {
            foreach (var offer in happyHourOffers)
            {
                if (!IsOpen(offer.Id))
                {
                    var result = admission.AddWinOffer(offer);
                    if (result != AlternativeOfferReason.OfferAdded)
                    {
                        admission.TryAlternative(offer, result);
                    }
                }
            }
        }

        // Must come before the flags are cleared below, as it reads one of them.
        if (State.events.newVersusEventAbyssOfferAvailable)
        {
            State.events.newVersusEventAbyssOfferTaked = true;
        }

        // The requests are dropped only after all passes have read them; clearing them earlier
        // would lose offers.
        State.events.newVersusEventOfferAvailable = false;
        State.events.newVersusEventAbyssOfferAvailable = false;
        shop.checkSeasonOffersShow = false;
        shop.checkOfflineOffersShow = false;
    }

    /// <summary>The happy hour of the clan's versus event running now (its number and the event's start), if any.</summary>
    public static (int hour, long start)? HappyHourNow(GameWorld world, VersusEventManager? versus)
    {
        if (versus?.Data is not { } data)
        {
            return null;
        }

        var hour = VersusEventUtilities.GetHappyHour(data, world.ActualTime());
        // Hour 0 is a real happy hour; only a negative number means that none is running.
        return hour >= 0 ? (hour, data.startTime) : null;
    }

    /// <summary>
    /// True only when the offer itself opened and its showing was requested. An alternative that
    /// opens still gives false, so the caller goes on to the alert block check.
    /// </summary>
    private bool TryAndShow(OffersBase offer)
    {
        var result = admission.AddWinOffer(offer);
        if (result == AlternativeOfferReason.OfferAdded)
        {
            return RequestShowing();
        }

        admission.TryAlternative(offer, result);
        return false;
    }

    // An offer that opened outside a battle asks the world's offer view to show it.
    private bool RequestShowing()
    {
        if (State.CurrentState != GameState.State.Idle)
        {
            return false;
        }

        world.EnsureComponent<CheckSeasonOffer>(Shop.eId);
        return true;
    }

    /// <summary>
    /// The order of the offers array decides: the first match wins and later ones are not looked
    /// at.
    /// </summary>
    internal OffersBase? FindWinOffer()
    {
        var wave = State.WaveLevel;
        var days = world.TotalTime() / 86400;
        foreach (var offer in offers)
        {
            if (offer.onlyIos)
            {
                continue;
            }

            // No wave list means the offer does not depend on waves, while an empty list matches
            // each wave, so such an offer hides those after it in the array.
            if (offer.winWaveList is { } list && (list.Count == 0 || list.Contains(wave)))
            {
                return offer;
            }

            // A threshold below 1 switches this rule off. With afterDaysOfPlay 2 the offer matches
            // from 172800 seconds on, until its id is recorded as taken.
            if (offer.afterDaysOfPlay >= 1 && days >= offer.afterDaysOfPlay && !Shop.takedOffersAfterDaysOfPlay.Contains(offer.Id))
            {
                return offer;
            }

            if (IsOfferAfterPass(offer.Id, wave))
            {
                return offer;
            }
        }

        return null;
    }

    // A pass that ended names the offer that follows it a number of waves after its end wave: the pass that ended
    // last, or any ended pass of the list of earlier passes.
    private bool IsOfferAfterPass(int offerId, int wave)
    {
        if (State.features.battlePass is not { } passes)
        {
            return false;
        }

        // The wave must match exactly: a pass that ended at wave 40 with an offset of 5 gives its
        // offer at wave 45, not at 44 or 46. An endWave of 0 is left out.
        if (passes.endWave != 0 && passes.previousBattlePassBase is { } previous
            && wave == passes.endWave + previous.contentInOfferAfterTimerWave && offerId == previous.offerAfterTimerId)
        {
            return true;
        }

        foreach (var element in passes.previousBattlePassList)
        {
            if (element.CurrentBattlePassBase is { } pass && wave == element.EndWave + pass.contentInOfferAfterTimerWave && offerId == pass.offerAfterTimerId)
            {
                return true;
            }
        }

        return false;
    }
}
