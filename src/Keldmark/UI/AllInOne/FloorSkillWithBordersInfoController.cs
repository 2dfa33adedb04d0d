using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.FloorSkill;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// A floor's small skill card in the almanac's floor list: the skill's picture and level in a border that lights while
/// the floor stands in the tower, the floor's place in the tower, an upgrade mark while the next level is open and paid
/// for, and a "new" mark on a floor that opened at the current wave.
/// </summary>
public sealed class FloorSkillWithBordersInfoController : Behaviour
{
    /// <summary>The tables the level line is written from.</summary>
    public LocalizationTables texts = null!;

    public const string NewKey = "ALL_IN_ONE_FLOOR_NEW";
    private static readonly Color32 borderOnTowerColor = Palette.Success, borderNotOnTowerColor = Palette.Inset;
    private static readonly Color32 rectInBorderActiveColor = Palette.Panel, rectInBorderInactiveColor = Palette.PanelShade;

    public Image bordersImage = null!;
    public readonly List<Image> rectInBorderImages = new();
    public GameObject additionalUpgradeContainer = null!;
    public GameObject additionalNewContainer = null!;
    public GameObject additionalFloorContainer = null!;
    public Text floorNumberText = null!;
    public Text levelText = null!;

    private Floor? floor;
    private int floorNumber;
    private GameConfiguration? gameConfiguration;
    private GameWorld? world;
    private ShoppingManager? shopping;

    public Floor? Floor => floor;

    public int FloorNumber => floorNumber;

    /// <summary>The skill whose picture the card draws; none before a floor is set.</summary>
    public ActiveSkillsList.Skills? PictureSkill => floor is { } f ? (ActiveSkillsList.Skills)f.skill : null;

    /// <summary>
    /// The card's two marks. Upgradeable: the level is below the highest the wave opens, (wave − w0) / interval + 1
    /// (truncated; an interval of 0 opens level 1 only), and the purse pays the next level. New: the floor's entry opens
    /// at exactly this wave. Without an entry neither shows.
    /// </summary>
    public static (bool upgradeable, bool isNew) Marks(OpenedFloorBase? entry, int level, int waveLevel, CurrencyAmount gold, CurrencyAmount price)
    {
        if (entry == null)
        {
            return (false, false);
        }

        var highest = (entry.levelUpInterval == 0 ? 0 : (waveLevel - entry.waveLevel) / entry.levelUpInterval) + 1;
        return (gold >= price && level < highest, entry.waveLevel == waveLevel);
    }

    /// <summary>Keeps the floor, the configuration, the world and the shop whose gold marks an affordable level, and paints the card.</summary>
    public void SetData(Floor cFloor, GameConfiguration configuration, GameWorld gameWorld, ShoppingManager? shop = null)
    {
        shopping = shop;
        floor = cFloor;
        floorNumber = cFloor.number;
        gameConfiguration = configuration;
        world = gameWorld;
        UpdateInfo();
    }

    /// <summary>
    /// Paints the card for the floor as it stands: the game state's floor of the number it was given, since a rebuilt
    /// floor's old component goes back to the pool and may come out again as another floor.
    /// </summary>
    public void UpdateInfo()
    {
        if (world?.GameState?.GetFloor(floorNumber) is { } current)
        {
            floor = current;
        }

        if (floor == null || gameConfiguration == null)
        {
            return;
        }

        var level = FloorSkillGate.LevelOf(floor);
        levelText.text = UnitCards.Tr(texts, SkillInfoController.LevelKeyFormat, level).ToUpperInvariant();
        var entry = FloorSkillGate.RecordOf(gameConfiguration.data.countFloors, floor.number);
        var price = world != null && floor.eId >= 0 && world.IsEntityExists(floor.eId) && world.GetComponent<LevelUpPrice>(floor.eId) is { } p
            ? FloorSkillGate.GoldPrice(p, level) : (CurrencyAmount?)null;
        var gold = shopping?.Gold ?? CurrencyAmount.zero;
        var (upgradeable, isNew) = Marks(entry, level, world?.GameState?.WaveLevel ?? 0, gold, price ?? CurrencyAmount.zero);
        var onTower = floor.eId != 0;
        bordersImage.color = onTower ? borderOnTowerColor : borderNotOnTowerColor;
        foreach (var image in rectInBorderImages)
        {
            image.color = onTower ? rectInBorderActiveColor : rectInBorderInactiveColor;
        }

        additionalUpgradeContainer.SetActive(upgradeable && price != null);
        additionalNewContainer.SetActive(isNew);
        additionalFloorContainer.SetActive(onTower);
        if (onTower)
        {
            floorNumberText.text = floor.order.ToString(CultureInfo.InvariantCulture);
        }
    }
}
