using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Upgrade.Castle;

/// <summary>A castle look's info framed by a border: the border lights, and the on-tower badge shows, while the tower wears the look.</summary>
public class TowerSkinInfoWithBordersController : TowerSkinInfoController
{
    private static readonly Color32 BorderOnTowerColor = Palette.Success;
    private static readonly Color32 BorderNotOnTowerColor = Palette.Inset;

    public Image bordersImage = null!;
    public GameObject additionalOnTowerContainer = null!;

    public override void UpdateData()
    {
        base.UpdateData();
        var onTower = IsOnTower;
        bordersImage.color = onTower ? BorderOnTowerColor : BorderNotOnTowerColor;
        additionalOnTowerContainer.SetActive(onTower);
    }
}
