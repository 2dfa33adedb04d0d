using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Upgrade.Castle;

/// <summary>
/// A floor-tower look's info framed by a border: the border lights while a floor carries the look, and an in-use badge
/// with that floor's number shows while the floor stands a floor tower there.
/// </summary>
public class FloorTowerSkinInfoWithBordersController : FloorTowerSkinInfoController
{
    private static readonly Color32 BorderOnTowerColor = Palette.Success;
    private static readonly Color32 BorderNotOnTowerColor = Palette.Inset;

    public Image bordersImage = null!;
    public GameObject additionalOnTowerContainer = null!;
    public Text? floorNumberText;

    public override void UpdateData()
    {
        base.UpdateData();
        var onFloor = IsOnFloor;
        bordersImage.color = onFloor ? BorderOnTowerColor : BorderNotOnTowerColor;
        var inUse = onFloor && CarryingFloor!.floorTowerVisualId > 0;
        additionalOnTowerContainer.SetActive(inUse);
        if (floorNumberText != null)
        {
            floorNumberText.text = inUse ? CarryingFloor!.order.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
    }
}
