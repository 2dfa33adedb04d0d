/*
 * Shows what the forge's next level offers and what it costs, leaving the taps on its buttons to
 * the owning screen. `SetData` stores the world and configuration and runs `UpdateData`, which
 * writes the texts and then calls `UpdatePriceAndGold`. The latter also works alone, so a wallet
 * change can redraw the prices without rebuilding the rarity list. Both read the current level
 * anew and treat a missing configuration for level + 1 as the end of the upgrades.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Statue.Forge;

/// <summary>The forge's upgrade menu: the next level's rarities and its price in gold and in crystals.</summary>
public sealed class ForgeUpgradeMenu
{
    private readonly LocalizationTables texts;
    private readonly Text levelText, nextText;
    private GameWorld? world;
    private GameConfiguration? config;

    private readonly ShoppingManager shopping;

    public ForgeUpgradeMenu(RectTransform stage, ShoppingManager shopping, LocalizationTables texts)
    {
        this.texts = texts;
        this.shopping = shopping;
        Root = new UIObject("Upgrade menu", stage).rectTransform;
        Root.Stretch();
        var panel = UiStyle.Panel(Root, PanelKind.Light, "Panel");
        UnitCards.PlaceAt(panel.rectTransform, 20, 130, 500, 420);
        levelText = ForgeTexts.Label(panel.rectTransform, 0, 16, 500, 34, TextStyle.Title, Palette.Ink);
        nextText = ForgeTexts.Label(panel.rectTransform, 20, 70, 460, 160, TextStyle.Body, Palette.Ink);
        nextText.horizontalOverflow = HorizontalWrapMode.Wrap;
        GoldButton = UnitCards.PriceButton(panel.rectTransform, IconKind.Coin, 150);
        // The two price buttons are 150 wide at 80 and 270, which leaves 40 between them and 80 on
        // either side of the 500-wide panel.
        UnitCards.PlaceAt(GoldButton.rectTransform(), 80, 260, 150, UiStyle.ButtonHeight);
        CrystalsButton = UnitCards.PriceButton(panel.rectTransform, IconKind.Crystal, 150);
        UnitCards.PlaceAt(CrystalsButton.rectTransform(), 270, 260, 150, UiStyle.ButtonHeight);
        CancelButton = UiStyle.Button(panel.rectTransform, UnitCards.Tr(texts, "FORGE_CANCEL"), ButtonKind.Neutral, null, 150);
        UnitCards.PlaceAt(CancelButton, 175, 340, 150, UiStyle.ButtonHeight);
    }

    public RectTransform Root { get; }

    public UpgradeButtonController GoldButton { get; }

    public UpgradeButtonController CrystalsButton { get; }

    public Button CancelButton { get; }

    public void SetData(GameWorld? gameWorld, GameConfiguration? configuration)
    {
        world = gameWorld;
        config = configuration;
        UpdateData();
    }

    public void UpdateData()
    {
        var level = world?.GameState?.City?.forge?.level?.level ?? 0;
        levelText.text = ForgeTexts.Level(texts, level);
        var next = config?.collections.artifacts.forgeLevels.GetByLevel(level + 1);
        // Sorted by rarity, because a dictionary promises no order: entries 2 and 1 come out as a
        // "*" line followed by a "**" line, each with its level range.
        nextText.text = next == null ? string.Empty
            : string.Join("\n", next.rarity.OrderBy(p => p.Key).Select(p => ForgeTexts.Stars(p.Key) + "  " + ForgeTexts.Range(texts, p.Value.minLevel, p.Value.maxLevel)));
        UpdatePriceAndGold();
    }

    public void UpdatePriceAndGold()
    {
        var level = world?.GameState?.City?.forge?.level?.level ?? 0;
        var next = config?.collections.artifacts.forgeLevels.GetByLevel(level + 1);
        // At the last level both prices are set to zero, and the early return keeps the costs
        // below from being read through a null `next`.
        if (next == null)
        {
            GoldButton.UpdatePrice(CurrencyAmount.zero, false);
            CrystalsButton.UpdatePrice(CurrencyAmount.zero, false);
            return;
        }

        // The same level has two independent prices, `cost` in gold and `crystalsCost` in
        // crystals; each button must be paired with the player's holding of its own currency.
        GoldButton.UpdatePrice(next.cost, true, true, true);
        GoldButton.UpdatePlayerCurrencyAmount(shopping.Gold);
        CrystalsButton.UpdatePrice(next.crystalsCost, true, true, true);
        CrystalsButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
    }
}
