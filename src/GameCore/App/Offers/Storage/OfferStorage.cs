using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Offers.Analytics;
using Halvorn.GameCore.App.Offers.Helpers;
using Halvorn.GameCore.App.Offers.InApps;
using Halvorn.GameCore.App.Offers.Items;
using Halvorn.GameCore.App.Offers.Lifetime;
using Halvorn.GameCore.App.Offers.Triggers;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Offers.Storage;

/// <summary>
/// The offers module as a whole: it reads the offers configuration ({"offers", "iaps"}), owns the stored state, and
/// on every tick of its clock ends the activations that ran out and activates the offers whose triggers fire and that
/// the verifier accepts (or their fallbacks). The game sends its views, closes and purchases through
/// <see cref="ProcessLifetimeEvent"/>. The game carries the module but does not start it.
/// </summary>
/// <remarks>
/// Starting it: <see cref="Inject(IFeatureStorage)"/> (or the other <c>Inject</c>), <see cref="SetFactories"/>,
/// <see cref="CreateAnalytics"/>, <see cref="CreateVerifier"/>, <see cref="PopulateWithJson"/> with the saved state,
/// <see cref="CreateLifetimeManager"/>, then <see cref="Initialize"/>; the owner saves <see cref="ToJson"/>.
/// </remarks>
public sealed class OfferStorage : IOfferStorage, IDisposable
{
    public const string LogTag = "Offers";

    private readonly List<Offer> offers = [];
    private readonly List<OfferShopItem> shopItems = [];
    private readonly OfferCheckTimer timer = new();
    private readonly OfferStorageState state = new();
    private IPlatformTypeProvider platform = new PlatformTypeHelper();
    private IRegionProvider region = new RegionHelper();
    private OfferProviderCollection? providers;
    private IOfferChronometer? clock;
    private Func<OfferLaunch>? launch;
    private IOfferTranslations? translations;
    private Func<long> sessions = static () => 0;
    private IGameAdapter? gameAdapter;
    private IOfferFactory? offerFactory;
    private IOfferShopItemFactory? shopItemFactory;
    private OfferActivationVerifier? verifier;
    private OfferLifetimeManager? lifetime;
    private IAnalyticsProvider? analytics;

    public IReadOnlyList<Offer> Offers => offers;

    public IReadOnlyList<OfferShopItem> ShopItems => shopItems;

    public IReadOnlyList<OfferActivation> Activations => state.Activations;

    public IReadOnlyList<OfferActivationHistory> ActivationHistories => state.ActivationHistories;

    public OfferStorageState State => state;

    public OfferProviderCollection? Providers => providers;

    public event OfferActivatedEventHandler? OfferActivated
    {
        add => Lifetime.OfferActivated += value;
        remove => Lifetime.OfferActivated -= value;
    }

    public event OfferPurchasedEventHandler? OfferPurchased
    {
        add => Lifetime.OfferPurchased += value;
        remove => Lifetime.OfferPurchased -= value;
    }

    public event OfferExpiredEventHandler? OfferExpired
    {
        add => Lifetime.OfferExpired += value;
        remove => Lifetime.OfferExpired -= value;
    }

    public event OfferStoppedEventHandler? OfferStopped
    {
        add => Lifetime.OfferStopped += value;
        remove => Lifetime.OfferStopped -= value;
    }

    private OfferLifetimeManager Lifetime => lifetime ?? throw new InvalidOperationException("The offers module has no lifetime manager yet (CreateLifetimeManager).");

