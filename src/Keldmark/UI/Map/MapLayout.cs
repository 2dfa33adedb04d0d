using System.Numerics;
using Halvorn.Keldmark.View;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// Where the map's parts stand: the places on the road, the top band, the edge arrows, the chest's places and button,
/// the pin, the camera's spectating place and the attack panel's slide, in shares, interface units and window pixels.
/// </summary>
public static class MapLayout
{
    /// <summary>The band at the top, a share of the screen's height, that holds the top bar, the close and the take-all buttons.</summary>
    public const float TopShare = 0.16f;

    /// <summary>Where the portal chest stands in the top band, as a share of the width.</summary>
    public const float PortalChestX = 0.72f;

    /// <summary>How far the portal chest stands under the top band's middle, in layout units: its top clear of the top bar the map stands under.</summary>
    public const float PortalChestDrop = 16f;

    public static readonly Color32 MapColour = WorldPalette.Grass;
    public static readonly Color32 HardMapColour = Palette.Backdrop;

    /// <summary>
    /// Where the place of the entity at <paramref name="index"/> of <paramref name="count"/> stands, as shares of the
    /// map's area (y up from the picture's foot): on the road's bends, down the picture in the entities' order.
    /// </summary>
    public static Vector2 CellAnchor(int index, int count)
    {
        var p = MapPath.Point(index);
        return new Vector2(p.X, 1 - p.Y / ContentHeight(count));
    }

    /// <summary>The spacing the chest's places and the spectating place keep, in interface units.</summary>
    private const float RowHeight = 110f;

    /// <summary>How far an edge arrow stands inside its edge.</summary>
    public const float ArrowInset = 22f;

    /// <summary>The layout's reference size; the window scales it by the root of the two ratios.</summary>
    private const float ReferenceWidth = 320f, ReferenceHeight = 568f;

    /// <summary>The height of the map's picture for <paramref name="count"/> entities.</summary>
    public static float ContentHeight(int count) => MapPath.ContentHeight(count);

    /// <summary>How many interface units a pixel of a <paramref name="width"/> by <paramref name="height"/> window holds.</summary>
    public static float LayoutScale(float width, float height) => MathF.Sqrt(width / ReferenceWidth * (height / ReferenceHeight));

    /// <summary>
    /// The centre of a tile's button in the pixels of a <paramref name="width"/> by <paramref name="height"/> window from its
    /// top left, with the map scrolled <paramref name="scrolled"/> units down (0: its top row in view; the window tests press there).
    /// </summary>
    public static Vector2 ItemPixel(int index, int count, float width, float height, float scrolled = 0)
    {
        var a = CellAnchor(index, count);
        var fromTop = (1 - a.Y) * ContentHeight(count) - scrolled;
        return new Vector2(a.X * width, TopShare * height + fromTop * LayoutScale(width, height));
    }

    /// <summary>
    /// The centre of a side's edge arrow in window pixels, at <paramref name="along"/> units from the view's middle along
    /// its edge (the window tests look there).
    /// </summary>
    public static Vector2 ArrowPixel(MapPointers.Direction side, float along, float width, float height)
    {
        var scale = LayoutScale(width, height);
        var top = TopShare * height;
        var middleY = (top + height) / 2;
        return side switch
        {
            MapPointers.Direction.Left => new Vector2(ArrowInset * scale, middleY - along * scale),
            MapPointers.Direction.Right => new Vector2(width - ArrowInset * scale, middleY - along * scale),
            MapPointers.Direction.Top => new Vector2(width / 2 + along * scale, top + ArrowInset * scale),
            _ => new Vector2(width / 2 + along * scale, height - ArrowInset * scale),
        };
    }

    /// <summary>The centre of the portal chest's own button in the pixels of a <paramref name="width"/> by <paramref name="height"/> window.</summary>
    public static Vector2 ChestButtonPixel(float width, float height)
    {
        var scale = LayoutScale(width, height);
        var band = 1 - TopShare / 2 - 0.02f;
        return new Vector2(PortalChestX * width + (PortalChestItemController.InfoX - PortalChestItemController.Width / 2) * scale,
            (1 - band) * height + (PortalChestDrop - PortalChestItemController.InfoY) * scale);
    }

    /// <summary>A place the timed chest can stand: the cloud that must be lifted for it, and its offset from the chest's own cell.</summary>
    public readonly record struct ChestPoint(int CloudIdToOpen, Vector2 Offset);

    /// <summary>
    /// The chest's places: its own cell (under the map's first cloud), then the road's gaps below and above its row
    /// (under the second and third), and so on down the road, each under the next cloud.
    /// </summary>
    public static ChestPoint[] ChestPoints(int count)
    {
        var points = new ChestPoint[Math.Max(1, count)];
        for (var k = 0; k < points.Length; k++)
        {
            var half = (k + 1) / 2 * (RowHeight / 2);
            points[k] = new ChestPoint(k + 1, new Vector2(0, k % 2 == 1 ? -half : half));
        }

        return points;
    }

    /// <summary>Seconds the map takes to bring a tapped entity into view.</summary>
    public const float CameraMoveTime = 0.2f;

    /// <summary>Seconds the attack panel takes to slide in from the right, and how far it overshoots.</summary>
    public const float PanelSlideTime = 0.35f, PanelOvershoot = 30f;

    /// <summary>Where, below the view's top, a tapped entity comes to stand: the middle of the space the attack panel leaves.</summary>
    private static float SpectateFromTop(float viewHeight) => Math.Max(RowHeight / 2, (viewHeight - AttackPanelView.Height - AttackPanelView.Bottom0) / 2);

    /// <summary>
    /// The scroll that brings the entity at <paramref name="index"/> to the spectating place above the panel (a hell-mode
    /// entry and a recaptured castle 30 units lower, for their badges above them; a portal 40 higher), kept inside the picture.
    /// </summary>
    public static float SpectateScroll(int index, int count, float viewHeight, Kind type)
    {
        var a = CellAnchor(index, count);
        var fromTop = (1 - a.Y) * ContentHeight(count);
        var lift = type switch
        {
            Kind.HellMode or Kind.CastleRecaptured or Kind.CastleRecapturedWithStages => -30f,
            Kind.Portal => 40f,
            _ => 0f,
        };
        var max = Math.Max(0, ContentHeight(count) - viewHeight);
        return Math.Clamp(fromTop - SpectateFromTop(viewHeight) + lift, 0, max);
    }

    /// <summary>
    /// The attack panel's x while it slides in, at <paramref name="t"/> of its time (0 to 1): from its own width off to the
    /// right, past its place by <see cref="PanelOvershoot"/>, and back to 0.
    /// </summary>
    public static float PanelSlideX(float t, float width)
    {
        t = Math.Clamp(t, 0, 1);
        const float Turn = 0.7f;
        if (t < Turn)
        {
            var u = t / Turn;
            return width + (-PanelOvershoot - width) * (1 - (1 - u) * (1 - u));
        }

        var v = (t - Turn) / (1 - Turn);
        return -PanelOvershoot * (1 - v * v * (3 - 2 * v));
    }

    /// <summary>How far inside the view's top and bottom the player's place is kept when the map opens, in units.</summary>
    public const float ShowMargin = 90f;

    /// <summary>How high the pin stands over its place's centre, and how far it bobs.</summary>
    public const float PinHeight = 42f, PinBob = 4f, PinSize = 32f;

    /// <summary>How much higher the pin stands over a place with badges above its figure.</summary>
    public const float PinLift = 22f;
}
