using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The player's shopping: the <see cref="Wallet"/> of gold, crystals and scrolls, saved under "shopping_manager",
/// whose every balance change of the game goes through this manager, and the shop's items, offers and purchases,
/// with the core library's shopping manager held for the purchaser segment and day. Adds and spends refuse negative amounts (a negative spend would be a gain); holding exactly
/// the price is enough. A spend that the balance does not cover changes nothing and raises the not-enough alert of
/// its currency; gold may be topped up with crystals (see <see cref="PriceUtilities"/>). The shop's other jobs are
/// parts this manager composes: the lists and prices (<see cref="Catalogue"/>), buying (<see cref="Checkout"/>), the
/// grant of completed store purchases (<see cref="Completion"/>), what a bought item grants (<see cref="Grants"/>), the
/// grant of a configured reward (<see cref="Rewards"/>) and a redeemed code's data (<see cref="BonusCodes"/>).
/// </summary>
public sealed class ShoppingManager
{
    public const string SaveKey = "shopping_manager";
    private const string SubscriptionKey = "subscription";
    private const string CrystalsKey = Wallet.CrystalsKey;
    private const string ScrollsKey = Wallet.ScrollsKey;
    private const string PurchasingOfferBaseIdKey = "pursharing_offer_base_id";
    private const string PurchasingRewardUserTypeKey = "pursharing_reward_base_user_type";
    private const string TrialSubKey = "is_trial_sub_was_buyed";
    private const string DiscountSubKey = "is_discount_sub_was_buyed";
    private const string LogTag = "ShoppingManager";
    private const string NegativeValue = "Negative value";

    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;
    private readonly IAlertingProvider alertingProvider;
    private readonly ExperienceManager? experience;
    private readonly HellModeManager? hellMode;
    private readonly ResourceManager? resources;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveManager;
    private readonly TutorialManager? tutorial;
    private readonly Func<GamePlayersManager?> players;
    private readonly ReactiveProperty<bool> isHaveSubscription = new(false);
    // The adds' and spends' news (a replaced balance is not news); the wallet's values carry every change.
    private readonly Subject<CurrencyAmount> onGoldChanged = new();
    private readonly Subject<CurrencyAmount> onCrystalsChanged = new();
    private readonly Subject<CurrencyAmount> onScrollsChanged = new();
    private readonly Subject<ShopComponent?> onOfferAppear = new();
    private readonly Subject<R3.Unit> onOfferEnd = new();
    private readonly Subject<OffersBase> onOfferBought = new();
    private readonly Subject<R3.Unit> onPostInit = new();
    // The core's currencies (crystals the hard one) follow the wallet's balances, which the core reports.
    private readonly ShopCurrency goldCurrency;
    private readonly ShopCurrency crystalsCurrency;
    private readonly ShopCurrency scrollsCurrency;
    private readonly CoreShop core;
    private string playerId = string.Empty;
    private IDisposable? postInitSubscriptions;

    public ShoppingManager(GameWorld world, IAlertingProvider alertingProvider, GameConfiguration gameConfiguration, ISaveSystemsManager saveManager,
        ShoppingOwners? owners = null, AnalyticsManager? analytics = null, TutorialManager? tutorial = null, Func<GamePlayersManager?>? players = null)
    {
        owners ??= new ShoppingOwners();
        var (experience, hellMode, resources, arena) = (owners.Experience, owners.HellMode, owners.Resources, owners.Arena);
        this.world = world;
        this.analytics = analytics;
        this.alertingProvider = alertingProvider;
        this.experience = experience;
        this.hellMode = hellMode;
        this.resources = resources;
        this.gameConfiguration = gameConfiguration;
        this.saveManager = saveManager;
        this.tutorial = tutorial;
        this.players = players ?? (static () => null);
        Catalogue = new ShopCatalogue(this, world, gameConfiguration);
        Rewards = new RewardGrants(this, world, owners, gameConfiguration);
        Grants = new ShopItemGrants(this, world, owners, gameConfiguration, saveManager, analytics);
        Checkout = new ShopCheckout(this, world, gameConfiguration, saveManager, analytics, arena);
        Completion = new PurchaseCompletion(this, world, gameConfiguration, saveManager, analytics, this.players);
        BonusCodes = new BonusCodeParameters(this, world, gameConfiguration);
        core = new CoreShop(this);
        goldCurrency = core.CreateCurrency((int)CurrencyType.Gold, 0, "gold", false, false);
        crystalsCurrency = core.CreateCurrency((int)CurrencyType.Crystals, 0, "crystals", false, true);
        scrollsCurrency = core.CreateCurrency((int)CurrencyType.Scrolls, 0, "scrolls", false, false);

        var node = saveManager.GetSaveDataByKey(SaveKey);
        var saved = node is JObject;
        if (saved)
        {
            isHaveSubscription.Value = node.Get(SubscriptionKey).AsBool();
            Completion.pursharingOfferBaseId = node.Get(PurchasingOfferBaseIdKey).AsInt();
            Completion.pursharingRewardBaseUserType = node.Get(PurchasingRewardUserTypeKey).AsInt();
            IsTrialSubscriptionWasBuyed = node.Get(TrialSubKey).AsBool();
            IsDiscountSubscriptionWasBuyed = node.Get(DiscountSubKey).AsBool();
            Completion.ReadPurchaseState(node);
        }

        // The core's own record (purchaser segment and day) sits beside the wallet's; it is read at the start of the
        // shop (once the items are known), and written back unchanged until then.
        var baseRecord = saveManager.GetSaveDataByKey(VarnixShoppingManager.SaveKey)?.DeepClone();
        core.Read(() => baseRecord, () => world.TotalTime(), () => Varnix.GetPurchaserType(world.TotalTime()),
            () => analytics?.Feature);

        var data = gameConfiguration.data;
        Wallet = Wallet.Read(node, SaveKey, (data.start.initGold.Value, data.start.initCrystals.Value, data.start.initScrolls.Value));
        Wallet.Gold.Subscribe(goldCurrency, static (v, c) => c.value = v.Value);
        Wallet.Crystals.Subscribe(crystalsCurrency, static (v, c) => c.value = v.Value);
        Wallet.Scrolls.Subscribe(scrollsCurrency, static (v, c) => c.value = v.Value);
    }

