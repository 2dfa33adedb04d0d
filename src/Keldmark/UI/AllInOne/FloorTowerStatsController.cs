using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade.Castle;
using Halvorn.Keldmark.UI.ShopOffers;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The chosen floor-tower look in full: its info and a row for every stat it gives, whether the player owns it or not
/// and wherever it stands.
/// </summary>
public sealed class FloorTowerStatsController : FloorTowerSkinInfoController
{
    public const float StatWidth = 284;

    private TowerStatListContainer? towerStatControllers;

    public RectTransform statParentToSpawn = null!;


    public IReadOnlyList<TowerStatController> StatRows => towerStatControllers?.Rows ?? [];

    public override void SetData(PlayerTowerBase towerBase, TowerSkinsViewConfig? skins, ArtifactStatContainer? stats, GameWorld? gameWorld)
    {
        base.SetData(towerBase, skins, stats, gameWorld);
        towerStatControllers ??= new TowerStatListContainer(statParentToSpawn, StatWidth, texts, withDividers: true);
        towerStatControllers.SetData(towerBase.stats, stats);
    }

    /// <summary>Takes the stat rows down (the look's info stays as it was).</summary>
    public void ClearStats() => towerStatControllers?.ClearData();

    protected override void OnDestroy() => ClearStats();
}
