using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.UI.Upgrade.Castle;

/// <summary>
/// What a castle look's widgets show of it: its name, rarity plate and figure, and whether it stands on the player's
/// tower. Each part is optional: a widget fills the parts it has.
/// </summary>
public class TowerSkinInfoController : Behaviour
{
    public Text? towerSkinName;
    public Image? rarityBG;
    public Text? rarityText;
    public UnitFigure? spriteView;

    /// <summary>The tables the look's name and description are written from, set by the widget's maker.</summary>
    public LocalizationTables texts = null!;

    protected TowerComponent? towerComponent;
    protected TowerSkinsViewConfig? towerSkinsViewConfig;

    private PlayerTowerBase? TowerBase { get; set; }

    /// <summary>The look is the one the player's tower wears.</summary>
    public bool IsOnTower => towerComponent != null && TowerBase != null && towerComponent.visualId == TowerBase.visualId;

    public virtual void SetData(TowerComponent? tower, PlayerTowerBase towerBase, TowerSkinsViewConfig? skins)
    {
        towerComponent = tower;
        TowerBase = towerBase;
        towerSkinsViewConfig = skins;
    }

    /// <summary>Fills the widget's parts from the look.</summary>
    public virtual void UpdateData()
    {
        if (TowerBase is not { } record)
        {
            return;
        }

        if (towerSkinName != null)
        {
            towerSkinName.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, TowerSkinElementController.NameKeyFormat, record.visualId));
        }

        if (rarityBG != null && rarityText != null)
        {
            (rarityBG.color, rarityText.text) = TowerSkinRewardController.RareLook(texts, record.visualRare, towerSkinsViewConfig);
        }

        spriteView?.Show(TowerSkinElementController.FigureOf(record.visualId), null, false);
    }
}
