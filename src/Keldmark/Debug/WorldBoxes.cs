using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The world's things a window test looks at or presses, by name, in the layout's pixels (540 by 960, origin top left),
/// as last drawn: <c>tower</c> (the player's tower's figure), <c>road</c> (the ground floor's road from the tower's x to the
/// enemies' spawn point, one pixel tall on the road's line: a road x maps to a pixel by it), <c>tower-figure-smallest</c> (the
/// shortest unit figure standing on the tower, as drawn), <c>floor-N</c> (the band of the floor of order N, 1 the
/// ground floor, from its road line up a floor's height), <c>front-enemy</c> (a point at the x of the
/// front enemy the battle's framing widens to), <c>slot-F-C</c> (the tappable area of the unit slot in cell C of
/// floor F; a slot of another kind is named by its kind: <c>additionaltower-F-C</c>, <c>batteringram-F-C</c>, <c>module-F-C</c>...), <c>floor-skill-F</c> (floor F's skill button in a battle) <c>ram</c> (the battering ram's button), <c>ground-mark</c> (the ground floor's number on its buttons while they are held at the bottom of a battle's view), <c>floor-scroll-F</c> (floor F's button in a battle's floor column, which brings that floor into view), <c>carrier</c> and <c>drop-N</c>
/// (the currency carrier's and its lying drops' tap areas), and the
/// floors screen's buttons (<c>management-tower</c>, <c>management-floor-tower-N</c>, <c>management-skill-N</c>,
/// <c>management-fill-N</c>, a slot's <c>management-KIND-F-C</c> and the others
/// <see cref="ManagementScreen.WorldButtons"/> names). A
/// window run logs each box as it is drawn and moves ("WorldBoxes: NAME at x y w h"), and a click by name
/// (<c>--click @NAME:FRAME</c>) presses the middle of the box where it stands in the frame of the press.
/// </summary>
public static class WorldBoxes
{
    private const string LogTag = "WorldBoxes";

    /// <summary>Frames a box keeps still (within half a pixel) before it is logged where it came to stand.</summary>
    private const int StillFrames = 6;

    /// <summary>The named boxes as last drawn; none before the world scene and its display are up.</summary>
    public static IEnumerable<(string Name, Rect Box)> Current()
    {
        if (SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>() is not { SceneGame: { } game } scene)
        {
            yield break;
        }

        var k = Screen.height > 0 ? Screen.height / 960f : 1;
        var world = game.World;
        if (world.TowerRect() is { } tower)
        {
            yield return ("tower", Scaled(tower, k));
        }

        if (world.RoadRect() is { } road)
        {
            yield return ("road", Scaled(road, k));
        }

        if (world.ScreenMap != null && world.Views.FrontEnemyX() is { } front)
        {
            // The front enemy the battle's framing widens to, on the ground floor's road line.
            var at = world.Views.Viewport.ToScreen(front, 0);
            yield return ("front-enemy", Scaled(new Rect(at.X, at.Y, 1, 1), k));
        }

        if (world.FigureRects(roadUnits: false) is { Count: > 0 } figures)
        {
            // The least figure standing on the tower, as drawn (its figure grows in a battle's wide view).
            yield return ("tower-figure-smallest", Scaled(figures.MinBy(f => f.height), k));
        }

        for (var order = 1; world.FloorRect(order) is { } floor; order++)
        {
            yield return (string.Create(CultureInfo.InvariantCulture, $"floor-{order}"), Scaled(floor, k));
        }

        var gameWorld = world.Views.World;
        var named = new Dictionary<string, int>();
        var slots = world.Views.ViewController.Castle.Slots;
        var boxes = world.SlotRects();
        for (int i = 0, shown = 0; i < slots.Count && shown < boxes.Count; i++)
        {
            if (!slots[i].gameObject.activeInHierarchy)
            {
                continue;
            }

            var box = boxes[shown++];
            if (gameWorld.IsEntityExists(slots[i].eId) && gameWorld.GetComponent<Slot>(slots[i].eId) is { } slot)
            {
                var kind = slot.type == TypesOfSlots.Type.Unit ? "slot" : slot.type.ToString().ToLowerInvariant();
                var name = string.Create(CultureInfo.InvariantCulture, $"{kind}-{slot.PositionIn(gameWorld)?.floor ?? 0}-{slot.cell}");
                // Two slots of one kind in one cell (a floor's own and the tower's) are told apart by their order.
                var n = named.TryGetValue(name, out var before) ? before + 1 : 1;
                named[name] = n;
                yield return (n == 1 ? name : string.Create(CultureInfo.InvariantCulture, $"{name}-{n}"), Scaled(box, k));
            }
        }

        if (scene.BattleHud is { } hud)
        {
            var controls = hud.Controls;
            var elements = hud.FloorSkills.Elements;
            for (var i = 0; i < controls.FloorButtons.Count && i < elements.Count; i++)
            {
                if (controls.FloorButtons[i].gameObject.activeInHierarchy)
                {
                    yield return (string.Create(CultureInfo.InvariantCulture, $"floor-skill-{elements[i].FloorNumber}"), Interface(controls.FloorButtons[i].rectTransform(), k));
                }
            }

            if (controls.RamButton is { gameObject.activeInHierarchy: true } ram)
            {
                yield return ("ram", Interface(ram.rectTransform(), k));
            }

            if (controls.GroundMark is { } mark)
            {
                yield return ("ground-mark", Interface(mark, k));
            }

            if (hud.FloorScrollView is { } column)
            {
                foreach (var (floor, rt) in column.ShownButtons())
                {
                    yield return (string.Create(CultureInfo.InvariantCulture, $"floor-scroll-{floor}"), Interface(rt, k));
                }
            }

            foreach (var (name, rt) in hud.DropsView.Taps())
            {
                yield return (name, Interface(rt, k));
            }
        }

        if (scene.Screens?.CurrentScreen is ManagementScreen management)
        {
            foreach (var (name, rt) in management.WorldButtons())
            {
                yield return (name, Interface(rt, k));
            }
        }
    }

