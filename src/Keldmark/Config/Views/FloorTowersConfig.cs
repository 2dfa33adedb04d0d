
/*
 * Finds a tower's template asset by visual id in a list.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The towers drawn on floors by visual id.</summary>
public sealed class FloorTowersConfig
{
    public const string DefaultFile = "views/floor_towers.json";

    public sealed class TowerSkeletonData
    {
        public int visualId;
        public string? templateAsset;
    }

    public TowerSkeletonData defaultTowerData = new();
    public List<TowerSkeletonData> data = new();

    /// <summary>
    /// An unlisted id gives null, not defaultTowerData; the caller has to apply that fallback.
    /// </summary>
    public TowerSkeletonData? FindTower(int visualId) => data.Find(t => t.visualId == visualId);
}
