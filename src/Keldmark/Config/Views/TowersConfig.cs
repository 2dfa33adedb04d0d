/*
 * Finds a player's tower look by visual id in a list and keeps a separate default look beside it.
 */
using System.Numerics;
using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The player's tower looks by visual id.</summary>
public sealed class TowersConfig
{
    public const string DefaultFile = "views/towers.json";

    public sealed class TowerSkeletonData
    {
        public int visualId;
        public int level;
        public string? templateAsset;
        public string? previewAsset;
        public Vector2 cameraPosProfile = new(325, 300);
        public float cameraSizeProfile = 2;
        public string? particles;
        public Vector2 particlesSpawnOffset;
    }

    public TowerSkeletonData defaultTowerData = new();
    public List<TowerSkeletonData> data = new();

    /// <summary>
    /// A null tower base gives null, the same answer as an unlisted visual id.
    /// </summary>
    public TowerSkeletonData? FindTower(PlayerTowerBase? playerTowerBase) => playerTowerBase == null ? null : FindTower(playerTowerBase.visualId);

    /// <summary>
    /// Matches on visualId alone, so level plays no part; defaultTowerData is not substituted when
    /// nothing matches.
    /// </summary>
    public TowerSkeletonData? FindTower(int visualId) => data.Find(t => t.visualId == visualId);
}