    /// <summary>Takes the core features the module reads: core defaults, chronometer, localisation, save and backend.</summary>
    public void Inject(IFeatureStorage featureStorage)
    {
        var chronometer = featureStorage.GetFeature<ChronometerFeature>() ?? throw new InvalidOperationException("The offers module needs the chronometer feature.");
        var localization = featureStorage.GetFeature<LocalizationFeature>();
        var defaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        var save = featureStorage.GetFeature<SaveFeature>();
        var offerClock = new ChronometerOfferClock(chronometer);
        Func<OfferLaunch>? saved = save?.SaveManager is { } provider ? () => OfferLaunch.From(provider) : null;
        Inject(new OfferUserTypeHelper(() => Varnix.GetPurchaserType(chronometer.TotalTime)), offerClock, saved,
            new LocalizationTranslations(localization), () => defaults?.SessionsCount ?? 0);
    }

    /// <summary>Takes the module's sources directly.</summary>
    public void Inject(IOfferUserTypeProvider userType, IOfferChronometer chronometer, Func<OfferLaunch>? launchInfo, IOfferTranslations texts, Func<long> sessionsCount,
        IPlatformTypeProvider? platformProvider = null, IRegionProvider? regionProvider = null)
    {
        clock = chronometer;
        launch = launchInfo;
        translations = texts;
        sessions = sessionsCount;
        platform = platformProvider ?? platform;
        region = regionProvider ?? region;
        providers = new OfferProviderCollection(userType, platform, region, new TimeHelper(chronometer));
    }

    public void SetFactories(IOfferFactory factory, IOfferShopItemFactory? shopItems = null)
    {
        offerFactory = factory;
        shopItemFactory = shopItems;
    }

    public void CreateAnalytics(IAnalyticsAdapter? adapter) => analytics = new AnalyticsHelper(sessions, adapter, Required(providers).TimeProvider);

    public void CreateVerifier(IOfferActivationVerifier? gameVerifier) =>
        verifier = new OfferActivationVerifier(this, state, gameVerifier, Required(providers), Required(translations));

    public void CreateLifetimeManager(IOfferLifetimeManager? gameManager) =>
        lifetime = new OfferLifetimeManager(state, gameManager, Required(providers).TimeProvider, analytics);

    /// <summary>Reads the configuration, brings an older state up to date, starts the clock and asks the game about every running activation.</summary>
    /// <exception cref="JsonException">The configuration text is not JSON (the message says where).</exception>
    public void Initialize(IGameAdapter? game, IAnalyticsAdapter? analyticsAdapter, OfferServiceCollection? services, string rawConfig)
    {
        gameAdapter = game;
        ParseConfig(rawConfig);
        CheckVersion();
        timer.RaisedLifetimeEvent += (_, e) => ProcessLifetimeEvent(e.LifetimeEvent);
        timer.RaisedTriggerEvent += (_, e) => ProcessTriggerEvent(e.TriggerEvent);
        if (launch != null && clock != null)
        {
            timer.StartTimer(launch(), clock);
        }

        RefreshActivations();
    }

    private void ParseConfig(string rawConfig)
    {
        JToken root;
        try
        {
            root = OfferJson.Parse(rawConfig);
        }
        catch (JsonException e)
        {
            throw new JsonException("The offers configuration is not valid JSON: " + e.Message, e);
        }

        if (root["offers"] is JArray list && offerFactory != null)
        {
            foreach (var e in list)
            {
                if (offerFactory.Create(OfferJson.Text(e)) is { } offer)
                {
                    offers.Add(offer);
                }
            }
        }

        if (root["iaps"] is JArray iaps)
        {
            foreach (var e in iaps)
            {
                var item = shopItemFactory != null ? shopItemFactory.Create(OfferJson.Text(e)) : e.ToObject<OfferShopItem>(OfferJson.Serializer);
                if (item == null)
                {
                    continue;
                }

                if (string.IsNullOrEmpty(item.PlayerId))
                {
                    // A purchase is validated for a player: without one from the game the product stays without a
                    // player and cannot be bought, rather than being bought for an invented one.
                    var player = gameAdapter?.PlayerId;
                    item.PlayerId = string.IsNullOrEmpty(player) ? null : player;
                    item.Currency = OfferShopItem.DollarCurrency;
                    if (item.PlayerId == null)
                    {
                        Logger.Warning(LogTag, "in-app product \"" + item.Name + "\" has no player to validate its purchase for: it cannot be bought until there is one");
                    }
                }

                shopItems.Add(item);
            }
        }
    }