    /// <summary>
    /// The names of the player's unit places on the tower (<c>slot-F-C</c>) as drawn now: the empty ones (their plate
    /// drawn) first, then those that hold a unit, lowest floor first.
    /// </summary>
    public static IReadOnlyList<string> PlayerUnitSlots()
    {
        var empty = new List<string>();
        var held = new List<string>();
        if (SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>() is not { SceneGame: { } game })
        {
            return empty;
        }

        var world = game.World.Views.World;
        foreach (var view in game.World.Views.ViewController.Castle.Slots)
        {
            if (view.gameObject.activeInHierarchy && world.IsEntityExists(view.eId)
                && world.GetComponent<Slot>(view.eId) is { type: TypesOfSlots.Type.Unit } slot && (slot.unit != null || view.ShowsEmptyPlace))
            {
                (slot.unit != null ? held : empty).Add(string.Create(CultureInfo.InvariantCulture, $"slot-{slot.PositionIn(world)?.floor ?? 0}-{slot.cell}"));
            }
        }

        return empty.Concat(held).Distinct().ToList();
    }

    /// <summary>The middle of the box named <paramref name="name"/> in window pixels; none while it is not drawn.</summary>
    public static Vector2? WindowPointOf(string name)
    {
        foreach (var (n, box) in Current())
        {
            if (n == name)
            {
                var k = Screen.height > 0 ? Screen.height / 960f : 1;
                return box.center * k;
            }
        }

        return null;
    }

    /// <summary>
    /// Logs each named box when it is first drawn, when it has moved 2 pixels or more since it was last logged, and when it
    /// has kept still for <see cref="StillFrames"/> frames where it was not logged: the last line for a name is within
    /// 2 pixels of where it was last drawn; a box drawn no more is logged once as "WorldBoxes: NAME hidden".
    /// </summary>
    public static void Install(GameHost host)
    {
        var logged = new Dictionary<string, Rect>();
        var still = new Dictionary<string, (Rect Box, int Frames)>();
        var seen = new HashSet<string>();
        host.AddPhase(FramePhase.EndOfFrame, () =>
        {
            seen.Clear();
            foreach (var (name, box) in Current())
            {
                seen.Add(name);
                var frames = still.TryGetValue(name, out var s) && Near(s.Box, box, 0.5f) ? s.Frames + 1 : 0;
                still[name] = (box, frames);
                var known = logged.TryGetValue(name, out var last);
                if (!known || !Near(last, box, 2) || (frames == StillFrames && !Near(last, box, 0.5f)))
                {
                    logged[name] = box;
                    Logger.Log(LogTag, string.Create(CultureInfo.InvariantCulture,
                        $"{name} at {MathF.Round(box.x)} {MathF.Round(box.y)} {MathF.Round(box.width)} {MathF.Round(box.height)}"));
                }
            }

            // A box that is drawn no more (a button hidden or taken away) is said once, so the log tells what still stands.
            foreach (var name in logged.Keys.Where(n => !seen.Contains(n)).ToList())
            {
                logged.Remove(name);
                still.Remove(name);
                Logger.Log(LogTag, name + " hidden");
            }
        });
    }

    private static bool Near(Rect a, Rect b, float within) =>
        Math.Abs(a.x - b.x) < within && Math.Abs(a.y - b.y) < within && Math.Abs(a.width - b.width) < within && Math.Abs(a.height - b.height) < within;

    private static Rect Scaled(Rect r, float k) => new(r.x / k, r.y / k, r.width / k, r.height / k);

    /// <summary>An interface widget's box (window pixels, origin bottom left) in layout pixels, origin top left.</summary>
    private static Rect Interface(RectTransform rt, float k)
    {
        var w = rt.worldRect;
        return new Rect(w.x / k, (Screen.height - (w.y + w.height)) / k, w.width / k, w.height / k);
    }
}
