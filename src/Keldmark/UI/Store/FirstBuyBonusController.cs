/*
 * Shows a first-buy offer with its rewards, the price that unlocks it, and either a take button or
 * a lock with a countdown. The constructor builds the fixed layout; SetData then binds a world and
 * an offer, picks the rewards for the player's segment and spawns their items. After that
 * OnSecondPassed has to be called regularly, as it refreshes the countdown and switches from lock
 * to button once the store's flag allows it. Pressing the button only raises OnTake: nothing here
 * grants the rewards or changes the game state.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's first-buy bonus: the rewards of a running first-buy-bonus offer for the player's segment, what the
/// player must buy to unlock them (a purchase of at least a shop item's price), and either the take button (once such
/// a purchase was made) or a lock with the offer's time left. The store takes the bonus on the take button's press.
/// </summary>
public sealed class FirstBuyBonusController : IDisposable
{
    public const float Width = 300f;
    public const float Height = 196f;

    private static readonly Color32 TileColor = Color32.FromHex(0xFCE3B6);

    private readonly Text nameText, descriptionText, timerText;
    private readonly Button firstBuyBonusTakeButton;
    private readonly GameObject firstBuyBonusTakeButtonLock, timer;
    private readonly RectTransform firstBuyBonusContainer;
    /// <summary>
    /// Filled by the spawn controller but owned here: SetData and Dispose destroy these items.
    /// </summary>
    private readonly List<RewardItemController> rewardControllerList = [];
    /// <summary>
    /// World and offer stay null until SetData, and OnSecondPassed does nothing while either is
    /// missing.
    /// </summary>
    private GameWorld? world;
    private OffersBase? baseData;

    private readonly ShoppingManager? shopping;

    private readonly LocalizationTables texts;

    /// <summary>
    /// Builds the controls once, with blank name, description and timer texts. SetData can then be
    /// called again for another offer without rebuilding anything but the reward items.
    /// </summary>
    public FirstBuyBonusController(Transform parent, ShoppingManager? shopping, LocalizationTables texts)
    {
        this.texts = texts;
        this.shopping = shopping;
        var root = new UIObject("First-buy bonus", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        var background = root.AddComponent<Image>();
        background.sprite = UiSprites.Rounded(10);
        background.type = ImageType.Sliced;
        background.color = TileColor;
        nameText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 6, 6, Width - 12, 20);
        descriptionText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 6, 28, Width - 12, 28);
        descriptionText.horizontalOverflow = HorizontalWrapMode.Wrap;
        firstBuyBonusContainer = new UIObject("Rewards", Root).rectTransform;
        // The reward row spans 58 to 148 from the top, which leaves it clear of the button that
        // starts at 154 (196 - 42).
        UnitCards.PlaceAt(firstBuyBonusContainer, 10, 58, Width - 20, 90);
        var row = firstBuyBonusContainer.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 4;
        // Neither stretching nor sizing by the layout is wanted: the reward items keep their own
        // size and are only spaced and centred as a group.
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        row.childControlHeight = false;
        row.childControlWidth = false;
        row.childAlignment = TextAnchor.MiddleCenter;

        firstBuyBonusTakeButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, 140);
        UnitCards.PlaceAt(firstBuyBonusTakeButton.rectTransform(), (Width - 140) / 2, Height - 42, 140, 34);
        UiStyle.Localized(firstBuyBonusTakeButton.gameObject.GetComponentInChildren<Text>(true)!, "BONUS_TAKE");

        var lockImage = UiStyle.Icon(Root, IconKind.Lock, 26, WorldPalette.Stone);
        // Lock and timer share the button's place, since only one of the two looks is on at a
        // time: the lock covers 80 to 106 and the timer 112 to 220, together the button's own 80
        // to 220.
        UnitCards.PlaceAt(lockImage.rectTransform, Width / 2 - 70, Height - 38, 26, 26);
        firstBuyBonusTakeButtonLock = lockImage.gameObject;
        var timerBack = new UIObject("Timer", Root).AddComponent<Image>();
        timerBack.sprite = UiSprites.Rounded(8);
        timerBack.type = ImageType.Sliced;
        timerBack.color = Palette.PanelDark;
        // The timer's background is only decoration, so it does not catch presses.
        timerBack.raycastTarget = false;
        UnitCards.PlaceAt(timerBack.rectTransform, Width / 2 - 38, Height - 40, 108, 30);
        timerText = UnitCards.Place(UiStyle.Label(timerBack.rectTransform, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter), 0, 0, 108, 30);
        timer = timerBack.gameObject;
        OnTake = firstBuyBonusTakeButton.OnClickAsObservable();
    }

    public RectTransform Root { get; }

    /// <summary>The take button's presses.</summary>
    public Observable<R3.Unit> OnTake { get; }

    public Button FirstBuyBonusTakeButton => firstBuyBonusTakeButton;

    public IReadOnlyList<RewardItemController> RewardControllerList => rewardControllerList;

    public OffersBase? Offer => baseData;

    /// <summary>
    /// Null when no segment is recorded for the offer or no reward entry matches it; the page then
    /// shows its texts without reward items.
    /// </summary>
    public RewardBase? RewardBase { get; private set; }

    public string DescriptionText => descriptionText.text;

    public string TimerText => timerText.text;

    public bool TakeShown => firstBuyBonusTakeButton.gameObject.activeSelf;

    /// <summary>
    /// Requires both parts, as CheckVisualByUserType switches the lock and the timer together.
    /// </summary>
    public bool LockShown => firstBuyBonusTakeButtonLock.activeSelf && timer.activeSelf;

    /// <summary>Fills the page for <paramref name="offer"/>: its rewards for the segment recorded for it, the purchase that unlocks them, the lock or the take button.</summary>
    public void SetData(GameWorld gameWorld, OffersBase offer, SpawnRewardsController? spawnRewardsController, GameConfiguration configuration)
    {
        world = gameWorld;
        baseData = offer;
        var shop = gameWorld.GameState?.features.shop;
        // The reward is chosen by the segment stored in the state under this offer's id, not by
        // one worked out now, so the page follows what was recorded for the offer.
        RewardBase = shop != null && shop.offerPurchareTypeDictionary.TryGetValue(offer.Id, out var segment)
            ? offer.rewardBaseArray.Find(r => r.userType == segment)
            : null;
        // The previous offer's items go first, and before the list is cleared, because the list
        // holds the references through which they are destroyed. This also happens when the new
        // offer has no reward to show.
        foreach (var r in rewardControllerList)
        {
            GameObject.Destroy(r.gameObject);
        }

        rewardControllerList.Clear();
        // Finds the shop item whose price is the minimum purchase. If the catalogue is absent or
        // lacks that id, the description is filled with an empty price.
        var priceItem = shopping?.Catalogue.ShopItems.FirstOrDefault(i => i.id == configuration.data.store.userTypeForAcceptFirstBuyBonus);
        nameText.text = UnitCards.Tr(texts, offer.name).ToUpper(CultureInfo.CurrentCulture);
        // The price is inserted before the text is put in capitals, so letters in the price are
        // capitalised too.
        descriptionText.text = UnitCards.Tr(texts, offer.description, priceItem?.ShownPrice ?? string.Empty).ToUpper(CultureInfo.CurrentCulture);
        CheckVisualByUserType();
        // Writes the remaining time at once, so the timer does not show the previous offer's time
        // until the next tick.
        OnSecondPassed();
        if (RewardBase != null)
        {
            spawnRewardsController?.SpawnRewards(firstBuyBonusContainer, rewardControllerList, RewardBase);
        }
    }

    /// <summary>The take button once a purchase unlocked the bonus; the lock and the time left before.</summary>
    private void CheckVisualByUserType()
    {
        // A missing world or state counts as not yet unlocked, which shows the lock.
        var canTake = world?.GameState?.store.firstBuyBonusCanTaken == true;
        firstBuyBonusTakeButton.gameObject.SetActive(canTake);
        firstBuyBonusTakeButtonLock.SetActive(!canTake);
        timer.SetActive(!canTake);
    }

    /// <summary>Once a game second: the offer's time left (kept while the offer is not running) and the lock or take button.</summary>
    public void OnSecondPassed()
    {
        if (world == null || baseData == null)
        {
            return;
        }

        // Without an entry for the offer the last written time stays; the text is not reset to
        // zero.
        if (world.GameState?.features.shop is { } shop && shop.offerTimeDictionary.TryGetValue(baseData.Id, out var left))
        {
            timerText.text = DateUtils.SecondsToHHMMSS((double)left);
        }

        // Checked on each tick because the purchase is made elsewhere: the page learns of it only
        // by reading the flag again.
        CheckVisualByUserType();
    }

    /// <summary>
    /// Destroys the spawned reward items and empties the list, so a repeated call finds nothing to
    /// do. Root is left to its parent.
    /// </summary>
    public void Dispose()
    {
        foreach (var r in rewardControllerList)
        {
            GameObject.Destroy(r.gameObject);
        }

        rewardControllerList.Clear();
    }
}
