using System.Globalization;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade.Castle;

/// <summary>The card of one castle look on the tower upgrade screen's looks page: marked while the look is on the tower.</summary>
public sealed class TowerSkinElementController : SkinCardController
{
    public const string NameKeyFormat = "Towers/TOWER_NAME_{0}";
    private const string OnTowerKey = "CASTLE_SKIN_ON_TOWER";

    // The figures of the looks, built once each and shared by every card that shows one.
    private static readonly Dictionary<int, SkeletonData> Figures = new();

    public override bool IsOnTower => world?.GameState?.MyArmy?.Tower?.visualId == TowerBase.visualId;

    protected override IReadOnlyCollection<int> Unlocked => (IReadOnlyCollection<int>?)world?.GameState?.visuals.unlockedVisualIds ?? [];

    public static TowerSkinElementController Create(Transform parent, Func<string, string> localize) =>
        Build<TowerSkinElementController>(parent, localize, OnTowerKey);

    public void SetData(GameWorld? gameWorld, PlayerTowerBase towerBase, TowerSkinsViewConfig? towerSkinsViewConfig, ShoppingManager? shopping = null) =>
        Fill(gameWorld, towerBase, towerSkinsViewConfig, shopping);

    protected override ShopItem? FindItem(IEnumerable<ShopItem>? items, int visualId) => CastleSkins.ItemOf(items, visualId);

    protected override string NameKey(int visualId) => string.Format(CultureInfo.InvariantCulture, NameKeyFormat, visualId);

    protected override SkeletonData BuildFigure(int visualId) => FigureOf(visualId);

    /// <summary>The card-sized figure of castle look <paramref name="visualId"/>, built once and shared.</summary>
    public static SkeletonData FigureOf(int visualId)
    {
        if (!Figures.TryGetValue(visualId, out var data))
        {
            data = TowerFigure.Build(visualId, 2, 30, -22, 22, []);
            Figures[visualId] = data;
        }

        return data;
    }
}
