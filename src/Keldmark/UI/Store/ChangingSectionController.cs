/*
 * Shows the store's drawn offers as a row of tiles and turns presses into requests on the store
 * entity. SetData keeps the game's objects and calls Build, which creates the tiles and records
 * the set they show. Tick, called each frame, compares the store with that record and either
 * rebuilds the row or updates the timer. A press goes through Confirmed to Request, whose answer
 * leaves the bought id and reward in fields; the next Tick picks them up and starts the artifact
 * screen or the flying drops. Without Tick neither a purchase nor a renewal would become visible.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The changing-offers block of the store's market: the time to the next draw, the renew button with its crystal
/// price, and a row of one-time offers in the drawn set's order. It holds no state of its own: the set, the bought
/// flags and the timer are the store's, and buying and renewing are requests the store system carries out. It draws
/// itself again when the store's set or flags changed, and writes the timer when its whole second changes.
/// </summary>
public sealed class ChangingSectionController : IDisposable
{
    private const string LogTag = "Store";
    private const float TitleHeight = 26f;

    /// <summary>
    /// The tiles in row order. It can be shorter than the drawn set, because an id the
    /// configuration does not know gets no tile.
    /// </summary>
    private readonly List<StoreItemForChangingOffersContoller> changingOffersItemSpawnedList = [];
    /// <summary>
    /// The ids and bought flags the row was last built from, in the store's order; SameSet compares
    /// the store with it.
    /// </summary>
    private readonly List<KeyValuePair<int, bool>> shownSet = [];
    private readonly RectTransform changingOffersParentToSpawn;
    private readonly Text timeToRenew, renewPrice;
    private readonly Button skipRenewButton;
    private readonly IDisposable renewClicks;
    private GameWorld? world;

    // The resources' wallet the game composed, from the screens' container.
    private ResourceManager? Wallet => screenSystem?.Services.Container?.Get<ResourceManager>();

    // The roulette's ticket wallet the game composed, from the screens' container.
    private RouletteManager? TicketWallet => screenSystem?.Services.Container?.Get<RouletteManager>();
    private GameConfiguration? config;
    private IUnitsConfig? units;
    private ScreenSystem? screenSystem;
    private TopBarController? topBar;
    /// <summary>
    /// The crystal price worked out by Build for a unit-level offer, kept so that OnBuyClick asks
    /// about the same amount the tile was given.
    /// </summary>
    private CurrencyAmount unitCrystalPrice;
    /// <summary>
    /// The second the timer text was last written for; long.MinValue forces the next write.
    /// </summary>
    private long shownSecond = long.MinValue;
    /// <summary>
    /// The offer whose purchase was answered but not yet celebrated, or -1 for none. Request's
    /// answer sets it together with the reward, and Tick clears both.
    /// </summary>
    private int boughtId = -1;
    private RewardItem? boughtReward;
    /// <summary>
    /// The pending count-up of a resource counter, held so that a newer flight or Dispose can
    /// cancel it.
    /// </summary>
    private IDisposable? resourcesCountUp;

    private readonly ShoppingManager? shopping;

    private readonly LocalizationTables texts;

    /// <summary>
    /// Lays out the header and an empty scrolling row; the offers come only with SetData. A null
    /// shopping manager is allowed: the renew button then takes no press and gold amounts come out
    /// as zero.
    /// </summary>
    public ChangingSectionController(Transform parent, float width, ShoppingManager? shopping, LocalizationTables texts)
    {
        this.texts = texts;
        this.shopping = shopping;
        var root = new UIObject("Changing offers", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(width, TitleHeight + StoreItemForChangingOffersContoller.Height);
        var title = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Paper), 0, 4, 110, 20);
        UiStyle.Localized(title, "STORE_CHANGING_TITLE");
        timeToRenew = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter), 110, 4, 80, 20);
        skipRenewButton = UiStyle.Button(Root, " ", ButtonKind.Secondary, IconKind.Crystal, 100);
        UnitCards.PlaceAt(skipRenewButton.rectTransform(), width - 100, 0, 100, 24);
        // The button's own label serves as the price text; the search includes inactive children,
        // so it is found even while hidden.
        renewPrice = skipRenewButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        renewClicks = skipRenewButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnRenewClick());

        var scroll = new UIObject("Row", Root);
        UnitCards.PlaceAt(scroll.rectTransform, 0, TitleHeight, width, StoreItemForChangingOffersContoller.Height);
        var rect = scroll.AddComponent<ScrollRect>();
        var viewport = new UIObject("Viewport", scroll.rectTransform);
        viewport.rectTransform.Stretch();
        viewport.AddComponent<RectMask2D>();
        changingOffersParentToSpawn = new UIObject("Content", viewport.rectTransform).rectTransform;
        // Anchored and pivoted at its top left, the content grows to the right when Build widens
        // it, and the first tile stays at the left edge.
        changingOffersParentToSpawn.anchorMin = changingOffersParentToSpawn.anchorMax = changingOffersParentToSpawn.pivot = new Vector2(0, 1);
        changingOffersParentToSpawn.sizeDelta = new Vector2(width, StoreItemForChangingOffersContoller.Height);
        rect.viewport = viewport.rectTransform;
        rect.content = changingOffersParentToSpawn;
        rect.horizontal = true;
        rect.vertical = false;
    }

    public RectTransform Root { get; }

    /// <summary>
    /// This is the live list: a rebuild disposes the tiles and fills it with new ones, so a tile
    /// should not be kept across a Tick.
    /// </summary>
    public IReadOnlyList<StoreItemForChangingOffersContoller> Tiles => changingOffersItemSpawnedList;

    public string TimerText => timeToRenew.text;

    public Button RenewButton => skipRenewButton;

    public string RenewPriceText => renewPrice.text;

    /// <summary>Builds the section anew from the store's drawn set.</summary>
    public void SetData(GameWorld gameWorld, GameConfiguration configuration, IUnitsConfig? unitsConfig, ScreenSystem? screens, TopBarController? topBarController = null)
    {
        world = gameWorld;
        config = configuration;
        units = unitsConfig;
        screenSystem = screens;
        topBar = topBarController;
        // A purchase granted while the store was away is not celebrated when it opens again.
        boughtId = -1;
        boughtReward = null;
        Build();
    }

    /// <summary>
    /// Clears first, so that a missing state, store or configuration leaves an empty row and not an
    /// outdated one. Once a store with offers appears, its set differs from the empty record and
    /// Tick builds again.
    /// </summary>
    private void Build()
    {
        Clear();
        if (world?.GameState is not { } state || state.City?.store is not { } store || config == null)
        {
            return;
        }

        var price = config.data.store.priceForRenewChangingOffers;
        renewPrice.text = PriceTexts.Pretty(price.Value);
        // With no shopping manager the comparison is null with true, which is false, so the button
        // is disabled.
        skipRenewButton.interactable = shopping?.AvailableCrystals(price) == true;
        Func<float, CurrencyAmount> goldOfFactor = f => shopping?.Catalogue.CalculateGoldForPack(f) ?? CurrencyAmount.zero;
        var i = 0;
        foreach (var (id, bought) in store.changingSectionItemsId)
        {
            // Recorded before the configuration is consulted: if an unknown id were left out, the
            // record would stay shorter than the store's set and Tick would rebuild the row every
            // frame.
            shownSet.Add(new KeyValuePair<int, bool>(id, bought));
            if (config.collections.sectionWithChangingOffers.GetById(id) is not { } offer)
            {
                continue;
            }

            var available = Available(offer, state);
            // A unit-level price depends on the units chosen for the offer, so the store system
            // works it out; other offers carry their crystal price in the configuration.
            var crystals = offer.type == ShopTypeForChangingSection.UnitsLevel
                ? StoreSystem.UnitsLevelPrice(world, config, units, offer, UnitsKey(id), shopping)
                : offer.crystalsPrice;
            if (offer.type == ShopTypeForChangingSection.UnitsLevel)
            {
                unitCrystalPrice = crystals;
            }

            var tile = new StoreItemForChangingOffersContoller(changingOffersParentToSpawn, texts);
            // The position counts the tiles made, not the ids read, so a skipped id leaves no hole
            // in the row.
            UnitCards.PlaceAt(tile.Root, i * (StoreItemForChangingOffersContoller.Width + StorePageSet.ColumnGap), 0,
                StoreItemForChangingOffersContoller.Width, StoreItemForChangingOffersContoller.Height);
            tile.SetData(offer, bought, available, crystals, goldOfFactor);
            tile.OnBuyChangingOffersClick.Subscribe(this, static (t, s) => s.OnBuyClick(t));
            tile.OnInfoClick.Subscribe(this, static (t, s) => s.OnInfoClick(t));
            changingOffersItemSpawnedList.Add(tile);
            i++;
        }

        // The content is never narrower than the section; beyond that, each tile adds its width
        // and one gap, the last tile included.
        changingOffersParentToSpawn.sizeDelta = new Vector2(Math.Max(Root.sizeDelta.X, i * (StoreItemForChangingOffersContoller.Width + StorePageSet.ColumnGap)),
            StoreItemForChangingOffersContoller.Height);
        // A rebuild within the same second must still write the timer, so the shown second is
        // forgotten first.
        shownSecond = long.MinValue;
        OnSecondPassed();
    }

    /// <summary>
    /// Tells whether the offer's goods could be used at the moment of building; the tile keeps the
    /// answer until the next rebuild. The configuration must be set, which Build has checked.
    /// </summary>
    private bool Available(SectionWithChangingOffersBase offer, GameState state)
    {
        var reward = offer.shopItemReward;
        switch (offer.type)
        {
            case ShopTypeForChangingSection.UnitsLevel:
                // With no unit chosen for this offer there is nothing to raise. Otherwise the
                // first chosen unit decides for the offer.
                if (!state.units.unitsThatWillHaveLevelUp.TryGetValue(UnitsKey(offer.Id), out var chosen) || chosen.Count == 0)
                {
                    return false;
                }

                var unit = chosen[0];
                // A unit missing from the available ones counts as level 0.
                var level = state.units.availableUnits.TryGetValue(unit, out var info) ? info.level : 0;
                // Level limits bind defenders only. A defender at level 40, with a minimum of 10
                // and a raise of 5, needs a training field of at least 45; at 44 the offer is
                // unavailable. Without a units configuration the unit is not taken for a defender
                // and the offer stays available.
                var defender = units?.DoesThisUnitHaveComponent<Defender>(unit, 1) == true;
                return ChangingOfferLook.UnitLevelAvailable(defender, level, reward?.unitsLevels ?? 0, config!.data.store.minimalLevelUnitsForLevelUp,
                    state.City?.trainingField?.unitLevel ?? 0);
            // The pattern asks for two things, a forge that exists and no unlock price left on it;
            // a null forge fails as well.
            case ShopTypeForChangingSection.Artifact:
                // Artifacts are made by the forge: until it is built the artifact offer cannot be bought.
                return state.City?.forge is { cUnlockPrice: null };
            case ShopTypeForChangingSection.TowersLevel:
                // A tower without a level counts as level 1: a raise of 2 makes 3, which is
                // allowed at wave level 3 but not at 2.
                return ChangingOfferLook.TowerLevelAvailable(state.MyArmy?.Tower?.cLevel?.level ?? 1, reward?.towerLevels ?? 0, state.WaveLevel);
            default:
                return true;
        }
    }

    /// <summary>Each frame: draws itself again when the store's set changed; the timer when its whole second changed.</summary>
    public void Tick()
    {
        if (world?.GameState?.City?.store is not { } store)
        {
            return;
        }

        // A purchase flips a bought flag and a renewal changes the ids, and both show up here as a
        // different set. Build writes the timer itself, so the other branch is needed only when
        // nothing changed.
        if (!SameSet(store))
        {
            Logger.Log(LogTag, "the changing offers changed; the section is drawn again");
            Build();
        }
        else
        {
            OnSecondPassed();
        }

        // A purchase the store system has granted: told to the section once it shows the offer bought.
        if (boughtId >= 0)
        {
            // Both fields are copied and cleared before the call, so one purchase is celebrated
            // once, even if the handler throws.
            var id = boughtId;
            var reward = boughtReward;
            boughtId = -1;
            boughtReward = null;
            OnChangingOfferBuySuccess(id, reward);
        }
    }

    /// <summary>
    /// After a granted purchase: a bought artifact is shown on the artifact pop-up; currencies, resources, scrolls,
    /// tickets and hell keys fly to the top bar from the row (at most <see cref="StorePurchases.MaxFlyingDrops"/> at
    /// once), and the counters they reach count to the new amounts.
    /// </summary>
    private void OnChangingOfferBuySuccess(int id, RewardItem? rewardItem)
    {
        if (config?.collections.sectionWithChangingOffers.GetById(id) is not { } offer)
        {
            return;
        }

        // The artifact screen comes before the tile lookup and does not depend on it. Fly later
        // finds no drop for an artifact, so nothing flies as well.
        if (offer.type == ShopTypeForChangingSection.Artifact && rewardItem?.artifacts is { Count: > 0 } artifacts)
        {
            var unlocked = world?.GameState?.City?.statue?.unlocked == true;
            Logger.Log(LogTag, "changing offer " + id.ToString(CultureInfo.InvariantCulture) + " gave an artifact: it is shown");
            screenSystem?.ShowBuyShopArtifactScreen(artifacts[0], unlocked ? BuyShopArtifactScreen.FlagType.ArtifactPurchased : BuyShopArtifactScreen.FlagType.None);
        }

        // The tile is looked up by id, since a rebuild may have replaced the one that was pressed.
        var bought = changingOffersItemSpawnedList.Find(t => t.ShopItemForChangingOffers?.Id == id);
        if (bought == null)
        {
            return;
        }

        // A paid gold offer asks for the fourth tile, index 3. In a row of three that gives -1,
        // and the drops start from the bought tile instead.
        var start = ChangingOfferLook.FlightStartTile(offer, changingOffersItemSpawnedList.Count);
        var rect = (start >= 0 ? changingOffersItemSpawnedList[start] : bought).Root.worldRect;
        var from = new Vector3(rect.center.X, rect.center.Y, 0);
        var flying = Fly(offer, rewardItem, from);
        if (flying > 0)
        {
            Logger.Log(LogTag, flying.ToString(CultureInfo.InvariantCulture) + " " + offer.type + " drops fly from changing offer " + id.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Starts the drops for one granted offer, prepares the counter they fly to, and returns how
    /// many drops fly. Artifacts, unit levels and tower levels have no drop and return 0, as does a
    /// resource offer with an empty reward.
    /// </summary>
    private int Fly(SectionWithChangingOffersBase offer, RewardItem? rewardItem, Vector3 from)
    {
        var counters = topBar?.Counters;
        var free = offer.typeCurrency == CurrencyTypeForChangingSection.Free;
        int resourceId = -1, resourceCount = 0;
        // Only the first configured resource flies, the same entry whose count
        // ChangingOfferLook.AmountText gives for the tile.
        if (offer.type == ShopTypeForChangingSection.Resources && offer.shopItemReward?.resources is { Count: > 0 } resources)
        {
            resourceId = resources[0].id;
            resourceCount = resources[0].count;
        }

        DropItemData? drop = offer.type switch
        {
            ShopTypeForChangingSection.Gold => new SoftCurrencyUIGameDropItemData(from),
            ShopTypeForChangingSection.Resources when resourceId >= 0 => new ResourcesUIGameDropItemData(from, resourceId),
            ShopTypeForChangingSection.Scrolls => new ScrollsGameDropItemData(from),
            ShopTypeForChangingSection.Tickets => new TicketsGameDropItemData(from),
            ShopTypeForChangingSection.HellModeKeys => new HellModeKeysGameDropItemData(from),
            _ => null,
        };
        if (drop == null)
        {
            return 0;
        }

        if (offer.type == ShopTypeForChangingSection.Resources)
        {
            // The resource's counter stands at the amount before the purchase and counts to the new one after the flight.
            StoreFlights.ResourceBefore(topBar, Wallet, resourceId, resourceCount);
            topBar?.ShowResourceAnimation(true);
        }

        var flying = StoreFlights.Drop(drop);
        switch (offer.type)
        {
            case ShopTypeForChangingSection.Resources:
                // Only one count-up is pending at a time: a new resource flight cancels the one
                // before it.
                resourcesCountUp?.Dispose();
                // The section travels as state, so the top bar and the wallet are read when the
                // timer fires, not when it is started.
                resourcesCountUp = Observable.Timer(TimeSpan.FromSeconds(StoreFlights.ResourceCountUpDelay))
                    .Subscribe((this, resourceId), static (_, s) => StoreFlights.ResourceNow(s.Item1.topBar, s.Item1.Wallet, s.resourceId));
                break;
            case ShopTypeForChangingSection.Tickets when counters != null && TicketWallet is { } roulette:
                // Taking the granted tickets off the wallet's present number gives the amount
                // handed to the counter: 12 held with 5 granted gives 7. A missing reward takes
                // off nothing.
                counters.SetUpdateAfterEnable(TopBarController.Currencies.Tickets, roulette.Tickets - (rewardItem?.tickets ?? CurrencyAmount.zero));
                break;
            case ShopTypeForChangingSection.Gold or ShopTypeForChangingSection.Scrolls or ShopTypeForChangingSection.HellModeKeys when counters != null:
                StoreFlights.CountLater(counters, free && offer.type == ShopTypeForChangingSection.Gold, Root.gameObject);
                break;
        }

        return flying;
    }

    /// <summary>The artifact offer's question mark: the notice of what an artifact of its rarity is.</summary>
    private void OnInfoClick(StoreItemForChangingOffersContoller tile)
    {
        // Only artifact offers have a notice; a press from any other kind ends here.
        if (tile.ShopItemForChangingOffers is not { type: ShopTypeForChangingSection.Artifact } offer)
        {
            return;
        }

        var container = ChangingOfferLook.ArtifactInfoContainer(offer.rarityRandomArtifact);
        Logger.Log(LogTag, "the artifact offer's notice " + container.ToString(CultureInfo.InvariantCulture) + " is shown");
        screenSystem?.ShowCustomAlertScreen(container, null, ScreenQueueType.AdditionalExtra, false);
    }

    /// <summary>
    /// Compares ids, bought flags and order, so the same offers in another order count as a change.
    /// The equal counts checked first keep the index below within the record.
    /// </summary>
    private bool SameSet(Game.Components.Store store)
    {
        if (store.changingSectionItemsId.Count != shownSet.Count)
        {
            return false;
        }

        var i = 0;
        foreach (var (id, bought) in store.changingSectionItemsId)
        {
            if (shownSet[i].Key != id || shownSet[i].Value != bought)
            {
                return false;
            }

            i++;
        }

        return true;
    }

    /// <summary>The time to the next draw, "00:00:00" once it ran out, written when its whole second changed.</summary>
    private void OnSecondPassed()
    {
        if (world?.GameState?.City?.store is not { } store)
        {
            return;
        }

        // The floor decides only whether to write; the text is built from the full timer value.
        var second = (long)Math.Floor(store.beforeRenewChangingOfferTimer);
        if (second == shownSecond)
        {
            return;
        }

        shownSecond = second;
        timeToRenew.text = DateUtils.BuildHHMMSS(store.beforeRenewChangingOfferTimer);
    }

    /// <summary>
    /// A tile's press: nothing for an offer bought or unusable now; a crystal price asks first when the configuration
    /// wants it and the crystals are more than the price; then the store system is asked to sell it.
    /// </summary>
    private void OnBuyClick(StoreItemForChangingOffersContoller tile)
    {
        if (tile.ShopItemForChangingOffers is not { } offer || tile.Bought || !tile.Available || config == null || world == null)
        {
            return;
        }

        // The amount matters only for crystal offers, because Confirmed ignores it for other
        // currencies.
        var amount = offer.type == ShopTypeForChangingSection.UnitsLevel ? unitCrystalPrice : offer.crystalsPrice;
        Confirmed(offer.typeCurrency == CurrencyTypeForChangingSection.Crystals, amount, () => Request(offer.Id));
    }

    private void OnRenewClick()
    {
        if (config == null || world == null)
        {
            return;
        }

        Confirmed(true, config.data.store.priceForRenewChangingOffers, () =>
        {
            // The store is looked up when the action runs, which may be well after the press if
            // the player was asked first. The marker component is all that is written here; the
            // new set arrives through Tick.
            if (world.GameState?.City?.store is { } store)
            {
                Logger.Log(LogTag, "renewing the changing offers");
                world.EnsureComponent<SkipTimerForChangingOffers>(store.eId);
            }
        });
    }

    /// <summary>
    /// Runs the request at once or hands it to the spending screen as its callback. The question
    /// needs more crystals than the price: with 100 held, a price of 90 asks, while 100 goes
    /// straight on. Callers must have checked the configuration, which is read here without a null
    /// check.
    /// </summary>
    private void Confirmed(bool crystals, CurrencyAmount amount, Action request)
    {
        if (crystals && config!.data.crystals.useCrystalsBuyAlert && shopping is { } wallet && wallet.Crystals > amount && screenSystem != null)
        {
            screenSystem.ShowTryToSpendCrystalsScreen(amount, () => request());
            return;
        }

        request();
    }

    private void Request(int id)
    {
        if (world?.GameState?.City?.store is not { } store)
        {
            return;
        }

        Logger.Log(LogTag, "buying changing offer " + id.ToString(CultureInfo.InvariantCulture));
        var request = world.EnsureComponent<TakeRewardChangingOffers>(store.eId);
        request.id = id;
        // The answer may come after SetData has put another world in the field, so the world that
        // got the request is kept for reading the reward.
        var requested = world;
        RequestAnswers.Of(requested).Only(ref request.answer, () =>
        {
            Logger.Log(LogTag, "changing offer " + id.ToString(CultureInfo.InvariantCulture) + " bought");
            // The answer only notes the purchase. Tick does the rest after its redraw, when the
            // row already shows the offer as bought.
            boughtId = id;
            // Without the success component the reward is null: no artifact can be shown, but the
            // drops still fly, since their kind comes from the configured offer.
            boughtReward = requested.GetComponent<TakeRewardSuccessChangingOffers>(store.eId)?.rewardItem;
        });
    }

    /// <summary>
    /// Builds the key of the units chosen for an offer, "unit_id_for_level_up_7" for id 7.
    /// Availability and price both use it, so they judge the same units.
    /// </summary>
    private static string UnitsKey(int id) => string.Format(CultureInfo.InvariantCulture, "unit_id_for_level_up_{0}", id);

    /// <summary>
    /// Disposes each tile before destroying its object, then empties the record too, so that tiles
    /// and record always start over together.
    /// </summary>
    private void Clear()
    {
        foreach (var t in changingOffersItemSpawnedList)
        {
            t.Dispose();
            GameObject.Destroy(t.Root.gameObject);
        }

        changingOffersItemSpawnedList.Clear();
        shownSet.Clear();
    }

    /// <summary>
    /// Cancels a waiting count-up so that it cannot touch the top bar after the section is gone.
    /// The tiles are destroyed, but Root itself is left to its holder.
    /// </summary>
    public void Dispose()
    {
        Clear();
        resourcesCountUp?.Dispose();
        renewClicks.Dispose();
    }
}