    /// <summary>
    /// Registers the wallet's record and the core's beside it with the save the constructor read them from. The game
    /// manager makes the shop before the systems that take it and joins it to the save after them, where its keys have
    /// their place among the game's keys; a wallet that is never joined is not written back.
    /// </summary>
    internal void JoinSave()
    {
        saveManager.AddObserver(SaveKey, Save);
        saveManager.AddObserver(VarnixShoppingManager.SaveKey, _ => core.ToSaveData());
    }

    /// <summary>The balances; every change of them goes through this manager's adds and spends.</summary>
    public Wallet Wallet { get; }

    /// <summary>The shop's item and offer lists and their prices.</summary>
    public ShopCatalogue Catalogue { get; }

    /// <summary>Buying shop items and offers.</summary>
    public ShopCheckout Checkout { get; }

    /// <summary>The grant of the store's completed purchases, and those kept for the next start.</summary>
    public PurchaseCompletion Completion { get; }

    /// <summary>What a bought shop item or offer grants.</summary>
    public ShopItemGrants Grants { get; }

    /// <summary>The grant of a configured reward.</summary>
    public RewardGrants Rewards { get; }

    /// <summary>What a redeemed code's data adds or replaces.</summary>
    public BonusCodeParameters BonusCodes { get; }

    internal string PlayerId => playerId;

    private double gold => Wallet.Gold.CurrentValue.Value;

    private double crystals => Wallet.Crystals.CurrentValue.Value;

    private double scrolls => Wallet.Scrolls.CurrentValue.Value;


    /// <summary>The platform's store for real-money purchases; the local stand-in (no store) by default.</summary>
    public IStorePurchases Store
    {
        get => store;
        set
        {
            store.PricesChanged -= Catalogue.ShowStorePrices;
            store = value;
            store.PricesChanged += Catalogue.ShowStorePrices;
        }
    }

    private IStorePurchases store = new LocalStoreStandIn();
    // The purchaser segment of the purchase in flight, which its analytics name.
    internal Config.PurchaserType currentUserType = Config.PurchaserType.NEWBIE;

    public CurrencyAmount Gold => gold;

    public CurrencyAmount Crystals => crystals;

    public CurrencyAmount Scrolls => scrolls;

    /// <summary>The gold balance after each add and spend.</summary>
    public Observable<CurrencyAmount> OnGoldChanged => onGoldChanged;

    public Observable<CurrencyAmount> OnCrystalsChanged => onCrystalsChanged;

    private Observable<CurrencyAmount> OnScrollsChanged => onScrollsChanged;

    public Subject<ShopComponent?> OnOfferAppear => onOfferAppear;

    public Subject<R3.Unit> OnOfferEnd => onOfferEnd;

    /// <summary>An offer's reward was granted for its purchase.</summary>
    public Observable<OffersBase> OnOfferBought => onOfferBought;

    private Observable<R3.Unit> OnPostInit => onPostInit;

