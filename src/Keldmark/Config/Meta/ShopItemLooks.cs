using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>How a store product is pictured: its tile's pictures, the unit's animations and the skin it shows.</summary>
public sealed class ShopItemLooks
{
    public readonly int backgroundIndex;
    public readonly int mainImageIndex;
    public readonly UnitAnimations.UnitAnimationList? shopUnitFaceAnimation;
    public readonly UnitAnimations.UnitAnimationList? shopUnitMainAnimation;
    public readonly int floorTowerSkinVisualId;
    public readonly int towerSkinVisualId;

    /// <param name="node">The product's row, whose keys these are.</param>
    public ShopItemLooks(JObject node)
    {
        backgroundIndex = node.Number("background_index");
        mainImageIndex = node.Number("main_image_index");
        shopUnitFaceAnimation = UnitAnimations.UnitAnimationList.WhenPresent(node, "face_animation");
        shopUnitMainAnimation = UnitAnimations.UnitAnimationList.WhenPresent(node, "main_animation");
        floorTowerSkinVisualId = node.Number("visual_id", -1);
        towerSkinVisualId = node.Number("tower_visual_id", -1);
    }
}
