/*
 * Gives ScreenSystem one opening call per shop pop-up, so callers need not know the screen type,
 * the queue or the argument record. The methods pack their parameters into the record the screen
 * takes and pass it to Open; the loot box goes without one. The offer screens themselves and the
 * loot box go to the Extra queue, while the descriptions, the alert, the warning and the skin,
 * unit and artifact pop-ups go to AdditionalExtra. Nothing is kept here between calls.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The offers' openers: the offer screens and alert, the skin and artifact pop-ups, the tower loot box and the choice of
/// a floor tower's look.
/// </summary>
public static class ShopOffersScreens
{
    public static void ShowTowerSkinSelectScreen(this ScreenSystem screens, List<int>? listToSelect, bool withoutSelection = false, bool withTowerSelect = false) =>
        screens.Open(ScreenType.TowerSkinSelect, ScreenQueueType.AdditionalExtra, new TowerSkinSelectArgs(listToSelect, withoutSelection, withTowerSelect));

    /// <summary>
    /// Needs no arguments because TowerLootBoxScreen finds its item in the shop's catalogue itself.
    /// </summary>
    public static void ShowTowerLootBoxScreen(this ScreenSystem screens) => screens.Open(ScreenType.TowerLootBox, ScreenQueueType.Extra);

    /// <summary>
    /// The loot box calls this after a purchase with the look won and withoutSelection set; the
    /// other options keep their defaults there, including an offerIndex of -1.
    /// </summary>
    public static void ShowBuyTowerSkinScreen(this ScreenSystem screens, int visualId, bool withoutSelection = false, List<int>? customList = null, Block<int>? onGetPressed = null, int offerIndex = -1,
        Block<int>? onBeforeHide = null, bool withoutButtons = false, Floor? selectedFloor = null) =>
        screens.Open(ScreenType.BuyTowerSkin, ScreenQueueType.AdditionalExtra,
            new BuyTowerSkinArgs(visualId, withoutSelection, customList, onGetPressed, offerIndex, onBeforeHide, withoutButtons, selectedFloor));

    public static void ShowOfferTowerSkinScreen(this ScreenSystem screens, OffersBase? offersBase) => screens.Open(ScreenType.OfferTowerSkin, ScreenQueueType.Extra, new OfferScreenArgs(offersBase));

    public static void ShowOfferUnitSkinScreen(this ScreenSystem screens, OffersBase? offersBase) => screens.Open(ScreenType.OfferUnitSkin, ScreenQueueType.Extra, new OfferScreenArgs(offersBase));

    public static void ShowOfferUnitSkinThirdScreen(this ScreenSystem screens, OffersBase? offersBase) => screens.Open(ScreenType.OfferUnitSkinThird, ScreenQueueType.Extra, new OfferScreenArgs(offersBase));

    /// <summary>
    /// The flag reaches OfferUnitSkinDescScreen through PrepareOwn and selects the unit's default
    /// description. The first design's info button passes false.
    /// </summary>
    public static void ShowOfferUnitSkinDescScreen(this ScreenSystem screens, OffersBase? offersBase, bool useDefaultUnitDesc = false) =>
        screens.Open(ScreenType.OfferUnitSkinDesc, ScreenQueueType.AdditionalExtra, new OfferScreenArgs(offersBase, useDefaultUnitDesc));

    /// <summary>
    /// Opened by the info button of OfferUnitSkinSecondScreen, which hands on the offer it is
    /// showing.
    /// </summary>
    public static void ShowOfferUnitSkinSecondDescScreen(this ScreenSystem screens, OffersBase? offersBase) => screens.Open(ScreenType.OfferUnitSkinSecondDesc, ScreenQueueType.AdditionalExtra, new OfferScreenArgs(offersBase));

    public static void ShowOfferUnitSkinSecondScreen(this ScreenSystem screens, OffersBase? offersBase) => screens.Open(ScreenType.OfferUnitSkinSecond, ScreenQueueType.Extra, new OfferScreenArgs(offersBase));

    public static void ShowOfferUnitSkinFirstScreen(this ScreenSystem screens, OffersBase? offersBase) => screens.Open(ScreenType.OfferUnitSkinFirst, ScreenQueueType.Extra, new OfferScreenArgs(offersBase));

    /// <summary>
    /// The action runs when the player picks skip, after the warning has closed; with null, skip
    /// just closes the warning.
    /// </summary>
    public static void ShowOneChanceOfferInfoScreen(this ScreenSystem screens, Block? onSkip = null) => screens.Open(ScreenType.OneChanceOfferInfo, ScreenQueueType.AdditionalExtra, new OneChanceOfferInfoArgs(onSkip));

    /// <summary>
    /// Opens the pop-up for a shop item: the unit id is sent as -1, and there are no callbacks,
    /// flag or locked colour.
    /// </summary>
    public static void ShowBuyShopUnitScreen(this ScreenSystem screens, ShopItem? shopItem, string source) =>
        screens.Open(ScreenType.BuyShopUnit, ScreenQueueType.AdditionalExtra, new BuyShopUnitArgs(shopItem, -1, null, null, source, BuyShopUnitScreen.FlagType.None, false));

    /// <summary>
    /// Opens the same pop-up by unit id: here the shop item is null and the source is an empty
    /// string, so the screen has to work from the id.
    /// </summary>
    public static void ShowBuyShopUnitScreen(this ScreenSystem screens, int unitId, Block? onClosed = null, Block? onBuyUnit = null, BuyShopUnitScreen.FlagType flagType = BuyShopUnitScreen.FlagType.None, bool useLockedColor = false) =>
        screens.Open(ScreenType.BuyShopUnit, ScreenQueueType.AdditionalExtra, new BuyShopUnitArgs(null, unitId, onClosed, onBuyUnit, string.Empty, flagType, useLockedColor));

    /// <summary>Refused (with an error line) without an artifact: the pop-up has nothing to show.</summary>
    public static void ShowBuyShopArtifactScreen(this ScreenSystem screens, Artifact? artifact, BuyShopArtifactScreen.FlagType flagType = BuyShopArtifactScreen.FlagType.None, Block? onClosed = null)
    {
        // The check comes before Open, so a refused call leaves the screen queues untouched, and
        // onClosed is not called.
        if (artifact == null)
        {
            Logger.Error(ScreenSystem.LogTag, "The artifact pop-up is asked for without an artifact; it is not shown");
            return;
        }

        screens.Open(ScreenType.BuyShopArtifact, ScreenQueueType.AdditionalExtra, new BuyShopArtifactArgs(artifact, flagType, onClosed));
    }

    public static void ShowOfferAlert(this ScreenSystem screens, OffersBase? offerBase) => screens.Open(ScreenType.OfferAlert, ScreenQueueType.AdditionalExtra, new OfferScreenArgs(offerBase));
}
