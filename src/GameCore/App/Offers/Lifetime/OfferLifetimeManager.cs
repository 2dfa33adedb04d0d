/*
 * Turns lifetime events into commands and carries them out on the stored state. ActivateOffer
 * starts an activation; CheckActivation, ProcessEvent and ResetOffer each settle on a command,
 * which Carry applies. Ticks, views, closes and purchases are decided here, while other kinds of
 * event go to the game's manager, if there is one.
 */
using Halvorn.GameCore.App.Offers.Analytics;
using Halvorn.GameCore.App.Offers.Extensions;
using Halvorn.GameCore.App.Offers.Helpers;
using Halvorn.GameCore.App.Offers.Storage;

namespace Halvorn.GameCore.App.Offers.Lifetime;

/// <summary>
/// Runs the lives of activated offers in the stored state: activation, expiry on the game clock, views, purchases,
/// stops and closes, each reported to its listeners (and views and purchases to analytics) after the state changed.
/// An activation of a seasonal offer also ends once the trusted time has left its season, so the season's end is read
/// on the clock it is written in.
/// </summary>
public sealed class OfferLifetimeManager
{
    private readonly OfferStorageState state;
    private readonly IOfferLifetimeManager? game;
    /// <summary>
    /// Its CurrentTime is total game time, the clock on which activations start and end; ActualTime
    /// is the trusted Unix time.
    /// </summary>
    private readonly ITimeProvider time;
    private readonly IAnalyticsProvider? analytics;

    internal OfferLifetimeManager(OfferStorageState state, IOfferLifetimeManager? game, ITimeProvider time, IAnalyticsProvider? analytics)
    {
        this.state = state;
        this.game = game;
        this.time = time;
        this.analytics = analytics;
    }

    public event OfferActivatedEventHandler? OfferActivated;

    public event OfferPurchasedEventHandler? OfferPurchased;

    public event OfferExpiredEventHandler? OfferExpired;

    public event OfferStoppedEventHandler? OfferStopped;

    /// <summary>Starts an activation for <paramref name="userType"/>.</summary>
    /// <exception cref="ArgumentException">The offer is running already.</exception>
    public void ActivateOffer(Offer offer, OfferUserType userType)
    {
        // The duration is worked out from the trusted time, but the activation starts on game
        // time: a start at 1,000 with a duration of 3,600 gives an EndTime of 4,600.
        var duration = offer.CalculateOfferDuration(time.ActualTime);
        var activation = new OfferActivation(offer.Id ?? string.Empty, userType, time.CurrentTime, offer.DurationOn, duration);
        // Comes before the event, so if it throws, no listener hears of an activation that was not
        // stored.
        state.AddActivation(activation);
        OfferActivated?.Invoke(this, new OfferActivatedEventArgs(activation, offer));
    }

    public void CheckActivation(Offer? offer, OfferActivation activation, OfferActivationHistory? history)
    {
        // Without its offer an activation cannot be judged, so it is stopped, and listeners get a
        // null offer.
        if (offer == null)
        {
            Carry(new LifetimeCommand(LifetimeCommandType.Stop), null, activation, history);
            return;
        }

        Carry(game?.CheckActivation(offer, activation), offer, activation, history);
    }

    public void ProcessEvent(OfferLifetimeEvent? lifetimeEvent, Offer? offer, OfferActivation activation, OfferActivationHistory? history)
    {
        if (offer == null)
        {
            Carry(new LifetimeCommand(LifetimeCommandType.Stop), null, activation, history);
            return;
        }

        // OfflineTimeLifetimeEvent derives from the tick, so the first arm takes it too. A null
        // event matches no type and falls through to the game's manager.
        var command = lifetimeEvent switch
        {
            TickLifetimeEvent tick => Expired(offer, activation, tick) ? Expire : NoCommand,
            ViewOfferLifetimeEvent e => new LifetimeCommand(LifetimeCommandType.View, e.EventData),
            CloseOfferLifetimeEvent e => new LifetimeCommand(LifetimeCommandType.Close, e.EventData),
            PurchaseLifetimeEvent e => new LifetimeCommand(LifetimeCommandType.Purchase, e.EventData),
            _ => game?.ProcessEvent(lifetimeEvent, offer, activation),
        };
        Carry(command, offer, activation, history);
    }

    /// <summary>
    /// Stops the activation whatever EndOnClose says, unlike a close event.
    /// </summary>
    public void ResetOffer(Offer? offer, OfferActivation activation, OfferActivationHistory? history) =>
        Carry(new LifetimeCommand(LifetimeCommandType.Stop), offer, activation, history);

    /// <summary>
    /// Can be shared between calls because a command has no setters and these two carry no data.
    /// </summary>
    private static readonly LifetimeCommand Expire = new(LifetimeCommandType.Expire);
    private static readonly LifetimeCommand NoCommand = new(LifetimeCommandType.None);

    /// <summary>
    /// Only an activation with DurationOn expires, even when a season is over. The bounds differ:
    /// an EndTime of 4,600 expires at 4,600, but a season ending at 9,000 still holds at 9,000 and
    /// is over at 9,001. The tick's CurrentTime is the trusted time, unlike the provider's property
    /// of that name.
    /// </summary>
    private static bool Expired(Offer offer, OfferActivation activation, TickLifetimeEvent tick) =>
        activation.DurationOn && (tick.TotalTime >= activation.EndTime || (offer.Season() is { } season && tick.CurrentTime > season.EndTime));

    private void Carry(LifetimeCommand? command, Offer? offer, OfferActivation activation, OfferActivationHistory? history)
    {
        // A null command counts as None and matches no case, so command is not null inside the
        // cases.
        switch (command?.CommandType ?? LifetimeCommandType.None)
        {
            case LifetimeCommandType.View:
                state.AddView(activation, history);
                // The caller may pass no history; it is then looked up by id, after the state has
                // changed.
                analytics?.ReportOfferView(activation, history ?? state.GetHistoryById(activation.Id), command!.Data);
                break;
            case LifetimeCommandType.Close:
                // Without EndOnClose a close leaves the activation running and raises no event.
                if (offer?.EndOnClose == true)
                {
                    Stop(offer, activation, history);
                }

                break;
            case LifetimeCommandType.Purchase:
                state.PurchaseOffer(activation, history, time.CurrentTime);
                analytics?.ReportOfferPurchase(activation, history ?? state.GetHistoryById(activation.Id), command!.Data);
                OfferPurchased?.Invoke(this, new OfferPurchasedEventArgs(activation, offer));
                break;
            case LifetimeCommandType.Expire:
                state.ExpireOffer(activation, history, time.CurrentTime);
                OfferExpired?.Invoke(this, new OfferExpiredEventArgs(activation, offer));
                break;
            case LifetimeCommandType.Stop:
                Stop(offer, activation, history);
                break;
        }
    }

    /// <summary>
    /// Serves both the stop command and an ending close, so listeners hear of either through
    /// OfferStopped.
    /// </summary>
    private void Stop(Offer? offer, OfferActivation activation, OfferActivationHistory? history)
    {
        state.StopOffer(activation, history, time.CurrentTime);
        OfferStopped?.Invoke(this, new OfferStoppedEventArgs(activation, offer));
    }
}