    /// <summary>The lessons whose progress gates the crystals' top-up of missing gold; none: played as after them.</summary>
    internal TutorialManager? Lessons => tutorial;

    public bool IsHaveSubscription
    {
        get => isHaveSubscription.Value;
        set => isHaveSubscription.Value = value;
    }

    public Observable<bool> IsHaveSubscriptionObservable => isHaveSubscription;

    /// <summary>Set once the store reports that its purchase module is ready.</summary>
    public bool IsInitialized { get; set; }

    /// <summary>A subscription bought through the store is running (a crystal-bought one then waits).</summary>
    public bool HasStoreSubscription { get; set; }

    public bool IsTrialSubscriptionWasBuyed { get; set; }

    public bool IsDiscountSubscriptionWasBuyed { get; set; }

    /// <summary>
    /// Once the player is known: builds the shop item and offer product lists, then grants the purchases completed
    /// while the game was closed or not matched before.
    /// </summary>
    public void PostInit(string playerId)
    {
        this.playerId = playerId ?? string.Empty;
        Catalogue.BuildLists();
        // The store's resource packs are the lists' own: a store already shown places them again.
        resources?.OnUpdateShopResources.OnNext(R3.Unit.Default);
        if (!core.RecordRead)
        {
            // The core's start: the purchaser day and segment, the days missed since the last save reported.
            core.Init(Catalogue.BaseItems(), Completion.PurchasePlayerId);
        }

        ReadStoreSubscription();
        onPostInit.OnNext(R3.Unit.Default);

        // The game server hears of a subscription change at once (and of every completed purchase).
        postInitSubscriptions?.Dispose();
        postInitSubscriptions = isHaveSubscription.Skip(1).Subscribe(_ =>
        {
            if (world.GameState?.switches.firstUpdateSystemCompleted == true)
            {
                players()?.UpdatePlayer();
            }
        });
        Completion.GrantUnfinished();
    }

    /// <summary>
    /// What the store says of the subscription at the start: a running one is the player's; a reported lapse of one the
    /// player had (with no crystal-bought time left) asks for the renewal offer and then takes the subscription away;
    /// a store that cannot tell leaves the saved subscription as it is, so a paying player keeps it.
    /// </summary>
    private void ReadStoreSubscription()
    {
        if (string.IsNullOrEmpty(Catalogue.SubIap))
        {
            return;
        }

        var state = Store.SubscriptionState(Catalogue.SubIap);
        Logger.Log("Shop", "the store reports the subscription " + Catalogue.SubIap + " as " + state.ToString().ToLowerInvariant());
        switch (state)
        {
            case StoreSubscriptionState.Active:
                HasStoreSubscription = true;
                IsHaveSubscription = true;
                break;
            case StoreSubscriptionState.Lapsed:
                HasStoreSubscription = false;
                if (IsHaveSubscription && world.GameState?.features.shop is { } shop && shop.crystalsSubTimer <= 0)
                {
                    shop.showRenewSubOffer = true;
                    IsHaveSubscription = false;
                }

                break;
        }
    }

    // ---- adding ----

    public bool AddGold(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (amount.Value < 0)
        {
            analytics?.economy.OnTryToAddZeroGold();
        }

        if (!Earn(CurrencyType.Gold, amount, onFail))
        {
            return false;
        }

        onSuccess?.Invoke();
        onGoldChanged.OnNext(gold);
        return true;
    }

    public void AddCrystals(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (!Earn(CurrencyType.Crystals, amount, onFail))
        {
            return;
        }

        onSuccess?.Invoke();
        onCrystalsChanged.OnNext(crystals);
    }

    public void AddScrolls(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (!Earn(CurrencyType.Scrolls, amount, onFail))
        {
            return;
        }

        onSuccess?.Invoke();
        onScrollsChanged.OnNext(scrolls);
    }

    /// <summary>
    /// Pays what is given on the player's behalf, each currency but a zero one as its add does, and keeps the
    /// payment in the wallet's record.
    /// </summary>
    public WalletPayment Pay(WalletPayment payment)
    {
        if (payment.Gold != CurrencyAmount.zero) AddGold(payment.Gold);
        if (payment.Crystals != CurrencyAmount.zero) AddCrystals(payment.Crystals);
        if (payment.Scrolls != CurrencyAmount.zero) AddScrolls(payment.Scrolls);
        Wallet.Record(payment);
        return payment;
    }

    // ---- testing ----

    /// <summary>The gold balance covers the amount (compared as doubles; holding exactly the amount is enough).</summary>
    public bool AvailableGold(CurrencyAmount amount) => Wallet.Covers(CurrencyType.Gold, amount);

