using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.UI.Upgrade.Castle;

/// <summary>
/// What a floor-tower look's widgets show of it: its name, description, rarity plate and figure, and which floor of the
/// tower carries it (the castle's own floor, the first, never carries a floor tower). Each part is optional: a widget
/// fills the parts it has.
/// </summary>
public class FloorTowerSkinInfoController : Behaviour
{
    private const string DescKeyFormat = "Towers/FLOOR_TOWER_DESC_{0}";

    public Text? towerSkinName;
    public Text? towerSkinDesc;
    public Image? rarityBG;
    public Text? rarityText;
    public UnitFigure? skeletonGraphic;

    /// <summary>The tables the look's name and description are written from, set by the widget's maker.</summary>
    public LocalizationTables texts = null!;

    protected TowerSkinsViewConfig? towerSkinsViewConfig;
    protected ArtifactStatContainer? artifactStatContainer;
    protected GameWorld? world;

    private PlayerTowerBase? TowerBase { get; set; }

    /// <summary>The floor above the first that carries the look, as last looked up; none when no floor does.</summary>
    public Floor? CarryingFloor { get; private set; }

    /// <summary>Whether a floor (above the first) carries the look.</summary>
    public bool IsOnFloor => CarryingFloor != null;

    public virtual void SetData(PlayerTowerBase towerBase, TowerSkinsViewConfig? skins, ArtifactStatContainer? stats, GameWorld? gameWorld)
    {
        TowerBase = towerBase;
        towerSkinsViewConfig = skins;
        artifactStatContainer = stats;
        world = gameWorld;
    }

    /// <summary>Looks up the floor that carries the look and fills the widget's parts.</summary>
    public virtual void UpdateData()
    {
        if (TowerBase is not { } record)
        {
            return;
        }

        CarryingFloor = FloorCarrying(world?.GameState?.floors ?? [], record.visualId);
        if (towerSkinName != null)
        {
            towerSkinName.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, FloorTowerSkinElementController.NameKeyFormat, record.visualId));
        }

        if (towerSkinDesc != null)
        {
            towerSkinDesc.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, DescKeyFormat, record.visualId));
        }

        if (rarityBG != null && rarityText != null)
        {
            (rarityBG.color, rarityText.text) = TowerSkinRewardController.RareLook(texts, record.visualRare, towerSkinsViewConfig);
        }

        skeletonGraphic?.Show(FloorTowerSkinElementController.FigureOf(record.visualId, world?.GameState?.MyArmy?.Tower?.visualId ?? 1), null, false);
    }

    /// <summary>The first floor numbered above 1 whose floor tower is look <paramref name="visualId"/>, or none.</summary>
    private static Floor? FloorCarrying(IEnumerable<Floor> floors, int visualId) =>
        floors.FirstOrDefault(f => f.number > 1 && f.floorTowerVisualId == visualId);
}
