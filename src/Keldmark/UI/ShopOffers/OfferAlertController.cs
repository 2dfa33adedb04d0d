/*
 * Takes one offer from Prepare, and Show turns it into a filled panel: it looks up the offer's
 * reward entry and product, counts the rewards, picks one of the prebuilt layouts, wires the buy
 * buttons and then makes the tiles. Prepare has to run before Show, since everything after it
 * reads the stored offer and the chosen layout. While shown, Update redraws prices and timer when
 * the whole second changes. A buy press passes through a one-purchase flag and a one-frame routine
 * to the shop's checkout, whose callbacks release the flag and either close the screen or leave it
 * open. CountRewards, FindLayout and Entries are static and keep no state, so the layout choice
 * and the tile list depend on their arguments.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using RewardCell = Halvorn.Keldmark.UI.Rewards.RewardCell;
using Screen = Halvorn.Keldmark.UI.Screens.Screen;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The offer pop-up: one running offer drawn as a framed alert, with its title, description, time left, one tile per
/// reward in the layout its rewards call for (or the one the offer names), its price with the old price and the
/// discount badges, an optional button for its subscription variant, and the purchase. A purchase shows the loader,
/// and on success the tiles fly to the counters and the pop-up closes; on failure it stays and says so. Every opening
/// is a new pop-up: it is destroyed when it closes.
/// </summary>
public sealed class OfferAlertController : Screen, ITakesArgs<OfferScreenArgs>
{
    private const string LogTag = "Offers";
    private const float PanelWidth = OfferLayout.Width, PanelHeight = 470, BgAnimDuration = 0.25f, PurchaseTimeout = 30f;
    /// <summary>
    /// Has to match the number of layouts OnCreated builds. Layout numbers run from 1 to this
    /// value, while the array is indexed from 0.
    /// </summary>
    private const int LayoutCount = 4;

    private readonly IGameProvider game;
    /// <summary>
    /// A function rather than an instance: it is asked again at each use and may return null, in
    /// which case no flight is started.
    /// </summary>
    private readonly Func<SpawnRewardsController?> spawner;
    private readonly OfferLayout[] layouts = new OfferLayout[LayoutCount];
    /// <summary>
    /// Kept apart from the base class's subscription so that Show and Hide can drop the buy handler
    /// alone. Clear leaves the container usable for the next Add, which Dispose would not.
    /// </summary>
    private readonly CompositeDisposable buySubscription = new();
    private readonly Subject<R3.Unit> onSuccessfulBuy = new();
    private Image background = null!;
    private CanvasGroup panelCanvas = null!;
    private Button closeButton = null!;
    private Button backgroundButton = null!;
    private Text purchaseStatusText = null!;
    private OffersBase? baseData;
    private RewardBase? reward;
    private OfferIapsBase? iapsBase;
    private OfferIapsBase? subIapBase;
    /// <summary>
    /// Starts at a value that neither a time left nor the -1 for a missing offer takes, so the
    /// first Update after a showing counts as a change and redraws.
    /// </summary>
    private long shownSecond = long.MinValue;
    /// <summary>
    /// True from an accepted buy press until the store answers or the loader times out; OnOfferBuy
    /// ignores presses in between.
    /// </summary>
    private bool purchasing;

    private readonly ShoppingManager shopping;

    public OfferAlertController(IGameProvider game, Func<SpawnRewardsController?> spawner, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.game = game;
        this.spawner = spawner;
    }

    public override ScreenType Type => ScreenType.OfferAlert;

    public override bool TopBarInFront => false;

    public override bool IsHard => true;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    public OffersBase? Offer => baseData;

    public RewardBase? Reward => reward;

    public OfferIapsBase? Product => iapsBase;

    /// <summary>The layout chosen for the offer (none before a showing).</summary>
    public OfferLayout? CurrentLayout { get; private set; }

    /// <summary>Its number, 1 to 4 (0 before a showing).</summary>
    public int LayoutNumber { get; private set; }

    public IReadOnlyList<OfferLayout> Layouts => layouts;

    public Button CloseButton => closeButton;

    public string PurchaseStatus => purchaseStatusText.text;

    /// <summary>
    /// Read afresh from the provider at each use and may be null, so callers test it instead of
    /// holding on to it.
    /// </summary>
    private GameWorld? World => game.World;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        // The dimming image covers the whole screen and doubles as a button: a press outside the
        // panel closes the pop-up, once Show has wired it.
        var dim = new UIObject("Background button", root).AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = Palette.Overlay;
        backgroundButton = dim.gameObject.AddComponent<Button>();
        background = UiStyle.Panel(root, PanelKind.Light, "Offer panel");
        var panel = background.rectTransform;
        panel.sizeDelta = new Vector2(PanelWidth, PanelHeight);
        panel.anchoredPosition = new Vector2(0, -10);
        panelCanvas = background.gameObject.AddComponent<CanvasGroup>();
        // The slot is the layout number minus one, so the order here decides what a configured
        // layoutType means. All four share one panel, and Show switches them off before turning
        // one on.
        layouts[0] = new OfferLayoutType1(panel, Texts);
        layouts[1] = new OfferLayoutType2(panel, Texts);
        layouts[2] = new OfferLayoutType3(panel, Texts);
        layouts[3] = new OfferLayoutType4(panel, Texts);
        purchaseStatusText = UiStyle.Label(panel, string.Empty, TextStyle.Small, Palette.Danger, TextAnchor.MiddleCenter);
        purchaseStatusText.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Leaves 14 on either side of the panel's width. The offset is 470 - 40 = 430, and with a
        // height of 34 the line ends at 464, inside the panel's 470.
        UnitCards.PlaceAt(purchaseStatusText.rectTransform, 14, PanelHeight - 40, PanelWidth - 28, 34);
        closeButton = UiStyle.IconButton(panel, IconKind.Close, ButtonKind.Danger, 36);
        var crt = closeButton.rectTransform();
        crt.anchorMin = crt.anchorMax = new Vector2(1, 1);
        crt.anchoredPosition = new Vector2(-26, -26);
    }

    /// <summary>
    /// Only stores the offer; nothing is looked up until Show. A null offer is accepted here and
    /// leads Show to its warning and close.
    /// </summary>
    void ITakesArgs<OfferScreenArgs>.Prepare(OfferScreenArgs args) => baseData = args.Offer;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The caller's showAnimation is not used: the base always gets true, and the panel fades
        // in from zero below.
        base.Show(true, onCompleteAnimation);
        purchasing = false;
        shownSecond = long.MinValue;
        purchaseStatusText.text = string.Empty;
        panelCanvas.alpha = 0;
        panelCanvas.DOFade(1f, BgAnimDuration).SetLink(gameObject);
        foreach (var layout in layouts)
        {
            layout.SetActive(false);
        }

        var shop = World?.GameState?.features.shop;
        var products = shopping.Catalogue.OfferIapsBases;
        // Tests two things in turn: an offer was given, and the shop yields a reward entry for it.
        // The entry is also kept in the reward field. Past this block both offer and entry are
        // known to be non-null.
        if (baseData is not { } offer || (reward = OfferTexts.RewardOf(offer, shop)) is not { } entry)
        {
            Logger.Warning(LogTag, "offer " + (baseData?.Id.ToString(CultureInfo.InvariantCulture) ?? "none")
                + " is not running for this player (no reward recorded for it): its pop-up closes");
            // The showing is reported as finished before the close is asked for. This path returns
            // before any buttons are wired or tiles made.
            Showed();
            CloseCurrentScreen();
            return;
        }

        iapsBase = OfferTexts.ProductOf(entry, products);
        var (common, uncommon, longCount) = CountRewards(entry, World?.GameState, offer.Id);
        // A positive layoutType on the offer wins over the rules; zero or a negative number leaves
        // the choice to FindLayout.
        var number = offer.layoutType > 0 ? offer.layoutType : FindLayout(common, uncommon, longCount);
        // Guards the array index below: a configured 5 would read layouts[4], past the end.
        // FindLayout returns only 1 to 4, so after this the number is in range.
        if (number > LayoutCount)
        {
            Logger.Warning(LogTag, "offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " names layout " + number.ToString(CultureInfo.InvariantCulture)
                + ", and there are only " + LayoutCount.ToString(CultureInfo.InvariantCulture) + ": its rewards choose one");
            number = FindLayout(common, uncommon, longCount);
        }

        LayoutNumber = number;
        var current = CurrentLayout = layouts[number - 1];
        current.SetActive(true);
        current.SetRewardsCount(common, uncommon, longCount);
        var old = OfferTexts.OldProductOf(iapsBase, products);
        // The subscription variant is found by an exact, case-sensitive title match. No title, no
        // catalogue or no match all give null, which the buttons receive as it is.
        subIapBase = string.IsNullOrEmpty(entry.subscriptionOfferIap) ? null
            : products?.FirstOrDefault(p => string.Equals(p.iapTitle, entry.subscriptionOfferIap, StringComparison.Ordinal));
        var buttons = current.BuyButtons;
        buttons.SetData(offer, iapsBase, subIapBase, old, (int)shopping.Store.PurchaserType);
        // Drops the handler of an earlier Show first; otherwise one press would reach OnOfferBuy
        // twice.
        buySubscription.Clear();
        buttons.OnBuyClick.Subscribe(this, static (isSub, self) => self.OnOfferBuy(isSub, true)).AddTo(buySubscription);
        // Tiles come after SetRewardsCount and before the log line below, which reads how many the
        // layout holds.
        SpawnReward(entry);
        GetInfo(offer);
        services?.Loading?.HideLoader(true);
        closeButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.CloseCurrentScreen()).AddTo(subscription);
        backgroundButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.CloseCurrentScreen()).AddTo(subscription);
        Logger.Log(LogTag, "OfferAlert shows offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " in layout " + number.ToString(CultureInfo.InvariantCulture)
            + " with " + current.RewardControllersList.Count.ToString(CultureInfo.InvariantCulture) + " tiles (" + buttons.Price + ")");
        Showed();
    }

    /// <summary>Common, uncommon and long rewards of an entry, as the layouts count them.</summary>
    public static (int Common, int Uncommon, int Long) CountRewards(RewardBase entry, GameState? state, int offerId)
    {
        // The common group has at most five members: gold, crystals, scrolls, auto-play tries and
        // resources. Each adds one whatever its amount, so 10 crystals and 5000 crystals weigh the
        // same.
        int common = 0, uncommon = 0, longCount = 0;
        if (entry.goldFactor > 0) common++;
        if (entry.crystals > CurrencyAmount.zero) common++;
        if (entry.scrolls > CurrencyAmount.zero) common++;
        if (entry.autoPlayTries >= 1) common++;
        if (entry.resources != null) common++;
        // A unit id of 0 means no unit. Units already owned are not counted, and Entries makes no
        // tile for them by the same test, so change the two together.
        if (entry.unitId != 0 && !Owns(state?.units.unlockUnits, entry.unitId)) uncommon++;
        foreach (var id in entry.unitIdList ?? [])
        {
            if (!Owns(state?.units.unlockUnits, id)) uncommon++;
        }

        // Each dice entry counts once, however many dice it gives, because it becomes one tile.
        uncommon += entry.dices?.Count ?? 0;
        // Artifacts count by what was prepared for this offer in the player's state, not by the
        // entry's own artifacts field, which only says whether to look. Three prepared artifacts
        // add three long rewards.
        if (entry.artifacts != null && state != null && state.units.artifactsThatWillBeCrafted.TryGetValue(OfferKey(offerId), out var prepared))
        {
            longCount += prepared.Count;
        }

        // For skins -1 means none, unlike unit ids, where it is 0.
        if (entry.towerSkinVisualId != -1 && !Owns(state?.visuals.unlockedVisualIds, entry.towerSkinVisualId)) longCount++;
        if (entry.floorTowerVisualId != -1 && !Owns(state?.visuals.unlockedFloorVisualIds, entry.floorTowerVisualId)) longCount++;
        // A random draw counts as one long reward however many skins are to be drawn, and only
        // when a draw is recorded for this offer.
        if (entry.towerSkinsHowMuchToRandom != -1 && state?.features.shop?.offerRandomedTowerDictionary.ContainsKey(offerId) == true) longCount++;
        return (common, uncommon, longCount);
    }

    /// <summary>
    /// A missing list counts as owning nothing, so without a game state the rewards are treated as
    /// new to the player.
    /// </summary>
    private static bool Owns(List<int>? owned, int id) => owned != null && owned.Contains(id);

    /// <summary>
    /// Builds the key under which prepared artifacts are looked up: offer 12 gives "offer_base_12".
    /// It has to stay the same text as the key they are stored under, or they drop out of both the
    /// count and the tiles.
    /// </summary>
    private static string OfferKey(int offerId) => string.Format(CultureInfo.InvariantCulture, "offer_base_{0}", offerId);

    /// <summary>The layout a reward mix calls for, the first rule that applies winning.</summary>
    public static int FindLayout(int commonCount, int uncommonCount, int longCount)
    {
        // Order matters because the rules overlap. Counts (1,1,0) total 2 and give 3; (2,1,1)
        // stops at the long rule with 4; (4,1,0) gives 3 before its total of 5 could give 2;
        // (3,1,0) gives 4; (5,0,0) gives 2; a single reward matches nothing and gives 1.
        var total = commonCount + uncommonCount + longCount;
        if (total == 2) return 3;
        if (commonCount is 2 or 3 && longCount == 1) return 4;
        if (uncommonCount == 1 && commonCount is 1 or 4) return 3;
        if (uncommonCount == 1 && commonCount is 2 or 3) return 4;
        if (total is 5 or 6 or 7 && longCount == 0) return 2;
        return 1;
    }

    /// <summary>The tiles of an entry in the order the layouts make them, each with what its press opens.</summary>
    public static List<OfferRewardEntry> Entries(RewardBase entry, GameWorld world, GameConfiguration config, int offerId, ScreenSystem? screens,
        ShoppingManager? shopping)
    {
        // The order of the blocks below is the order of the tiles: the single unit, skins,
        // artifacts, listed units, then currencies, auto-play, resources and dice. Moving a block
        // moves its tiles.
        var list = new List<OfferRewardEntry>();
        var state = world.GameState;
        if (entry.unitId != 0 && !Owns(state?.units.unlockUnits, entry.unitId))
        {
            // Copied so that the press handler, which runs later, opens the unit the tile was made
            // for even if the entry changes meanwhile. Without a screen system the press does
            // nothing.
            var id = entry.unitId;
            list.Add(new(OfferRewardKind.Unit, new RewardCell(RewardCellTemplate.Unit) { UnitId = id, LockedColour = false }, () => screens?.ShowBuyShopUnitScreen(id)));
        }

        if (entry.towerSkinVisualId != -1 && !Owns(state?.visuals.unlockedVisualIds, entry.towerSkinVisualId))
        {
            var id = entry.towerSkinVisualId;
            list.Add(new(OfferRewardKind.TowerSkin, new RewardCell(RewardCellTemplate.TowerSkin) { VisualId = id }, () => screens?.ShowBuyTowerSkinScreen(id)));
        }

        if (entry.floorTowerVisualId != -1 && !Owns(state?.visuals.unlockedFloorVisualIds, entry.floorTowerVisualId))
        {
            var id = entry.floorTowerVisualId;
            list.Add(new(OfferRewardKind.TowerSkin, new RewardCell(RewardCellTemplate.FloorTowerSkin) { VisualId = id }, () => screens?.ShowBuyTowerSkinScreen(id)));
        }

        // The tile carries no visual id, only the rarity data; its press opens a selection screen
        // over the skins already drawn for this offer.
        if (entry.towerSkinsHowMuchToRandom != -1 && state?.features.shop?.offerRandomedTowerDictionary.TryGetValue(offerId, out var drawn) == true)
        {
            list.Add(new(OfferRewardKind.TowerSkin, new RewardCell(RewardCellTemplate.TowerSkin), () => screens?.ShowTowerSkinSelectScreen(drawn, true))
            {
                RandomSkinRare = entry.towerSkinByRare,
            });
        }

        if (entry.artifacts != null && state != null && state.units.artifactsThatWillBeCrafted.TryGetValue(OfferKey(offerId), out var prepared))
        {
            foreach (var artifact in prepared)
            {
                var a = artifact;
                list.Add(new(OfferRewardKind.Artifact, new RewardCell(RewardCellTemplate.Artifact) { Artifact = a }, () => screens?.ShowBuyShopArtifactScreen(a)));
            }
        }

        foreach (var id in entry.unitIdList ?? [])
        {
            if (!Owns(state?.units.unlockUnits, id))
            {
                var unit = id;
                list.Add(new(OfferRewardKind.Unit, new RewardCell(RewardCellTemplate.Unit) { UnitId = unit, LockedColour = false }, () => screens?.ShowBuyShopUnitScreen(unit)));
            }
        }

        // The gold factor is not an amount: it is turned into gold from the player's state and the
        // configuration, so the same offer can show different sums to different players. Without a
        // state it gives zero.
        CurrencyAmount Gold(float factor) => state != null ? PriceUtilities.CalculateGoldForWaveAnalog(state, config, factor) : CurrencyAmount.zero;
        if (entry.goldFactor > 0)
        {
            list.Add(new(OfferRewardKind.Currency, new RewardCell(RewardCellTemplate.Default, RewardItemType.Gold, Gold(entry.goldFactor).Value)));
        }

        if (entry.crystals > CurrencyAmount.zero)
        {
            list.Add(new(OfferRewardKind.Currency, new RewardCell(RewardCellTemplate.Default, RewardItemType.Crystals, entry.crystals.Value)));
        }

        if (entry.scrolls > CurrencyAmount.zero)
        {
            list.Add(new(OfferRewardKind.Currency, new RewardCell(RewardCellTemplate.Default, RewardItemType.Scrolls, entry.scrolls.Value)));
        }

        if (entry.autoPlayTries >= 1)
        {
            // A subscriber gets gold in place of tries. With 4 tries and a coefficient of 0.5 the
            // factor is 2, which Gold turns into the amount shown. A factor of zero or less makes
            // no tile. A null shopping manager counts as no subscription.
            if (shopping?.IsHaveSubscription != true)
            {
                list.Add(new(OfferRewardKind.AutoPlay, new RewardCell(RewardCellTemplate.Default, RewardItemType.AutoPlayTries, entry.autoPlayTries)));
            }
            else if (entry.autoPlayTries * config.data.store.subscribeReplaceCoef.autoplayTriesCoef is var f && f > 0)
            {
                list.Add(new(OfferRewardKind.Currency, new RewardCell(RewardCellTemplate.Default, RewardItemType.Gold, Gold(f).Value)));
            }
        }

        if (entry.resources is { Count: > 0 } resources)
        {
            // Two or more resources share one tile shown as a pack with count 1; a single resource
            // shows its own count, so one entry of 20 reads 20.
            var pack = resources.Count >= 2;
            // A copy taken now, so the resource screen opens with what the tile was built from
            // even if the entry's list changes later.
            var all = resources.ToArray();
            list.Add(new(OfferRewardKind.Resource, new RewardCell(RewardCellTemplate.Default, RewardItemType.Resources, pack ? 1 : resources[0].count)
            {
                ResourceIds = resources.Select(r => r.id).ToList(), AsPack = pack, PackResources = pack ? resources : [],
            }, () => screens?.ShowResourcePackScreen(all)));
        }

        foreach (var dice in entry.dices ?? [])
        {
            list.Add(new(OfferRewardKind.Dice, new RewardCell(RewardCellTemplate.Default, RewardItemType.Dice, dice.count) { DiceId = dice.id }));
        }

        return list;
    }

    private void SpawnReward(RewardBase entry)
    {
        // Needs a layout, a world, a configuration and an offer. If one is missing it leaves
        // before clearing, so the layout's present tiles stay untouched.
        if (CurrentLayout is not { } layout || World is not { } world || game.GameConfiguration is not { } config || baseData is not { } offer)
        {
            return;
        }

        // The order is clear, spawn each entry, then complete. Without the clear, tiles of an
        // earlier showing would stay in the list that the purchase flight also uses.
        layout.ClearRewardsList();
        var skins = services?.Container?.Get<TowerSkinsViewConfig>();
        var tiles = spawner();
        foreach (var e in Entries(entry, world, config, offer.Id, ScreenSystem, shopping))
        {
            layout.Spawn(e, tiles, skins, Texts);
        }

        layout.CompleteRewardsSpawn();
    }

    private void GetInfo(OffersBase offer)
    {
        // Fills price and timer at once, so they do not wait for the first Update.
        CurrentLayout?.BuyButtons.UpdatePrice();
        OnSecondPassed();
        var description = UnitCards.Tr(Texts, offer.description);
        // The title goes to capitals and the description gets only its first letter raised: "best
        // deal" becomes "Best deal". The length test matters because an empty text has no first
        // character.
        CurrentLayout?.SetInfo(UnitCards.Tr(Texts, offer.name).ToUpperInvariant(),
            description.Length > 0 ? char.ToUpperInvariant(description[0]) + description[1..] : description);
    }

    /// <summary>The time left from the shop (the text stays when the offer is no longer there).</summary>
    private void OnSecondPassed()
    {
        if (baseData != null && World?.GameState?.features.shop is { } shop && shop.offerTimeDictionary.TryGetValue(baseData.Id, out var left))
        {
            CurrentLayout?.UpdateTimer((long)left);
        }
    }

    protected override void Update()
    {
        if (!IsShowed || baseData == null || World?.GameState?.features.shop is not { } shop)
        {
            return;
        }

        // Once a game second: the prices and the timer.
        var second = shop.offerTimeDictionary.TryGetValue(baseData.Id, out var left) ? (long)left : -1;
        // Frames within one whole second stop here: 12.9 and 12.1 both give 12, and 11.9 triggers
        // the next redraw. When the offer leaves the dictionary the value becomes -1, which
        // refreshes the prices once more and leaves the timer text alone.
        if (second == shownSecond)
        {
            return;
        }

        shownSecond = second;
        CurrentLayout?.BuyButtons.UpdatePrice();
        OnSecondPassed();
    }

    /// <summary>Buys the shown offer (its subscription variant for <paramref name="isSub"/>); one purchase at a time.</summary>
    private void OnOfferBuy(bool isSub, bool showLoader)
    {
        if (purchasing || baseData is not { } offer)
        {
            return;
        }

        purchasing = true;
        purchaseStatusText.text = string.Empty;
        var loading = showLoader ? services?.Loading : null;
        // Makes hiding happen once, whichever comes first, the timeout or the store's answer, so a
        // late answer does not hide a loader that another action has opened. It is false when
        // there is no loader, so the call through loading is not reached then.
        var shown = loading != null;
        void HideLoader()
        {
            if (shown)
            {
                shown = false;
                loading!.HideLoader(false);
            }
        }

        loading?.ShowLoader(false, true, PurchaseTimeout, static () => { }, () =>
        {
            Logger.Warning(LogTag, "the store did not answer the purchase of offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " in time; the loader lets go");
            HideLoader();
            // The timeout frees the loader and the flag but does not cancel the purchase: an
            // answer arriving later still runs its callback below.
            purchasing = false;
        });
        StartRoutine(BuyNextFrame(offer, isSub, HideLoader));
    }

    private IEnumerator BuyNextFrame(OffersBase offer, bool isSub, Action hideLoader)
    {
        // Lets one frame pass between asking for the loader and starting the purchase. If the
        // pop-up is hidden in that frame, Hide stops the routine and the purchase does not start.
        yield return null;
        var id = offer.Id.ToString(CultureInfo.InvariantCulture);
        shopping.Checkout.BuyOfferBase(offer, () =>
        {
            hideLoader();
            purchasing = false;
            Logger.Log(LogTag, "offer " + id + " bought" + (isSub ? " with its subscription" : string.Empty));
            // The answer can come after the pop-up has gone, as Hide does not stop a purchase
            // already handed to the checkout. The loader and flag are released first; only the
            // work on the screen is skipped.
            if (Disposed || !IsShowed)
            {
                return;
            }

            onSuccessfulBuy.OnNext(R3.Unit.Default);
            // Runs before the close because the flight starts from the layout's tiles. A missing
            // layout or spawner gives 0 pieces, and the pop-up still closes.
            var flying = CurrentLayout is { } layout ? spawner()?.AnimationAtTakeReward(layout.RewardControllersList) ?? 0 : 0;
            Logger.Log(LogTag, "the offer's rewards fly to the counters: " + flying.ToString(CultureInfo.InvariantCulture) + " pieces; the pop-up closes");
            CloseCurrentScreen();
        }, () =>
        {
            // Cancelling puts up no message; the pop-up stays open and the offer can be pressed
            // again.
            hideLoader();
            purchasing = false;
            Logger.Log(LogTag, "offer " + id + " purchase cancelled");
        }, (_, message) =>
        {
            hideLoader();
            purchasing = false;
            Logger.Log(LogTag, "offer " + id + " not bought: " + (message ?? "the purchase did not start"));
            // The text belongs to the pop-up, so it is set only while that still exists. The
            // store's own message goes to the log, and the player sees the translated general
            // text.
            if (!Disposed)
            {
                purchaseStatusText.text = UnitCards.Tr(Texts, OfferScreenBase.PurchaseFailedKey);
            }
        }, isSub);
    }

    /// <summary>Goes at once, without a fade-out; the screen system then destroys it.</summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // The caller's showAnimation and fast are overridden with false and true, so every close
        // is immediate.
        base.Hide(remove, false, hideTopBar, true);
        // Also drops a purchase routine still waiting for its frame.
        StopAllRoutines();
        buySubscription.Clear();
        if (World?.GameState?.features.shop is { } shop)
        {
            // Set on every close while a shop state exists, whether after a purchase, a press on
            // close or the early exit in Show.
            shop.shopAlertClosed = true;
        }

        Hided();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        buySubscription.Dispose();
        foreach (var layout in layouts)
        {
            // Slots are null until OnCreated has filled them, so a pop-up destroyed before that
            // still gets through this loop.
            layout?.Dispose();
        }
    }
}
