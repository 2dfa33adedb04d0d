using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI;

/// <summary>
/// The interface's opaque rounded panels that stand over the world (the top bar, a battle's tower and wave panels):
/// while one is drawn whole, the inside of its rounded rectangle (its nine-sliced picture's middle, clear of the
/// corners and of the picture's soft edge) is a box the world's back need not be drawn under. A panel fading, hidden
/// or tinted see-through covers nothing. Each panel given must be a sliced picture whose middle is opaque.
/// </summary>
public sealed class WorldCoverPanels
{
    private readonly List<Image> panels = new();

    /// <summary>Takes <paramref name="panel"/> among the panels, once.</summary>
    public void Add(Image panel)
    {
        if (!panels.Contains(panel))
        {
            panels.Add(panel);
        }
    }

    /// <summary>
    /// Adds to <paramref name="covers"/> the insides of the panels drawn opaque in this frame, in the screen's layout
    /// pixels (origin top left) of a screen <paramref name="screenHeight"/> pixels high.
    /// </summary>
    public void AddCovers(List<Rect> covers, float screenHeight)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.IsDestroyed || !panel.IsActiveAndEnabled || panel.type != ImageType.Sliced || panel.sprite is not { HasBorder: true } sprite
                || panel.material != null || (panel.color * panel.stateTint).a < 1f || !DrawnWhole(panel.transform))
            {
                continue;
            }

            var rt = panel.rectTransform;
            var local = rt.rect;
            if (!(local.width > 0) || !(local.height > 0))
            {
                continue;
            }

            rt.GetWorldCorners(corners);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (var k = 0; k < 4; k++)
            {
                minX = MathF.Min(minX, corners[k].X);
                maxX = MathF.Max(maxX, corners[k].X);
                minY = MathF.Min(minY, corners[k].Y);
                maxY = MathF.Max(maxY, corners[k].Y);
            }

            // The corners' slices, in screen pixels, with a pixel more for the picture's sampling at their edge.
            var b = sprite.border;
            var scale = (maxX - minX) / local.width;
            var inset = (MathF.Max(MathF.Max(b.X, b.Y), MathF.Max(b.Z, b.W)) * scale) + 1;
            var box = Rect.MinMaxRect(minX + inset, screenHeight - maxY + inset, maxX - inset, screenHeight - minY - inset);
            if (box.width > 0 && box.height > 0)
            {
                covers.Add(box);
            }
        }
    }

    /// <summary>Whether no group over the panel fades it and no canvas over it is off.</summary>
    private static bool DrawnWhole(Transform? t)
    {
        for (; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } group)
            {
                if (group.alpha < 1f)
                {
                    return false;
                }

                if (group.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}
