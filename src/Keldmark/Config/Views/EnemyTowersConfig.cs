
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The enemy towers by id, with a default look for an id without one.</summary>
public sealed class EnemyTowersConfig
{
    public const string DefaultFile = "views/enemy_towers.json";

    public sealed class TowerSkeletonData
    {
        public int id;
        public string? templateAsset;
    }

    public TowerSkeletonData defaultTowerData = new();
    public List<TowerSkeletonData> data = new();

    public TowerSkeletonData? FindTower(int id) => data.Find(t => t.id == id);

    public TowerSkeletonData GetTowerSkeletonDataById(int id) => FindTower(id) ?? defaultTowerData;
}