    /// <summary>The balance and the amount, each rounded half to even, compare with ≥.</summary>
    public bool AvailableCrystals(CurrencyAmount amount) => Wallet.Covers(CurrencyType.Crystals, amount);

    private bool AvailableScrolls(CurrencyAmount amount) => Wallet.Covers(CurrencyType.Scrolls, amount);

    private CurrencyAmount NeedToBuyAmountGold(CurrencyAmount amount) => amount.Value - gold;

    private CurrencyAmount NeedToBuyAmountCrystals(CurrencyAmount amount) => amount.Value - crystals;

    private CurrencyAmount NeedToBuyAmountScrolls(CurrencyAmount amount) => amount.Value - scrolls;

    public bool CheckCrystalsAvailable(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null, Block? onNotEnoughCalled = null)
    {
        if (AvailableCrystals(amount))
        {
            onSuccess?.Invoke();
            return true;
        }

        onNotEnoughCalled?.Invoke();
        alertingProvider.RequestNotEnoughHardCurrencyAlert(NeedToBuyAmountCrystals(amount),
            () => CheckCrystalsAvailable(amount, onSuccess, onFail, onNotEnoughCalled), onFail);
        return false;
    }

    private bool CheckScrollsAvailable(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null, Block? onNotEnoughCalled = null)
    {
        if (AvailableScrolls(amount))
        {
            onSuccess?.Invoke();
            return true;
        }

        onNotEnoughCalled?.Invoke();
        alertingProvider.RequestNotEnoughScrollsAlert(NeedToBuyAmountScrolls(amount),
            () => CheckScrollsAvailable(amount, onSuccess, onFail, onNotEnoughCalled), onFail);
        return false;
    }

    // ---- spending ----

    public bool TakeCrystals(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null, Block? onNotEnoughCalled = null)
    {
        if (RefuseNegative(amount, onFail))
        {
            return false;
        }

        if (!AvailableCrystals(amount))
        {
            onNotEnoughCalled?.Invoke();
            alertingProvider.RequestNotEnoughHardCurrencyAlert(NeedToBuyAmountCrystals(amount), () => TakeCrystals(amount, onSuccess, onFail), onFail);
            return false;
        }

        var spent = Wallet.Spend(CurrencyType.Crystals, amount)!.Value.Value;
        if (world.GameState?.features.playerStatus is { eId: >= 0 } status && world.IsEntityExists(status.eId))
        {
            // Spends of one frame add up: the status system counts them all at its next step.
            var changed = world.EnsureComponent<CrystalsChanged>(status.eId);
            changed.crystalsTaked = new CurrencyAmount(changed.crystalsTaked.Value + spent);
        }

        onSuccess?.Invoke();
        onCrystalsChanged.OnNext(crystals);
        saveManager.Save(true);
        return true;
    }

    public bool TakeScrolls(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null, Block? onNotEnoughCalled = null)
    {
        if (RefuseNegative(amount, onFail))
        {
            return false;
        }

        if (!AvailableScrolls(amount))
        {
            onNotEnoughCalled?.Invoke();
            alertingProvider.RequestNotEnoughScrollsAlert(NeedToBuyAmountScrolls(amount), () => TakeScrolls(amount, onSuccess, onFail), onFail);
            return false;
        }

        Wallet.Spend(CurrencyType.Scrolls, amount);
        onSuccess?.Invoke();
        onScrollsChanged.OnNext(scrolls);
        saveManager.Save(true);
        return true;
    }

    /// <summary>
    /// Spends gold. When the balance is short and <paramref name="tryToUseCrystals"/> is set, the missing part may be
    /// paid with crystals (the whole gold balance is then spent and the top-up cools down); otherwise the
    /// not-enough-gold alert is raised, whose purchase retries the spend. <paramref name="onCrystalsTopUp"/> hears the
    /// crystals paid for the missing part, before <paramref name="onSuccess"/>, so the buyer can report what he bought so.
    /// </summary>
    public bool TakeGold(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null, bool tryToUseCrystals = false,
        Block<CurrencyAmount>? onCrystalsTopUp = null)
    {
        if (RefuseNegative(amount, onFail))
        {
            return false;
        }

        if (AvailableGold(amount))
        {
            Wallet.Spend(CurrencyType.Gold, amount);
            onSuccess?.Invoke();
            onGoldChanged.OnNext(gold);
            return true;
        }

        var missing = NeedToBuyAmountGold(amount);
        void Alert() => alertingProvider.RequestNotEnoughSoftCurrencyAlert(missing, () => TakeGold(amount, onSuccess, onFail, false), onFail);

        if (tryToUseCrystals && Catalogue.CrystalsTopUpOffered())
        {
            var price = Catalogue.CrystalsPriceOfMissingGold(missing);
            if (price is { } p && Catalogue.CrystalsTopUpOffered(p, amount))
            {
                return TakeCrystals(p, () =>
                {
                    SpendAllGoldAfterTopUp();
                    onCrystalsTopUp?.Invoke(p);
                    onSuccess?.Invoke();
                }, (_, _) => Alert());
            }
        }

        Alert();
        return false;
    }

