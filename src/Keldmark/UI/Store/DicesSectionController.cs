/*
 * Lays out the store's dice tiles and carries each one from roll to granted reward to taken
 * reward. SetData stores the world, config and screens that the later steps read, then builds the
 * tiles and subscribes to both of their events. A roll reaches Grant, which puts a TakeRewardDice
 * request on the store's entity; the answer fills the tile's LastRewardItem and reward view. A
 * take reaches Take, which opens the artifact screen when one is due, starts the flights to the
 * top bar and releases the tile. The wallets are looked up only to set counters back, so the grant
 * does not depend on them.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Pvp;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The dice block of the store's market: one tile per configured die. A tile's roll goes to the store system as a
/// grant request; the granted reward is shown on the tile, and taking it opens the artifact screen for an artifact.
/// The grant is the store system's: a tile gone before it arrives loses only the view.
/// </summary>
public sealed class DicesSectionController : IDisposable
{
    private const string LogTag = "Store";
    private const float TitleHeight = 20f;

    private readonly List<StoreItemDiceController> dicesItemSpawnedList = [];
    private readonly RectTransform dicesParentToSpawn;
    private GameWorld? world;

    // The resources' wallet the game composed, from the screens' container.
    private ResourceManager? Wallet => screenSystem?.Services.Container?.Get<ResourceManager>();

    // The roulette's ticket wallet the game composed, from the screens' container.
    private RouletteManager? TicketWallet => screenSystem?.Services.Container?.Get<RouletteManager>();

    /// <summary>
    /// Looked up on each read through the screen system that SetData supplies, so it is null before
    /// SetData or without screens; the red crystals then still fly, but their counter is not set
    /// back.
    /// </summary>
    private PVPEventManager? Arena => screenSystem?.Services.Container?.Get<PVPEventManager>();
    private GameConfiguration? config;
    private IUnitsConfig? units;
    private ScreenSystem? screenSystem;
    private TopBarController? topBar;
    /// <summary>
    /// The pending timer that brings resource counters to their final amounts; kept so that Dispose
    /// can cancel it before it touches the top bar.
    /// </summary>
    private IDisposable? resourcesCountUp;

    /// <summary>
    /// Used only to work out the amounts before a gold, crystal or scroll reward; granting does not
    /// go through it.
    /// </summary>
    private readonly ShoppingManager? shopping;

    private readonly LocalizationTables texts;

    /// <summary>
    /// Builds only the title and an empty row beneath it; tiles appear with the first SetData.
    /// Root's height is the 20 of the title plus one tile, so the dice always stand in a single
    /// row.
    /// </summary>
    public DicesSectionController(Transform parent, float width, ShoppingManager? shopping, LocalizationTables texts)
    {
        this.texts = texts;
        this.shopping = shopping;
        var root = new UIObject("Dice section", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(width, TitleHeight + StoreItemDiceController.Height);
        var title = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Paper), 0, 0, width, TitleHeight);
        UiStyle.Localized(title, "STORE_DICE_TITLE");
        dicesParentToSpawn = new UIObject("Dice", Root).rectTransform;
        UnitCards.PlaceAt(dicesParentToSpawn, 0, TitleHeight, width, StoreItemDiceController.Height);
    }

    public RectTransform Root { get; }

    public IReadOnlyList<StoreItemDiceController> Tiles => dicesItemSpawnedList;

    /// <summary>Builds the section anew: one tile per die, in the table's order.</summary>
    public void SetData(GameWorld gameWorld, HellModeManager? hellMode, GameConfiguration configuration, IUnitsConfig? unitsConfig, ScreenSystem? screens, TopBarController? topBarController = null)
    {
        topBar = topBarController;
        world = gameWorld;
        config = configuration;
        units = unitsConfig;
        screenSystem = screens;
        // Must run before the loop: the old tiles are destroyed and the list emptied, otherwise a
        // second SetData would put new tiles over the old ones at the same positions.
        Clear();
        var i = 0;
        foreach (var die in configuration.collections.sectionWithDices)
        {
            var tile = new StoreItemDiceController(dicesParentToSpawn, texts);
            // Each place is a tile width plus the column gap, counted from zero: the third die
            // starts at 2 * (Width + ColumnGap).
            UnitCards.PlaceAt(tile.Root, i * (StoreItemDiceController.Width + StorePageSet.ColumnGap), 0, StoreItemDiceController.Width, StoreItemDiceController.Height);
            var rarity = die.Rarity;
            // Without a hell mode manager the main reward counts as winnable for each die. The
            // rarity is a local of this pass, so each tile's test asks about its own die.
            tile.SetData(hellMode, die, reward => hellMode?.CanTakeMainReward(rarity, reward) ?? true);
            tile.OnBuyClick.Subscribe(this, static (roll, s) => s.Grant(roll.Tile, roll.RewardId, roll.Reward));
            tile.OnTake.Subscribe(this, static (t, s) => s.Take(t));
            dicesItemSpawnedList.Add(tile);
            i++;
        }
    }

    /// <summary>
    /// Turns a tile's roll into a request to the store system and fills the tile when the answer
    /// comes. It changes no currency itself.
    /// </summary>
    private void Grant(StoreItemDiceController tile, int rewardId, DiceReward reward)
    {
        if (world?.GameState?.City?.store is not { } store || config == null)
        {
            // With no store entity or no config nothing can be requested, so the tile is released
            // at once instead of waiting for an answer that will not come.
            tile.Taken();
            return;
        }

        Logger.Log(LogTag, "die " + tile.Rarity.ToString(CultureInfo.InvariantCulture) + " rolled face " + rewardId.ToString(CultureInfo.InvariantCulture) + " (" + reward.Type + ")");
        var request = world.EnsureComponent<TakeRewardDice>(store.eId);
        // The request carries both the reward and the pair of rarity and face, because the keys
        // under which the results are looked up below are built from that same pair.
        request.Reward = reward;
        request.DiceRarity = tile.Rarity;
        request.RewardId = rewardId;
        // State, config and rarity are copied to locals so that the answer is read against the
        // world that was asked, even if SetData has replaced the fields meanwhile.
        var state = world.GameState;
        var configuration = config;
        var rarity = tile.Rarity;
        RequestAnswers.Of(world).Only<RewardItem>(ref request.Answer, item =>
        {
            // Stored before the reward is shown, since Take later reads the artifacts and the
            // tickets from this item.
            tile.LastRewardItem = item;
            // The keys must match those used in the game state. Rarity 2 and face 5 give
            // "unit_id_for_level_up_2_5" for the raised units and "dice_2_5" for the crafted
            // artifacts.
            var unitsKey = string.Format(CultureInfo.InvariantCulture, "unit_id_for_level_up_{0}_{1}", rarity, rewardId);
            var artifactKey = string.Format(CultureInfo.InvariantCulture, "dice_{0}_{1}", rarity, rewardId);
            // Only the first raised unit is named. When none is recorded, -1 fails the "chosenUnit
            // >= 1" test in DiceRewardLook.CustomText, which then goes on to its other rules.
            var unit = state.units.unitsThatWillHaveLevelUp.TryGetValue(unitsKey, out var list) && list.Count > 0 ? list[0] : -1;
            tile.ShowReward(view => view.SetData(reward, state, configuration, unit, artifactKey, UnitName));
            Logger.Log(LogTag, "die " + rarity.ToString(CultureInfo.InvariantCulture) + " gave " + tile.RewardView.Text);
        });
    }

    /// <summary>
    /// Runs when the player takes a shown reward. The reward was granted earlier, in answer to the
    /// request, so this handles only screens, flights and the tile's release.
    /// </summary>
    private void Take(StoreItemDiceController tile)
    {
        // The screen needs an artifact actually present in the granted item; the reward's type
        // alone is not enough. The first artifact of the list is the one shown.
        if (tile.DiceReward?.Type is ShopTypeForDicesSection.Artifact or ShopTypeForDicesSection.RandomArtifact
            && tile.LastRewardItem?.artifacts is { Count: > 0 } artifacts && screenSystem != null)
        {
            var unlocked = world?.GameState?.City?.statue?.unlocked == true;
            screenSystem.ShowBuyShopArtifactScreen(artifacts[0], unlocked ? BuyShopArtifactScreen.FlagType.ArtifactPurchased : BuyShopArtifactScreen.FlagType.None);
        }

        if (tile.DiceReward is { } reward)
        {
            var flying = AnimationAtTakeReward(tile, reward);
            if (flying > 0)
            {
                Logger.Log(LogTag, flying.ToString(CultureInfo.InvariantCulture) + " " + reward.Type + " drops fly from die " + tile.Rarity.ToString(CultureInfo.InvariantCulture));
            }
        }

        // Comes last because the steps above still read the tile's reward, item and position.
        tile.Taken();
    }

    /// <summary>
    /// The taken reward flies from the tile to the top bar (at most <see cref="StorePurchases.MaxFlyingDrops"/> at once):
    /// the currency counters count up from the amounts before it, a resource's counter once its flight is over; units,
    /// levels, artifacts, subscription time and skins do not fly. How many items fly.
    /// </summary>
    private int AnimationAtTakeReward(StoreItemDiceController tile, DiceReward reward)
    {
        // Drops start from the centre of the tile, measured while the tile still stands in its
        // place.
        var rect = tile.Root.worldRect;
        var from = new Vector3(rect.center.X, rect.center.Y, 0);
        var item = tile.LastRewardItem;
        var counters = topBar?.Counters;
        // Types without a drop of their own give null. Resources are among them, as they need one
        // drop per resource id rather than a single one.
        DropItemData? drop = reward.Type switch
        {
            ShopTypeForDicesSection.Gold => new SoftCurrencyUIGameDropItemData(from),
            ShopTypeForDicesSection.Crystals => new HardCurrencyUIGameDropItemData(from),
            ShopTypeForDicesSection.RedCrystals => new RedCrystalsGameDropItemData(from),
            ShopTypeForDicesSection.RandomArtifact => new RandomArtifactDropItemData(from),
            ShopTypeForDicesSection.AutoPlay => new AutoPlayTriesGameDropItemData(from),
            ShopTypeForDicesSection.Tickets => new TicketsGameDropItemData(from),
            ShopTypeForDicesSection.Scrolls => new ScrollsGameDropItemData(from),
            ShopTypeForDicesSection.HellModeKeys => new HellModeKeysGameDropItemData(from),
            _ => null,
        };
        // Has to come before the null test below, which would otherwise end a resource reward with
        // no flight.
        if (reward.Type == ShopTypeForDicesSection.Resources)
        {
            return AnimateDropResources(reward, from);
        }

        if (drop == null)
        {
            return 0;
        }

        var flying = StoreFlights.Drop(drop);
        switch (reward.Type)
        {
            // The other flying types that have no case here, such as tries, keys and random
            // artifacts, leave their counters untouched.
            case ShopTypeForDicesSection.Gold or ShopTypeForDicesSection.Crystals or ShopTypeForDicesSection.Scrolls:
                StoreFlights.CountFromBefore(counters, shopping, item, Root.gameObject);
                break;
            case ShopTypeForDicesSection.RedCrystals when counters != null && Arena is { } pvp:
                // The wallet already holds the reward, so subtracting it gives the amount before:
                // with 120 owned and 20 won, the counter starts from 100.
                counters.SetUpdateAfterEnable(TopBarController.Currencies.RedCrystals, pvp.RedCrystals - reward.AdditionalInfo.redCrystals);
                break;
            case ShopTypeForDicesSection.Tickets when counters != null && TicketWallet is { } roulette:
                // The tickets to subtract come from the granted item; without an item zero is
                // subtracted and the counter starts from the current amount.
                counters.SetUpdateAfterEnable(TopBarController.Currencies.Tickets, roulette.Tickets - (item?.tickets ?? CurrencyAmount.zero));
                break;
        }

        return flying;
    }

    /// <summary>One flight per resource of the reward, each counter set back by its count and brought to its amount after the flight.</summary>
    private int AnimateDropResources(DiceReward reward, Vector3 from)
    {
        if (reward.AdditionalInfo.resources is not { Count: > 0 } resources)
        {
            return 0;
        }

        topBar?.ShowResourceAnimation(true);
        var flying = 0;
        // Collects the ids for the single timer below, which serves all resources of this reward
        // together.
        var ids = new List<int>();
        foreach (var r in resources)
        {
            StoreFlights.ResourceBefore(topBar, Wallet, r.id, r.count);
            flying += StoreFlights.Drop(new ResourcesUIGameDropItemData(from, r.id));
            ids.Add(r.id);
        }

        resourcesCountUp?.Dispose();
        // The section and the ids travel as the timer's state, so the top bar and wallet are read
        // when it fires and not when the flight starts.
        resourcesCountUp = Observable.Timer(TimeSpan.FromSeconds(StoreFlights.ResourceCountUpDelay)).Subscribe((this, ids), static (_, s) =>
        {
            foreach (var id in s.ids)
            {
                StoreFlights.ResourceNow(s.Item1.topBar, s.Item1.Wallet, id);
            }
        });
        return flying;
    }

    /// <summary>
    /// Falls back to the plain id, so unit 7 reads "7", when no units config was given.
    /// </summary>
    private string UnitName(int id) => units != null ? UnitCards.UnitName(texts, units, id) : id.ToString(CultureInfo.InvariantCulture);

    private void Clear()
    {
        foreach (var t in dicesItemSpawnedList)
        {
            // Each tile is disposed before its object is destroyed, and the list is emptied only
            // afterwards, since it holds the references needed for both.
            t.Dispose();
            GameObject.Destroy(t.Root.gameObject);
        }

        dicesItemSpawnedList.Clear();
    }

    /// <summary>
    /// Removes the tiles and cancels a waiting count-up. Root is not destroyed here and remains
    /// with its parent.
    /// </summary>
    public void Dispose()
    {
        Clear();
        resourcesCountUp?.Dispose();
    }
}