    private void CheckVersion()
    {
        if (state.Version != OfferStorageState.CurrentVersion)
        {
            foreach (var activation in state.Activations.ToArray())
            {
                if (FindOfferById(activation.Id) is { DurationOn: true } offer)
                {
                    Lifetime.ResetOffer(offer, activation, state.GetHistoryById(activation.Id));
                }
            }
        }

        state.Version = OfferStorageState.CurrentVersion;
    }

    private void RefreshActivations()
    {
        foreach (var activation in state.Activations.ToArray())
        {
            Lifetime.CheckActivation(FindOfferById(activation.Id), activation, state.GetHistoryById(activation.Id));
        }
    }

    /// <summary>Hands a lifetime event to the running activations (one offer's event to its activation only).</summary>
    public void ProcessLifetimeEvent(OfferLifetimeEvent lifetimeEvent)
    {
        var running = state.Activations;
        if (running.Count == 0)
        {
            return;
        }

        foreach (var activation in running.ToArray())
        {
            if (lifetimeEvent is SingleOfferLifetimeEvent single && single.OfferId != activation.Id)
            {
                continue;
            }

            Lifetime.ProcessEvent(lifetimeEvent, FindOfferById(activation.Id), activation, state.GetHistoryById(activation.Id));
        }
    }

    /// <summary>Activates every offer (or its fallback) whose trigger fires on the event and that may run now; one that cannot does not stop the others.</summary>
    public void ProcessTriggerEvent(OfferTriggerEvent triggerEvent)
    {
        var check = Required(verifier);
        for (var i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            if (!AnyFires(offer, triggerEvent) || !check.CanActivateOfferOrFallback(offer, out var chosen, out var userType) || chosen == null)
            {
                continue;
            }

            try
            {
                Lifetime.ActivateOffer(chosen, userType);
            }
            catch (ArgumentException e)
            {
                Logger.Warning(LogTag, "offer \"" + chosen.Id + "\" was not activated: " + e.Message);
            }
        }
    }

    private static bool AnyFires(Offer offer, OfferTriggerEvent triggerEvent)
    {
        var triggers = offer.Triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            if (triggers[i].TriggersOnEvent(triggerEvent))
            {
                return true;
            }
        }

        return false;
    }

    public Offer? FindOfferById(string? id)
    {
        for (var i = 0; i < offers.Count; i++)
        {
            if (string.Equals(offers[i].Id, id, StringComparison.Ordinal))
            {
                return offers[i];
            }
        }

        return null;
    }

    public OfferActivation? FindActivationById(string? id) => state.GetActivationById(id);

    public OfferActivationHistory? FindHistoryById(string? id) => state.GetHistoryById(id);

    public OfferShopItem? FindShopItemByName(string? offerName) => shopItems.Find(s => string.Equals(s.Name, offerName, StringComparison.Ordinal));

    public OfferItem? FindOfferItemByActivation(OfferActivation activation) => FindOfferById(activation.Id)?.GetItemByUserType(activation.UserType);

    public OfferShopItem? FindShopItemByActivation(OfferActivation activation) =>
        FindOfferItemByActivation(activation) is { } item ? FindShopItemByName(item.ShopItemName) : null;

    /// <summary>The state as its saved object.</summary>
    public JToken ToJson() => state.ToJson();

    /// <summary>Replaces the state's contents by a saved one; nothing without a node.</summary>
    public void PopulateWithJson(JToken? node)
    {
        if (node != null)
        {
            state.Load(node);
        }
    }

    /// <summary>Detaches from the clock.</summary>
    public void Dispose() => timer.Dispose();

    private static T Required<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException("The offers module is started out of order: " + typeof(T).Name + " is missing (Inject first).");
}