    public bool TryTakeGoldAndScrolls(CurrencyAmount goldAmount, CurrencyAmount scrollsAmount, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (goldAmount.Value < 0 || scrollsAmount.Value < 0)
        {
            RefuseNegative(-1, onFail);
            return false;
        }

        void Retry() => TryTakeGoldAndScrolls(goldAmount, scrollsAmount, onSuccess, onFail);

        if (!AvailableScrolls(scrollsAmount))
        {
            alertingProvider.RequestNotEnoughScrollsAlert(NeedToBuyAmountScrolls(scrollsAmount), Retry, onFail);
            return false;
        }

        if (AvailableGold(goldAmount))
        {
            if (TakeGold(goldAmount) && TakeScrolls(scrollsAmount))
            {
                onSuccess?.Invoke();
                return true;
            }

            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return false;
        }

        var missing = NeedToBuyAmountGold(goldAmount);
        void Alert() => alertingProvider.RequestNotEnoughSoftCurrencyAlert(missing, Retry, onFail);

        if (Catalogue.CrystalsTopUpOffered() && Catalogue.CrystalsPriceOfMissingGold(missing) is { } p
            && Catalogue.CrystalsTopUpOffered(p, goldAmount))
        {
            TakeCrystals(p, () =>
            {
                SpendAllGoldAfterTopUp();
                TakeScrolls(scrollsAmount);
                onSuccess?.Invoke();
            }, (_, _) => Alert());
            return false;
        }

        Alert();
        return false;
    }

    // ---- the core ----

    /// <summary>The core's shopping manager, which makes the real-money purchases.</summary>
    internal CoreShop Core => core;

    /// <summary>The core's hard currency, which follows the wallet's crystals.</summary>
    public ShopCurrency? HardCurrency => core.HardCurrency;

    /// <summary>The core's record was read: its start (the purchaser day and segment) was made.</summary>
    public bool RecordRead => core.RecordRead;

    /// <summary>The core's currency of a <see cref="CurrencyType"/> id, which follows the wallet's balance.</summary>
    public ShopCurrency? GetCurrency(int id) => core.GetCurrency(id);

    // ---- the parts' most used door ----

    public RewardItem? ApplyReward(RewardBase? rewardBase, string? artifactsKey, int waveLevelOverride, int towerIdOverride, RewardModifiers rewardModifiers,
        string? unitsKey = null, bool fromStore = false, float modifier = 1f) =>
        Rewards.ApplyReward(rewardBase, artifactsKey, waveLevelOverride, towerIdOverride, rewardModifiers, unitsKey, fromStore, modifier);

    internal void OfferBought(OffersBase offer) => onOfferBought.OnNext(offer);

    // ---- save ----

    public JObject Save(JObject json)
    {
        json[SubscriptionKey] = IsHaveSubscription;
        Wallet.Write(json);
        json[PurchasingOfferBaseIdKey] = Completion.pursharingOfferBaseId;
        json[PurchasingRewardUserTypeKey] = Completion.pursharingRewardBaseUserType;
        json[TrialSubKey] = IsTrialSubscriptionWasBuyed;
        json[DiscountSubKey] = IsDiscountSubscriptionWasBuyed;
        Completion.WritePurchaseState(json);
        return json;
    }

    private bool Earn(CurrencyType currency, CurrencyAmount amount, FailBlock? onFail)
    {
        if (Wallet.Earn(currency, amount))
        {
            return true;
        }

        onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
        return false;
    }

    private static bool RefuseNegative(CurrencyAmount amount, FailBlock? onFail)
    {
        if (amount.Value >= 0 && double.IsFinite(amount.Value))
        {
            return false;
        }

        Logger.Warning(LogTag, NegativeValue + ": " + amount);
        onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
        return true;
    }

    private void SpendAllGoldAfterTopUp()
    {
        Wallet.Replace(CurrencyType.Gold, CurrencyAmount.zero);
        onGoldChanged.OnNext(gold);
        if (world.GameState?.features.shop is { } shop)
        {
            shop.buyByCrystalsAndGoldTimer = gameConfiguration.data.crystals.buyByCrystalsAndGoldTimer;
        }
    }
}
