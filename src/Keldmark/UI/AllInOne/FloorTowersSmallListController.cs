using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The almanac's row of floor-tower tiles: one for every floor-tower look of the configuration (those hidden from sale
/// too), by visual id; the first is chosen on each fill. Choosing another tile says which look it shows.
/// </summary>
public sealed class FloorTowersSmallListController : AlmanacCardRow<FloorTowerSmallElementController, PlayerTowerBase>
{
    /// <summary>The tables the tiles write their texts from.</summary>
    public LocalizationTables texts = null!;

    /// <summary>The tiles in display order.</summary>
    public IReadOnlyList<FloorTowerSmallElementController> Tiles => Cards;

    /// <summary>The look of the chosen tile, at each choice.</summary>
    public Observable<PlayerTowerBase> OnTowerSkinSelected => Chosen;

    /// <summary>Builds a tile per look of <paramref name="configuration"/>'s floor-tower table and chooses the lowest visual id.</summary>
    public void SetData(GameWorld? world, GameConfiguration configuration, TowerSkinsViewConfig? towerSkinsViewConfig, ArtifactStatContainer? artifactStatContainer)
    {
        ClearAllData();
        foreach (var record in configuration.collections.towersOnFloor)
        {
            var tile = FloorTowerSmallElementController.Create(parentToSpawn, texts);
            tile.SetData(record, towerSkinsViewConfig, artifactStatContainer, world);
            Add(tile, tile.OnTowerSkinSelected);
        }

        spawnedList.Sort(static (a, b) => a.TowerBase.visualId.CompareTo(b.TowerBase.visualId));
        PlaceInOrder();
        ChooseFirst();
    }

    protected override PlayerTowerBase ChoiceOf(FloorTowerSmallElementController tile) => tile.TowerBase;
}
