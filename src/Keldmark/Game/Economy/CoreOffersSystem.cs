using System.Globalization;
using Halvorn.Ecs;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Offers;
using Halvorn.GameCore.App.Offers.Helpers;
using Halvorn.GameCore.App.Offers.Items;
using Halvorn.GameCore.App.Offers.Lifetime;
using Halvorn.GameCore.App.Offers.Storage;
using Halvorn.GameCore.App.Time;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// Starts the core library's offers module for the game and lets its offers reach the player. The module reads the
/// "core_offers" document of the offers configuration, runs on the core chronometer's ticks and keeps its state in the
/// game save (under <see cref="SaveKey"/>). Each of its offers sells one of the game's own offers: when the module
/// activates one, that game offer opens in the shop for the activation's time (its tile joins the main view's offer
/// column, which opens its pop-up); a purchase of it is reported back to the module, and an activation that expires or stops takes the game offer away.
/// Without a chronometer (no core running) the module does not start, and the log says so.
/// </summary>
public sealed class CoreOffersSystem : IEcsInitSystem, IEcsDestroySystem
{
    public const string SaveKey = "core_offers";
    private const string LogTag = "CoreOffers";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly IFeatureStorage? features;
    private readonly IGameAdapter? player;
    private readonly Dictionary<int, string> activationsByGameOffer = new();
    private IDisposable? bought;

    private readonly ShoppingManager shopping;

