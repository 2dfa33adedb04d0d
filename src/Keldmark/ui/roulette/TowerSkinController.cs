using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;

namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>The tower-skin preview panel: shows the skin of a visual id (a castle skin or a floor tower).</summary>
public sealed class TowerSkinController : Behaviour
{
    public Text? label;

    public int VisualId { get; private set; } = -1;

    public bool IsFloorTower { get; private set; }

    public void SetData(int visualId, GameConfiguration? configuration, FloorTowersConfig? floorTowers, TowerSkinsViewConfig? towerSkins, bool floorTower)
    {
        _ = configuration;
        _ = floorTowers;
        _ = towerSkins;
        VisualId = visualId;
        IsFloorTower = floorTower;
        if (label != null)
        {
            label.text = "#" + visualId.ToString(CultureInfo.InvariantCulture);
        }
    }
}
