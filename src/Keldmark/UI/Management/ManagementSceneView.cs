using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// What the management screen reads of the world scene's drawing, handed as one: the screen map its buttons are laid
/// over, the camera it moves between the main and management places, the floor camera and the floors' heights its
/// floor column scrolls to, and the unit views its cards draw. A screen shown without the world drawing has none of
/// them but the map, which then answers none.
/// </summary>
public sealed record ManagementSceneView(
    Func<IBattleScreenMap?> Map,
    WorldPositionController? Camera = null,
    IFloorScrollCamera? FloorCamera = null,
    Func<Floor, float?>? FloorViewY = null,
    UnitsViewConfig? UnitViews = null)
{
    /// <summary>No world drawing: no map, camera or floor views.</summary>
    public static ManagementSceneView None { get; } = new(static () => null);
}
