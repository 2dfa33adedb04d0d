using System.Globalization;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.Figures;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade.Castle;

/// <summary>
/// The card of one floor-tower look on a floor's looks screen: marked while the look stands on the chosen floor; its
/// star and its buy buttons all open the look's detail pop-up, where it is bought.
/// </summary>
public sealed class FloorTowerSkinElementController : SkinCardController
{
    public const string NameKeyFormat = "Towers/FLOOR_TOWER_NAME_{0}";
    private const string OnFloorKey = "FLOOR_TOWER_SKIN_ON_FLOOR";

    // The figures of the looks by look and the castle's walls they stand on, built once each.
    private static readonly Dictionary<(int Look, int Walls), SkeletonData> Figures = new();

    private Floor? floor;

    public override bool IsOnTower => floor != null && floor.floorTowerVisualId == TowerBase.visualId;

    protected override IReadOnlyCollection<int> Unlocked => (IReadOnlyCollection<int>?)world?.GameState?.visuals.unlockedFloorVisualIds ?? [];

    /// <summary>Every tap that leads to the detail pop-up: the star and the buy buttons.</summary>
    public Observable<R3.Unit> OnDetailsClick => OnInfoClick.Merge(OnBuyTowerSkin);

    public static FloorTowerSkinElementController Create(Transform parent, Func<string, string> localize) =>
        Build<FloorTowerSkinElementController>(parent, localize, OnFloorKey);

    public void SetData(GameWorld? gameWorld, Floor? selectedFloor, PlayerTowerBase towerBase, TowerSkinsViewConfig? towerSkinsViewConfig, ShoppingManager? shopping = null)
    {
        floor = selectedFloor;
        Fill(gameWorld, towerBase, towerSkinsViewConfig, shopping);
    }

    protected override ShopItem? FindItem(IEnumerable<ShopItem>? items, int visualId) => CastleSkins.FloorItemOf(items, visualId);

    protected override string NameKey(int visualId) => string.Format(CultureInfo.InvariantCulture, NameKeyFormat, visualId);

    protected override SkeletonData BuildFigure(int visualId) => FigureOf(visualId, world?.GameState?.MyArmy?.Tower?.visualId ?? 1);

    /// <summary>The figure of floor-tower look <paramref name="visualId"/> on the castle walls <paramref name="walls"/>, built once and shared.</summary>
    public static SkeletonData FigureOf(int visualId, int walls)
    {
        if (!Figures.TryGetValue((visualId, walls), out var data))
        {
            data = FloorTowerFigure.Build(visualId, walls, 40, -26, 26, []);
            Figures[(visualId, walls)] = data;
        }

        return data;
    }
}
