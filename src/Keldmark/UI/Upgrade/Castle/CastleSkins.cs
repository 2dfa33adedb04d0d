using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.UI.Upgrade.Castle;

/// <summary>
/// What the castle screens decide about castle looks: which records of the tower table are looks, who owns one, which
/// buttons a look's card offers, when spending crystals needs the player's yes, and when a level-up tap may go out.
/// </summary>
public static class CastleSkins
{
    /// <summary>The buttons of a look's card.</summary>
    public readonly record struct Buttons(bool Setup, bool Crystals, bool Money)
    {
        public bool AnyBuy => Crystals || Money;
    }

    /// <summary>The records of the tower table that are castle looks: those whose level is a look level, in table order.</summary>
    public static List<PlayerTowerBase> Records(PlayerTowerBaseDataContainer table)
    {
        var list = new List<PlayerTowerBase>();
        foreach (var record in table)
        {
            if (table.IsSkinLevel(record.level))
            {
                list.Add(record);
            }
        }

        return list;
    }

    /// <summary>The first shop item selling castle look <paramref name="visualId"/>, or none.</summary>
    public static ShopItem? ItemOf(IEnumerable<ShopItem>? items, int visualId) =>
        items?.FirstOrDefault(i => i.looks.towerSkinVisualId == visualId);

    /// <summary>A look is owned when it was unlocked, or when nothing sells it.</summary>
    public static bool Owned(int visualId, ShopItem? item, IReadOnlyCollection<int> unlocked) => item == null || unlocked.Contains(visualId);

    /// <summary>The card's buttons for a look: put on (owned and not on the tower), crystals (a crystal price) or money (a store product).</summary>
    public static Buttons ButtonsOf(ShopItem? item, bool owned, bool onTower)
    {
        if (item == null || owned)
        {
            return new Buttons(!onTower, false, false);
        }

        return new Buttons(false, item.crystalsPrice != CurrencyAmount.zero, !string.IsNullOrEmpty(item.iap));
    }

    /// <summary>
    /// Whether buying <paramref name="item"/> asks first: with the alert setting on, whenever the purchase would take
    /// crystals (the price is a crystal price and the player can pay it, exactly the price included); a purchase for
    /// money never asks.
    /// </summary>
    public static bool AsksBeforeBuying(bool useCrystalsBuyAlert, ShopItem item, CurrencyAmount crystals) =>
        useCrystalsBuyAlert && string.IsNullOrEmpty(item.iap) && item.crystalsPrice != CurrencyAmount.zero
        && crystals.Value >= item.crystalsPrice.Value;

    /// <summary>
    /// Whether a level-up tap may go out: the tower has its view, and either no module stands on its floor or the
    /// view has made the tower's units.
    /// </summary>
    public static bool LevelUpAllowed(bool towerHasView, int modulesOnTowerFloor, bool towerUnitsCreated) =>
        towerHasView && (modulesOnTowerFloor == 0 || towerUnitsCreated);

    /// <summary>The cards in display order: the look on the tower first (the order of the others is not kept).</summary>
    public static void SortOnTowerFirst<T>(List<T> cards, Func<T, bool> onTower) =>
        cards.Sort((a, b) => onTower(b).CompareTo(onTower(a)));

    /// <summary>The first shop item selling floor-tower look <paramref name="visualId"/>, or none.</summary>
    public static ShopItem? FloorItemOf(IEnumerable<ShopItem>? items, int visualId) =>
        items?.FirstOrDefault(i => i.looks.floorTowerSkinVisualId == visualId);

    /// <summary>
    /// The floor-tower looks a floor's list shows, in table order: every record but those whose shop item is hidden
    /// while the player does not own the look.
    /// </summary>
    public static List<PlayerTowerBase> FloorRecords(PlayerTowerBaseDataContainer table, IEnumerable<ShopItem>? items, IReadOnlyCollection<int> unlocked)
    {
        var list = new List<PlayerTowerBase>();
        foreach (var record in table)
        {
            if (FloorItemOf(items, record.visualId) is not { hided: true } || unlocked.Contains(record.visualId))
            {
                list.Add(record);
            }
        }

        return list;
    }

    /// <summary>The floor's cards in display order: the look on the floor first, then the usable looks, then those for sale (ties keep no order).</summary>
    public static void SortOnFloorFirst<T>(List<T> cards, Func<T, bool> onFloor, Func<T, bool> forSale) =>
        cards.Sort((a, b) =>
        {
            var on = onFloor(b).CompareTo(onFloor(a));
            return on != 0 ? on : forSale(a).CompareTo(forSale(b));
        });

    /// <summary>The free floor tower is handed out while the player owns none (look 0 is the bare floor) and has not taken one.</summary>
    public static bool HandsOutFreeFloorTower(IEnumerable<int> unlockedFloorLooks, bool freeTaken) =>
        !freeTaken && !unlockedFloorLooks.Any(id => id != 0);
}
