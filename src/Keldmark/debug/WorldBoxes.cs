using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The world's things a window test looks at or presses, by name, in the layout's pixels (540 by 960, origin top left),
/// as last drawn: <c>tower</c> (the player's tower's figure), <c>slot-F-C</c> (the tappable area of the slot in cell C of
/// floor F), <c>floor-skill-F</c> (floor F's skill button in a battle) and <c>ram</c> (the battering ram's button). A
/// window run logs each box as it comes to stand ("WorldBoxes: NAME at x y w h"), and a click by name
/// (<c>--click @NAME:FRAME</c>) presses the middle of the box where it stands in the frame of the press.
/// </summary>
public static class WorldBoxes
{
    public const string LogTag = "WorldBoxes";

    /// <summary>Frames a box keeps still (within a pixel) before it is logged as standing.</summary>
    public const int StillFrames = 6;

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

        var gameWorld = world.Views.World;
        var slots = world.Views.ViewController.Slots;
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
                yield return (string.Create(CultureInfo.InvariantCulture, $"slot-{slot.cPosition?.floor ?? 0}-{slot.cell}"), Scaled(box, k));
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
        }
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

    /// <summary>Logs each named box once it has kept still for <see cref="StillFrames"/> frames, and again when it comes to stand elsewhere.</summary>
    public static void Install(GameHost host)
    {
        var logged = new Dictionary<string, Rect>();
        var still = new Dictionary<string, (Rect Box, int Frames)>();
        host.AddPhase(FramePhase.EndOfFrame, () =>
        {
            foreach (var (name, box) in Current())
            {
                var frames = still.TryGetValue(name, out var s) && Near(s.Box, box) ? s.Frames + 1 : 0;
                still[name] = (box, frames);
                if (frames == StillFrames && !(logged.TryGetValue(name, out var last) && Near(last, box)))
                {
                    logged[name] = box;
                    Halvorn.GameCore.Core.Common.Logger.Log(LogTag, string.Create(CultureInfo.InvariantCulture,
                        $"{name} at {MathF.Round(box.x)} {MathF.Round(box.y)} {MathF.Round(box.width)} {MathF.Round(box.height)}"));
                }
            }
        });
    }

    private static bool Near(Rect a, Rect b) =>
        Math.Abs(a.x - b.x) < 1 && Math.Abs(a.y - b.y) < 1 && Math.Abs(a.width - b.width) < 1 && Math.Abs(a.height - b.height) < 1;

    private static Rect Scaled(Rect r, float k) => new(r.x / k, r.y / k, r.width / k, r.height / k);

    /// <summary>An interface widget's box (window pixels, origin bottom left) in layout pixels, origin top left.</summary>
    private static Rect Interface(RectTransform rt, float k)
    {
        var w = rt.worldRect;
        return new Rect(w.x / k, (Screen.height - (w.y + w.height)) / k, w.width / k, w.height / k);
    }
}
