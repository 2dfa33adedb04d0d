using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's free page's money-box tiles: one per money box on sale, a money-box item of the shop whose box the
/// player has, one under another at the page's end. A tile's press opens the box's screen.
/// </summary>
public sealed class StoreMoneyBoxTiles
{
    /// <summary>The ready marker reached as a box that ran out while the store is shown gets its last call over it.</summary>
    public const string LastCallMarker = "store-money-box-last-call";

    private readonly List<MoneyBoxItemController> tiles = [];
    private readonly HashSet<MoneyBox> lastCalled = [];
    private readonly Func<ScreenSystem?> screens;

    public StoreMoneyBoxTiles(Func<ScreenSystem?> screens)
    {
        this.screens = screens;
    }

    public IReadOnlyList<MoneyBoxItemController> Tiles => tiles;

    /// <summary>The tiles anew under the page from <paramref name="top"/> down; where the page's next tile would start.</summary>
    public float Spawn(ShoppingManager shopping, MoneyBoxComponent boxes, RectTransform page, float top)
    {
        Clear();
        foreach (var item in shopping.Catalogue.ShopItems.Where(static i => i.type == TypeShopItem.MoneyBox && !i.hidden).OrderBy(static i => i.index))
        {
            if (boxes.moneyBoxList.Find(b => b.baseData?.shopItemId == item.id) is not { } box)
            {
                continue;
            }

            var tile = new MoneyBoxItemController(page);
            StorePageSet.Top(tile.Root, StorePageSet.Margin, top, MoneyBoxItemController.Width, MoneyBoxItemController.Height);
            tile.SetData(box);
            tile.OnClick.Subscribe(this, static (t, s) => s.OnClick(t));
            tiles.Add(tile);
            top += MoneyBoxItemController.Height + StorePageSet.RowGap;
        }

        return top;
    }

    /// <summary>
    /// Each tile's clock a second on. A box whose time ran out while the store is shown gets its last call over the
    /// store, the box's screen on the page before it goes, unless a money-box screen is up already: the first such box
    /// of the tiles, once (the box stays in the expired list when the player keeps it for another go).
    /// </summary>
    public void OnSecondPassed(MoneyBoxComponent? boxes)
    {
        foreach (var tile in tiles)
        {
            tile.OnSecondPassed();
            if (tile.MoneyBox is { time: <= 0 } box && boxes != null && boxes.moneyBoxToRemoveList.Contains(box) && !lastCalled.Contains(box)
                && screens() is { } system && system.CurrentScreen?.Type is not (ScreenType.MoneyBox or ScreenType.OneChanceMoneyBox))
            {
                lastCalled.Add(box);
                Logger.Log(StoreScreenNew.LogTag, "money box " + (box.baseData?.Id ?? 0) + " ran out while the store is shown: its last call");
                system.ShowMoneyBoxScreen(box, MoneyBoxScreen.MoneyBoxPageType.OnBeforeDeleted);
                if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(LastCallMarker);
                return;
            }
        }
    }

    /// <summary>A money box's screen: on its filled page when the box is full, else on the page before.</summary>
    private void OnClick(MoneyBoxItemController tile)
    {
        if (tile.MoneyBox is not { } box || screens() is not { } system)
        {
            return;
        }

        Logger.Log(StoreScreenNew.LogTag, "showing money box " + (box.baseData?.Id ?? 0) + (box.IsFilled ? " (full)" : string.Empty));
        system.ShowMoneyBoxScreen(box, box.IsFilled ? MoneyBoxScreen.MoneyBoxPageType.OnFilled : MoneyBoxScreen.MoneyBoxPageType.OnBeforeFilled);
    }

    public void Clear()
    {
        foreach (var t in tiles)
        {
            t.Dispose();
            GameObject.Destroy(t.Root.gameObject);
        }

        tiles.Clear();
    }
}
