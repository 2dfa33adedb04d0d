/*
 * Builds and refreshes the forge's landing page, which only displays state and exposes its buttons
 * for the owning screen to subscribe to. The constructor creates the widgets once; `SetData` then
 * stores the world and configuration and calls `UpdateData`, which can be called again alone when
 * the forge or the gold changes. Each refresh reads the level afresh, looks up that level and the
 * one after it in the configuration, and shows or hides cells, upgrade button and maximum-level
 * text from what it finds.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Statue.Forge;

/// <summary>The forge's main menu: its level, a cell per rarity the level crafts, the way to the next level and the dismantle page.</summary>
public sealed class ForgeMainMenu
{
    private readonly LocalizationTables texts;
    private readonly Text levelText;
    /// <summary>
    /// Kept index for index with `Cells`: entry i is the level range drawn inside cell i, for
    /// rarity i + 1.
    /// </summary>
    private readonly List<Text> ranges = new();
    private readonly GameObject maxLevelInfoContainer;
    private readonly Image upgradeNotification;
    private GameWorld? world;
    private GameConfiguration? config;

    private readonly ShoppingManager shopping;

    public ForgeMainMenu(RectTransform stage, ShoppingManager shopping, LocalizationTables texts)
    {
        this.texts = texts;
        this.shopping = shopping;
        Root = new UIObject("Main menu", stage).rectTransform;
        Root.Stretch();
        var panel = UiStyle.Panel(Root, PanelKind.Light, "Panel");
        UnitCards.PlaceAt(panel.rectTransform, 20, 130, 500, 600);
        levelText = ForgeTexts.Label(panel.rectTransform, 0, 16, 500, 34, TextStyle.Title, Palette.Ink);
        // Cells are 96 high at a step of 110, so they start at 70, 180 and 290, and the last ends
        // at 386, above the dismantle button at 420.
        for (var i = 0; i < 3; i++)
        {
            var cell = UiStyle.Button(panel.rectTransform, ForgeTexts.Stars(i + 1), ButtonKind.Secondary, IconKind.Star, 440);
            UnitCards.PlaceAt(cell, 30, 70 + i * 110, 440, 96);
            ranges.Add(ForgeTexts.Label(cell.rectTransform(), 0, 62, 440, 26, TextStyle.Body, Palette.Paper));
            Cells.Add(cell);
        }

        DismantleButton = UiStyle.Button(panel.rectTransform, UnitCards.Tr(texts, DismantleKey), ButtonKind.Secondary, null, 220);
        UnitCards.PlaceAt(DismantleButton, 140, 420, 220, UiStyle.ButtonHeight);
        UpgradeButton = UiStyle.Button(panel.rectTransform, UnitCards.Tr(texts, "FORGE_UPGRADE"), ButtonKind.Primary, null, 220);
        UnitCards.PlaceAt(UpgradeButton, 140, 520, 220, UiStyle.ButtonHeight);
        upgradeNotification = UiStyle.Badge(UpgradeButton.rectTransform(), "!");
        upgradeNotification.rectTransform.anchorMin = upgradeNotification.rectTransform.anchorMax = new Vector2(1, 1);
        // Takes the same height as the upgrade button, 520, because `UpdateData` shows exactly one
        // of the two.
        maxLevelInfoContainer = ForgeTexts.Label(panel.rectTransform, 0, 520, 500, 34, TextStyle.Heading, Palette.InkSoft).gameObject;
        maxLevelInfoContainer.GetComponent<Text>()!.text = UnitCards.Tr(texts, "FORGE_MAX_LEVEL");
    }

    public RectTransform Root { get; }

    /// <summary>The one-, two- and three-star cells, each leading to its craft page.</summary>
    public List<Button> Cells { get; } = new();

    public Button UpgradeButton { get; }

    private const string DismantleKey = "FORGE_DISMANTLE";

    /// <summary>Opens the dismantle page.</summary>
    public Button DismantleButton { get; }

    public string LevelText => levelText.text;

    public bool BadgeShown => upgradeNotification.gameObject.activeSelf;

    public void SetData(GameWorld? gameWorld, GameConfiguration? configuration)
    {
        world = gameWorld;
        config = configuration;
        UpdateData();
    }

    public void UpdateData()
    {
        var forge = world?.GameState?.City?.forge;
        // A missing world, city or forge counts as level 0, so a refresh without a game still runs
        // to its end.
        var level = forge?.level?.level ?? 0;
        levelText.text = ForgeTexts.Level(texts, level);
        var current = config?.collections.artifacts.forgeLevels.GetByLevel(level);
        for (var i = 0; i < Cells.Count; i++)
        {
            // Cell 0 asks for rarity 1 and cell 2 for rarity 3. A rarity absent from the level's
            // table, or a level without configuration, hides the cell and empties its range.
            var offered = current?.rarity.TryGetValue(i + 1, out var r) == true ? r : null;
            Cells[i].gameObject.SetActive(offered != null);
            ranges[i].text = offered != null ? ForgeTexts.Range(texts, offered.minLevel, offered.maxLevel) : string.Empty;
        }

        var next = config?.collections.artifacts.forgeLevels.GetByLevel(level + 1);
        UpgradeButton.gameObject.SetActive(next != null);
        maxLevelInfoContainer.SetActive(next == null);
        var gold = shopping.Gold.Value;
        // Crystals play no part in the badge, and without a next level it stays off.
        upgradeNotification.gameObject.SetActive(next != null && next.cost.Value < gold);
    }
}
