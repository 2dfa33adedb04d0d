/*
 * Builds the loot-box screen once in OnCreated and refreshes it on every Show. UpdatePrice decides
 * which buy button, if either, is visible, and that visibility is also what OnSale and Buy go by.
 * UpdateData writes the chances and closes up the rows. While the screen is shown, ViewUpdate
 * repeats UpdatePrice when the wallet's crystals change. A click runs Buy, which starts
 * BuyNextFrame; that routine hands the item to the checkout and finds the won look by comparing
 * the owned ids before and after.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Settings;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Screen = Halvorn.Keldmark.UI.Screens.Screen;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// Sells the floor-tower loot box, the first shop item of its type: the chance of each rarity as configured, the price
/// and a buy button. A box with no look left to win (every look of it owned) is not sold: its button stays off and a
/// line says so. A purchase closes the screen and shows the look actually won (the one the purchase added); a purchase
/// that added none shows nothing.
/// </summary>
public sealed class TowerLootBoxScreen(IGameProvider game, ShoppingManager shopping) : Screen
{
    private const string TitleKey = "TOWER_LOOT_BOX_TITLE";
    private const string AllOwnedKey = "TOWER_LOOT_BOX_ALL_OWNED";
    private const string BuyKey = "TOWER_LOOT_BOX_BUY";
    /// <summary>
    /// Filled with the rarity's enum number, not its name, so renumbering the enum changes which
    /// texts the rows look up.
    /// </summary>
    private const string RareKeyFormat = "TOWER_SKIN_RARE_{0}";
    private const string LogTag = "TowerLootBox";

    /// <summary>The rarities with a row, in their order on the screen.</summary>
    public static readonly TypesOfSkinRare.Type[] Shown =
        [TypesOfSkinRare.Type.Ordinary, TypesOfSkinRare.Type.Rare, TypesOfSkinRare.Type.Epic, TypesOfSkinRare.Type.Legendary];

    /// <summary>
    /// Runs parallel to valueTexts and Shown: index i means the same rarity in all three, so a
    /// rarity added to Shown gets its row without further changes here.
    /// </summary>
    private readonly GameObject[] rows = new GameObject[Shown.Length];
    private readonly Text[] valueTexts = new Text[Shown.Length];
    private readonly WalletChanges crystalsChanges = new(CurrencyType.Crystals);
    private RectTransform mainContainer = null!;
    private Text allOwnedText = null!;
    private UpgradeButtonController buyByCrystalsButton = null!;
    private Button buyButton = null!;
    /// <summary>
    /// Stays null while the catalogue has no loot box; once found, the item is kept for the life of
    /// the screen.
    /// </summary>
    private ShopItem? currentTowerShopItem;

    public override ScreenType Type => ScreenType.TowerLootBox;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public override bool TopBarInFront => true;

    public override bool IsCurrencyControllerBlocked() => true;

    public ShopItem? Item => currentTowerShopItem;

    /// <summary>The chance shown in each rarity's row (none for a hidden row), in the order of <see cref="Shown"/>.</summary>
    public IReadOnlyList<string?> ChancesShown => Enumerable.Range(0, Shown.Length).Select(i => rows[i].activeSelf ? valueTexts[i].text : null).ToList();

    /// <summary>Whether the box can be bought now (a look is left to win).</summary>
    public bool OnSale => buyButton.gameObject.activeSelf || buyByCrystalsButton.gameObject.activeSelf;

    public UpgradeButtonController CrystalsButton => buyByCrystalsButton;

    /// <summary>The loot box of the shop: the first item of its type, none without one.</summary>
    public static ShopItem? FindLootBox(IEnumerable<ShopItem>? items) => items?.FirstOrDefault(i => i.type == TypeShopItem.TowerLootBox);

    /// <summary>
    /// Each shown rarity's chance text for the box's bands (the later band wins for a repeated rarity; a rarity with no
    /// band has none): the weight × 100 in the general number format, the percent sign after it, or before it in Turkish.
    /// </summary>
    public static string?[] ChanceTexts(IReadOnlyList<ShopItem.LootBoxRareBase>? bands, string languageCode)
    {
        // Both the language code and the English language name are accepted, in any letter case.
        var format = string.Equals(languageCode, "tr", StringComparison.OrdinalIgnoreCase) || string.Equals(languageCode, "Turkish", StringComparison.OrdinalIgnoreCase)
            ? "%{0}" : "{0}%";
        var texts = new string?[Shown.Length];
        foreach (var band in bands ?? [])
        {
            // A band whose rarity is not in Shown gives -1 and is skipped, so it has no text on
            // the screen.
            var i = Array.IndexOf(Shown, band.rare);
            if (i >= 0)
            {
                // A prob of 0.125 becomes 12.5 and gives "12.5%", or "%12.5" in Turkish. The
                // invariant culture keeps the decimal point the same on every device.
                texts[i] = string.Format(CultureInfo.InvariantCulture, format, (band.prob * 100f).ToString("G7", CultureInfo.InvariantCulture));
            }
        }

        return texts;
    }

    /// <summary>Whether a look of the box is still not owned.</summary>
    public static bool HasLookToWin(ShopItem item, ICollection<int> owned) =>
        item.lootBoxRareBases?.Any(b => b.visualIds.Any(v => !owned.Contains(v))) == true;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Overlay;
        var panel = UiStyle.Panel(root, PanelKind.Light, "Loot box");
        mainContainer = panel.rectTransform;
        mainContainer.sizeDelta = new Vector2(280, 300);
        var title = UnitCards.Place(UiStyle.Label(mainContainer, string.Empty, TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 10, 12, 260, 30);
        title.gameObject.AddComponent<LocalizedText>().Set(TitleKey);
        var chest = UiStyle.Icon(mainContainer, IconKind.Star, 40, Palette.Accent);
        UnitCards.PlaceAt(chest.rectTransform, 120, 46, 40, 40);
        for (var i = 0; i < Shown.Length; i++)
        {
            var row = UiStyle.Panel(mainContainer, PanelKind.Dark, "Rarity " + ((int)Shown[i]).ToString(CultureInfo.InvariantCulture));
            // Rows are 28 high on a step of 32, so the four start at 96, 128, 160 and 192. The
            // last ends at 220, just above the all-owned line at 226; a fifth row would run into
            // it.
            UnitCards.PlaceAt(row.rectTransform, 20, 96 + (i * 32), 240, 28);
            var name = UnitCards.Place(UiStyle.Label(row.rectTransform, string.Empty, TextStyle.Body, Palette.Paper), 10, 4, 150, 20);
            name.gameObject.AddComponent<LocalizedText>()
                .Set(string.Format(CultureInfo.InvariantCulture, RareKeyFormat, (int)Shown[i]));
            valueTexts[i] = UnitCards.Place(UiStyle.Label(row.rectTransform, string.Empty, TextStyle.Body, Palette.Gold, TextAnchor.MiddleRight), 160, 4, 70, 20);
            rows[i] = row.gameObject;
        }

        allOwnedText = UnitCards.Place(UiStyle.Label(mainContainer, string.Empty, TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 10, 226, 260, 20);
        allOwnedText.gameObject.AddComponent<LocalizedText>().Set(AllOwnedKey);
        // Two buttons are made for the same spot: this one carries a crystals price, the other a
        // plain caption. UpdatePrice shows at most one of them, so they do not overlap.
        buyByCrystalsButton = UnitCards.PriceButton(mainContainer, IconKind.Crystal, 130);
        Bottom(buyByCrystalsButton.rectTransform());
        buyButton = UiStyle.Button(mainContainer, string.Empty, ButtonKind.Primary, null, 130);
        Bottom(buyButton.rectTransform());
        var caption = UiStyle.Label(buyButton.targetGraphic!.rectTransform, string.Empty, TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        caption.rectTransform.Stretch();
        caption.gameObject.AddComponent<LocalizedText>().Set(BuyKey);
        currentTowerShopItem = FindLootBox(shopping.Catalogue.ShopItems);
    }

    private static void Bottom(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 34);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, null);
        // Looks again if the catalogue had no loot box when the screen was created.
        currentTowerShopItem ??= FindLootBox(shopping.Catalogue.ShopItems);
        game.OnViewUpdate.Subscribe(this, static (_, s) => s.ViewUpdate()).AddTo(subscription);
        buyByCrystalsButton.Button!.OnClickAsObservable().Subscribe(this, static (_, s) => s.Buy()).AddTo(subscription);
        buyButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Buy()).AddTo(subscription);
        UpdatePrice();
        UpdateData();
        PopIn(mainContainer, canvasGroup, Showed);
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // The base is told not to animate because PopOut plays the leaving animation and is given
        // Hided to finish the hide.
        base.Hide(remove, false, hideTopBar, fast);
        PopOut(mainContainer, canvasGroup, fast, Hided);
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = true, showResources = false, useBackButon = true,
            showToShopButton = false, showCurrencies = true });

    /// <summary>
    /// Sets the buttons and the all-owned line together. With no item, or before the game state
    /// exists, both buttons are off and OnSale is false. For a box with looks 3 and 5 and only 3
    /// owned, 5 is still to win, so a button shows.
    /// </summary>
    private void UpdatePrice()
    {
        var item = currentTowerShopItem;
        var owned = game.World?.GameState?.visuals.unlockedFloorVisualIds;
        var onSale = item != null && owned != null && HasLookToWin(item, owned);
        // A zero crystals price means the item is not sold for crystals, and the plain buy button
        // takes over.
        var byCrystals = item != null && item.crystalsPrice != CurrencyAmount.zero;
        buyByCrystalsButton.gameObject.SetActive(onSale && byCrystals);
        buyButton.gameObject.SetActive(onSale && !byCrystals);
        allOwnedText.gameObject.SetActive(item != null && !onSale);
        if (onSale && byCrystals)
        {
            buyByCrystalsButton.UpdatePrice(item!.crystalsPrice, false, false, true, true);
            buyByCrystalsButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
        }
    }

    private void UpdateData()
    {
        // A null text means the box has no band for that rarity, and the row is hidden.
        var texts = ChanceTexts(currentTowerShopItem?.lootBoxRareBases, GameSettings.Language);
        // Counts the visible rows apart from i: with the second rarity hidden, the others stand at
        // 96, 128 and 160.
        var place = 0;
        for (var i = 0; i < Shown.Length; i++)
        {
            rows[i].SetActive(texts[i] != null);
            valueTexts[i].text = texts[i] ?? string.Empty;
            if (texts[i] != null)
            {
                // The rows shown stand one under the other, without the gaps of the hidden ones.
                UnitCards.PlaceAt(rows[i].rectTransform()!, 20, 96 + (place++ * 32), 240, 28);
            }
        }
    }

    private void ViewUpdate()
    {
        // Runs on every view update, so the buttons are redrawn only when Take reports a change in
        // crystals.
        if (crystalsChanges.Take(shopping.Wallet))
        {
            UpdatePrice();
        }
    }

    private void Buy()
    {
        // OnSale reads the buttons' active state, so a click handled after UpdatePrice has
        // switched them off does nothing.
        if (currentTowerShopItem is not { } item || !OnSale)
        {
            return;
        }

        // The loader is raised only for an item without a crystals price. For a crystals purchase
        // it stays null, and the hide action passed on does nothing.
        var loading = item.crystalsPrice == CurrencyAmount.zero ? services?.Loading : null;
        loading?.ShowStandardLoader(true, 30f, static () => { }, () => Logger.Warning(LogTag, "the purchase's loader timed out"));
        StartRoutine(BuyNextFrame(item, () => loading?.HideLoader(false)));
    }

    private IEnumerator BuyNextFrame(ShopItem item, Action hideLoader)
    {
        // Lets a frame pass between the click and the checkout, after the loader was asked for.
        // The world is read after the wait because it may have changed meanwhile, and leaving
        // early must still hide the loader.
        yield return null;
        if (game.World is not { GameState: { } state })
        {
            hideLoader();
            yield break;
        }

        // This has to be a copy taken before the purchase: the live collection gains the new look,
        // and comparing it with itself would find nothing.
        var before = new HashSet<int>(state.visuals.unlockedFloorVisualIds);
        // The first three callbacks all hide the loader, so a new outcome handled here must do the
        // same. The last one closes the shop screen.
        shopping.Checkout.BuyShopItem(item.id, () =>
        {
            hideLoader();
            // With 1 and 4 owned before and 1, 4 and 7 after, this gives 7. If several ids were
            // added, the first one met is shown; -1 stands for none.
            var won = state.visuals.unlockedFloorVisualIds.FirstOrDefault(v => !before.Contains(v), -1);
            // Closes before the result is checked, so the screen also goes away when no look was
            // added, and the won look opens after it.
            CloseCurrentScreen();
            if (won < 0)
            {
                Logger.Warning(LogTag, "the loot box was bought but gave no look");
                return;
            }

            Logger.Log(LogTag, "the loot box gave the floor-tower look " + won.ToString(CultureInfo.InvariantCulture));
            ScreenSystem?.ShowBuyTowerSkinScreen(won, withoutSelection: true);
        }, () => hideLoader(), (_, message) =>
        {
            hideLoader();
            Logger.Warning(LogTag, "the loot box was not bought: " + (message ?? "no reason given"));
            // After a failure the screen stays open, and the buttons are worked out again from the
            // current state.
            UpdatePrice();
        }, () => ScreenSystem?.CloseScreen(ScreenType.ShopNew, fast: true));
    }
}