    /// <param name="world">The game's world.</param>
    /// <param name="configuration">The game's configuration.</param>
    /// <param name="saves">Where the offers' state is saved.</param>
    /// <param name="shopping">The shop, which hears of the offers that appear and end and tells the bought ones.</param>
    /// <param name="features">The core's features; the running core's when none is given.</param>
    /// <param name="player">The game as the core's offers see it.</param>
    public CoreOffersSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, ShoppingManager shopping, IFeatureStorage? features = null, IGameAdapter? player = null)
    {
        this.shopping = shopping;
        this.world = world;
        this.configuration = configuration;
        this.saves = saves;
        this.features = features ?? (HVGC.IsInternalInitiated ? HVGC.Features : null);
        this.player = player;
    }

    /// <summary>The started module (none when it did not start).</summary>
    public OfferStorage? Storage { get; private set; }

    /// <summary>The game offers the module's running activations opened, by game offer id.</summary>
    public IReadOnlyDictionary<int, string> ActivationsByGameOffer => activationsByGameOffer;

    public void Initialize()
    {
        var document = configuration.collections.offers.coreOffers;
        if (document == null)
        {
            Logger.Log(LogTag, "the offers configuration has no core_offers document: the core offers module does not start");
            return;
        }

        if (features?.Chronometer() is not { } chronometer)
        {
            Logger.Log(LogTag, "no core chronometer runs: the core offers module does not start");
            return;
        }

        var saved = saves.GetSaveDataByKey(SaveKey);
        var storage = new OfferStorage();
        var defaults = features.GetFeature<CoreDefaultsFeature>();
        var offline = saves.OfflineTick;
        storage.Inject(new OfferUserTypeHelper(() => (GameCore.App.Backend.Varnix.PurchaserType)(int)shopping.Store.PurchaserType), new ChronometerOfferClock(chronometer),
            () => new OfferLaunch(saved == null, offline), new LocalizationTranslations(features.GetFeature<LocalizationFeature>()), () => defaults?.SessionsCount ?? 0);
        storage.SetFactories(new CoreOfferFactory());
        IAnalyticsAdapter? analytics = features.Analytics();
        storage.CreateAnalytics(analytics);
        storage.CreateVerifier(null);
        try
        {
            storage.PopulateWithJson(saved);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidCastException or FormatException)
        {
            Logger.Error(LogTag, "the saved state of the core offers module (save key \"" + SaveKey + "\") cannot be read: it starts afresh (" + e.Message + ")");
        }

        storage.CreateLifetimeManager(null);
        storage.OfferActivated += (_, e) => Activated(e.Activation, e.Offer);
        storage.OfferExpired += (_, e) => Ended(e.Activation.Id, "expired");
        storage.OfferStopped += (_, e) => Ended(e.Activation.Id, "stopped");
        Storage = storage;
        saves.AddObserver(SaveKey, _ => storage.ToJson());
        bought = shopping.OnOfferBought.Subscribe(this, static (offer, self) => self.Bought(offer));
        try
        {
            storage.Initialize(player, analytics, new OfferServiceCollection(), document.ToString(Newtonsoft.Json.Formatting.None));
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Logger.Error(LogTag, ConfigurationFiles.Offers + " core_offers: " + e.Message);
            return;
        }

        // Activations that ran before this session keep their game offers.
        foreach (var activation in storage.Activations)
        {
            if (GameOfferOf(storage.FindOfferItemByActivation(activation)) is { } id)
            {
                activationsByGameOffer[id] = activation.Id;
            }
        }

        Logger.Log(LogTag, "the core offers module started with " + storage.Offers.Count.ToString(CultureInfo.InvariantCulture) + " offers, "
            + storage.Activations.Count.ToString(CultureInfo.InvariantCulture) + " running");
    }

    private static int? GameOfferOf(OfferItem? item) => item?.Reward is GameOfferReward reward ? reward.GameOfferId : null;

    private void Activated(OfferActivation activation, Offer? offer)
    {
        var item = offer?.GetItemByUserType(activation.UserType);
        if (GameOfferOf(item) is not { } id || configuration.collections.offers.offersBases.GetById(id) is not { } gameOffer)
        {
            Logger.Warning(LogTag, "offer \"" + activation.Id + "\" of the core module names no game offer of " + ConfigurationFiles.Offers + " (an item reward {\""
                + GameOfferRewardFactory.Key + "\": ID}): nothing is shown");
            return;
        }

        if (world.GameState?.features.shop is not { } shop)
        {
            return;
        }

        var purchaser = (int)shopping.Store.PurchaserType;
        var reward = gameOffer.rewardBaseArray.Find(r => r.userType == purchaser) ?? gameOffer.rewardBaseArray.Find(r => r.userType == 0);
        if (reward == null)
        {
            Logger.Warning(LogTag, "game offer " + id.ToString(CultureInfo.InvariantCulture) + " has no reward for this player: the core offer \"" + activation.Id + "\" shows nothing");
            return;
        }

        activationsByGameOffer[id] = activation.Id;
        if (!shop.offerTimeDictionary.TryGetValue(id, out _))
        {
            shop.offerTimeDictionary[id] = activation.DurationOn ? activation.Duration : Math.Max(60, gameOffer.time * 60.0);
            shop.offerPurchareTypeDictionary[id] = reward.userType;
            shopping.OnOfferAppear.OnNext(shop);
        }

        Logger.Log(LogTag, "core offer \"" + activation.Id + "\" opened game offer " + id.ToString(CultureInfo.InvariantCulture) + " for "
            + shop.offerTimeDictionary[id].ToString("0", CultureInfo.InvariantCulture) + " s");
    }

    private void Bought(OffersBase offer)
    {
        if (activationsByGameOffer.TryGetValue(offer.Id, out var activation))
        {
            Logger.Log(LogTag, "game offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " was bought: core offer \"" + activation + "\" records its purchase");
            Storage?.ProcessLifetimeEvent(new PurchaseLifetimeEvent(activation));
        }
    }

    private void Ended(string activationId, string how)
    {
        foreach (var (id, activation) in activationsByGameOffer)
        {
            if (activation != activationId)
            {
                continue;
            }

            activationsByGameOffer.Remove(id);
            if (world.GameState?.features.shop is { } shop && shop.offerTimeDictionary.Remove(id))
            {
                shop.offerPurchareTypeDictionary.Remove(id);
                shopping.OnOfferEnd.OnNext(R3.Unit.Default);
            }

            Logger.Log(LogTag, "core offer \"" + activationId + "\" " + how + ": game offer " + id.ToString(CultureInfo.InvariantCulture) + " ends with it");
            return;
        }
    }

    public void Destroy()
    {
        bought?.Dispose();
        bought = null;
        Storage?.Dispose();
        Storage = null;
        saves.RemoveObserver(SaveKey);
    }
}
