using System.Globalization;
using System.Numerics;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The reward tiles of units, artifacts and skins, made of the unit and artifact cards: a unit as its bordered card
/// and name, an artifact as its bordered card (or its set's mark), a castle or floor-tower look as its picture and
/// rarity. A cell naming a unit or look the content does not have gives no tile and an error in the log.
/// </summary>
public sealed class RewardCardTiles : IRewardCardTiles
{
    private const string LogTag = "RewardCards";

    /// <summary>The scale of the small tiles of the permanent-offer panel.</summary>
    public const float SmallScale = 0.75f;

    private readonly Func<GameWorld?> world;
    private readonly Func<GameConfiguration?> configuration;
    private readonly Func<IUnitsConfig?> units;
    private readonly LocalizationTables texts;

    public RewardCardTiles(Func<GameWorld?> world, Func<GameConfiguration?> configuration, Func<IUnitsConfig?> units, LocalizationTables texts)
    {
        this.world = world;
        this.texts = texts;
        this.configuration = configuration;
        this.units = units;
    }

    public UnitsViewConfig? UnitViews { get; init; }

    public ArtifactViewConfig? ArtifactViews { get; init; }

    public ArtifactSetViewConfig? ArtifactSets { get; init; }

    public TowerSkinsViewConfig? TowerSkins { get; init; }

    /// <summary>The castle's looks and the floor towers' looks by visual id: the templates their tiles' figures are built from.</summary>
    public TowersConfig? Towers { get; init; }

    public FloorTowersConfig? FloorTowers { get; init; }

    public RewardItemController? Unit(Transform parent, RewardCell cell)
    {
        if (world() is not { GameState: not null } w || configuration() is not { } c || units() is not { } u)
        {
            return null;
        }

        if (!u.HasUnit(cell.UnitId))
        {
            Logger.Error(LogTag, "A reward names unit " + cell.UnitId.ToString(CultureInfo.InvariantCulture) + ", which the catalogue does not have: no tile");
            return null;
        }

        var tile = CustomRewardItemController.Create(parent, texts);
        tile.SetUnit(cell.UnitId, u, UnitViews, w, c, cell.LockedColour, false);
        if (cell.OpensOnly) tile.SayWhenNotOwned();
        return Sized(tile, cell);
    }

    public RewardItemController? Artifact(Transform parent, RewardCell cell)
    {
        if (cell.Artifact is not { } artifact)
        {
            Logger.Error(LogTag, "An artifact reward cell carries no artifact: no tile");
            return null;
        }

        var tile = CustomRewardItemController.Create(parent, texts);
        var info = new ArtifactViewInfo(artifact, world(), ArtifactViews, ArtifactSets);
        if (cell.SetId > 0)
        {
            tile.SetArtifactSet(info, cell.SetId);
        }
        else
        {
            tile.SetArtifact(info, false);
        }

        return Sized(tile, cell);
    }

    public RewardItemController? Skin(Transform parent, RewardCell cell)
    {
        if (configuration() is not { } c)
        {
            return null;
        }

        var floor = cell.Template == RewardCellTemplate.FloorTowerSkin;
        var records = floor ? c.collections.towersOnFloor : c.collections.playerTowers;
        if (records.GetByVisualId(cell.VisualId) == null)
        {
            Logger.Error(LogTag, "A reward names " + (floor ? "floor-tower" : "tower") + " look " + cell.VisualId.ToString(CultureInfo.InvariantCulture)
                + ", which the configuration does not have: no tile");
            return null;
        }

        var tile = TowerSkinRewardController.Create(parent, texts);
        tile.SetData(cell.VisualId, TowerSkins, c, floor, false);
        var template = floor ? (FloorTowers?.FindTower(cell.VisualId) ?? FloorTowers?.defaultTowerData)?.templateAsset
            : (Towers?.FindTower(cell.VisualId) ?? Towers?.defaultTowerData)?.templateAsset;
        if (template != null)
        {
            tile.LoadPreview(template, world()?.GameState?.MyArmy?.Tower?.visualId ?? 1);
        }
        return Sized(tile, cell);
    }

    private static RewardItemController Sized(RewardItemController tile, RewardCell cell)
    {
        if (cell.Small)
        {
            tile.transform.localScale = new Vector3(SmallScale, SmallScale, 1);
        }

        return tile;
    }
}
