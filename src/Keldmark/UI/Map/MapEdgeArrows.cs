using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The map view's four edge arrows: each side's arrow shows while an entity off the view on that side has something to
/// do, and slides along its edge to the nearest of them (<see cref="MapPointers"/> counts them).
/// </summary>
internal sealed class MapEdgeArrows
{
    private readonly RectTransform viewport;
    private readonly RectTransform content;
    private readonly IReadOnlyList<MapScreen.Entity> items;
    private readonly List<Vector2> positions = new();
    private readonly Image[] arrows = new Image[4];
    private readonly MapPointers.Side[] sides = new MapPointers.Side[4];
    private readonly bool[] todo;
    private readonly Func<int, bool> hasThingsToDo;

    public MapEdgeArrows(RectTransform viewport, RectTransform content, IReadOnlyList<MapScreen.Entity> items)
    {
        this.viewport = viewport;
        this.content = content;
        this.items = items;
        todo = new bool[items.Count];
        hasThingsToDo = i => todo[i];
        for (var i = 0; i < items.Count; i++)
        {
            positions.Add(Vector2.Zero);
        }

        for (var d = 0; d < 4; d++)
        {
            arrows[d] = EdgeArrow(viewport, (MapPointers.Direction)d);
        }
    }

    /// <summary>The edge arrow of a side.</summary>
    public Image Arrow(MapPointers.Direction side) => arrows[(int)side];

    /// <summary>The last pass's result for a side.</summary>
    public MapPointers.Side Pointer(MapPointers.Direction side) => sides[(int)side];

    /// <summary>Which entities have something to do now (read from the player's state once a refresh).</summary>
    public void UpdateThingsToDo(GameState state, MapBase config, double gold)
    {
        for (var i = 0; i < items.Count; i++)
        {
            todo[i] = items[i].Controller.Entity is { } e && MapRules.HasThingsToDo(e, state, config, gold);
        }
    }

    /// <summary>
    /// The pass: every item's place in the view's own units (its centre at zero), the view as the visible rectangle;
    /// each side's arrow shows while its count is above zero. With <paramref name="off"/> every arrow hides.
    /// </summary>
    public void Update(bool off)
    {
        if (off)
        {
            foreach (var a in arrows)
            {
                a.gameObject.SetActive(false);
            }

            return;
        }

        var view = viewport.rect.size;
        var contentHeight = content.rect.height;
        var down = content.anchoredPosition.Y;
        for (var i = 0; i < items.Count; i++)
        {
            var at = items[i].Controller.Root.anchorMin;
            positions[i] = new Vector2((at.X - 0.5f) * view.X, view.Y / 2 + down - (1 - at.Y) * contentHeight);
        }

        MapPointers.Pass(positions, hasThingsToDo, new Vector4(-view.X / 2, -view.Y / 2, view.X, view.Y), Vector2.Zero, view / 2, sides);
        for (var d = 0; d < 4; d++)
        {
            var side = sides[d];
            var arrow = arrows[d].rectTransform;
            arrows[d].gameObject.SetActive(side.Count > 0);
            arrow.anchoredPosition = (MapPointers.Direction)d switch
            {
                MapPointers.Direction.Left => new Vector2(MapLayout.ArrowInset, side.Along),
                MapPointers.Direction.Right => new Vector2(-MapLayout.ArrowInset, side.Along),
                MapPointers.Direction.Top => new Vector2(side.Along, -MapLayout.ArrowInset),
                _ => new Vector2(side.Along, MapLayout.ArrowInset),
            };
        }
    }

    private static Image EdgeArrow(RectTransform parent, MapPointers.Direction side)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Light, "Edge arrow " + side);
        var r = plate.rectTransform;
        r.sizeDelta = new Vector2(30, 30);
        plate.color = Palette.Gold;
        plate.raycastTarget = false;
        var icon = UiStyle.Icon(r, IconKind.Arrow, 22f, Palette.Ink);
        icon.raycastTarget = false;
        (r.anchorMin, icon.rectTransform.localRotation) = side switch
        {
            MapPointers.Direction.Left => (new Vector2(0, 0.5f), 180f),
            MapPointers.Direction.Top => (new Vector2(0.5f, 1), 90f),
            MapPointers.Direction.Right => (new Vector2(1, 0.5f), 0f),
            _ => (new Vector2(0.5f, 0), -90f),
        };
        r.anchorMax = r.anchorMin;
        plate.gameObject.SetActive(false);
        return plate;
    }
}
