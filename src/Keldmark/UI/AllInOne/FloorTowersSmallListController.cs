using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The almanac's row of floor-tower tiles: one for every floor-tower look of the configuration (those hidden from sale
/// too), by visual id; the first is chosen on each fill. Choosing another tile says which look it shows.
/// </summary>
public sealed class FloorTowersSmallListController : Behaviour
{
    private readonly List<FloorTowerSmallElementController> spawnedList = new();
    private readonly Subject<PlayerTowerBase> onTowerSkinSelected = new();
    private DisposableBag tileSubscriptions;

    public RectTransform parentToSpawn = null!;

    /// <summary>The tiles in display order.</summary>
    public IReadOnlyList<FloorTowerSmallElementController> Tiles => spawnedList;

    public Observable<PlayerTowerBase> OnTowerSkinSelected => onTowerSkinSelected;

    /// <summary>Builds a tile per look of <paramref name="configuration"/>'s floor-tower table and chooses the lowest visual id.</summary>
    public void SetData(GameWorld? world, GameConfiguration configuration, TowerSkinsViewConfig? towerSkinsViewConfig, ArtifactStatContainer? artifactStatContainer)
    {
        ClearAllData();
        foreach (var record in configuration.collections.towersOnFloor)
        {
            var tile = FloorTowerSmallElementController.Create(parentToSpawn);
            tile.SetData(record, towerSkinsViewConfig, artifactStatContainer, world);
            tile.UpdateData(false);
            var t = tile;
            tile.OnTowerSkinSelected.Subscribe(b => OnTowerSkinSelect(b, t)).AddTo(ref tileSubscriptions);
            spawnedList.Add(tile);
        }

        SortList();
        if (spawnedList.Count > 0)
        {
            spawnedList[0].UpdateData(true);
            onTowerSkinSelected.OnNext(spawnedList[0].TowerBase);
        }
    }

    private void OnTowerSkinSelect(PlayerTowerBase towerBase, FloorTowerSmallElementController tile)
    {
        if (tile.Selected)
        {
            return;
        }

        onTowerSkinSelected.OnNext(towerBase);
        foreach (var t in spawnedList)
        {
            t.UpdateData(t == tile);
        }
    }

    private void SortList()
    {
        spawnedList.Sort(static (a, b) => a.TowerBase.visualId.CompareTo(b.TowerBase.visualId));
        for (var i = 0; i < spawnedList.Count; i++)
        {
            spawnedList[i].transform.SetSiblingIndex(i);
        }
    }

    /// <summary>Destroys every tile.</summary>
    public void ClearAllData()
    {
        tileSubscriptions.Dispose();
        tileSubscriptions = default;
        foreach (var tile in spawnedList)
        {
            GameObject.Destroy(tile.gameObject);
        }

        spawnedList.Clear();
    }

    protected override void OnDestroy()
    {
        ClearAllData();
        onTowerSkinSelected.Dispose();
    }
}
