using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The checks the main screen's layout dump reports on its widgets' texts and parts: texts drawn too small, cut by their
/// tile or plate, drawn over each other or needing more room than their boxes, and parts drawn past the layout's edge.
/// </summary>
/// <param name="listed">The widgets the dump lists, with their names, in place order.</param>
/// <param name="railShown">The side columns' widgets drawn this frame (not folded), with their names.</param>
/// <param name="topScreen">The screen over the main screen; none on the bare main screen.</param>
internal sealed class MainScreenTextChecks(
    Func<IEnumerable<(string Name, RectTransform Widget)>> listed,
    Func<IEnumerable<(string Name, RectTransform Widget)>> railShown,
    Func<GameObject?> topScreen)
{
    /// <summary>
    /// The shown texts of the main screen's widgets drawn under <see cref="MainScreenLayout.LeastTextPixels"/> layout pixels high (their
    /// font size as laid out, through their tile's scale), each with its widget's name and that height.
    /// </summary>
    public IEnumerable<(string Widget, Text Text, float Size)> SmallTexts()
    {
        var scale = MainScreenLayout.LayoutScale();
        var texts = new List<Text>();
        foreach (var (name, rt) in listed())
        {
            if (scale <= 0)
            {
                continue;
            }

            texts.Clear();
            CollectTexts(rt, texts);
            foreach (var t in texts)
            {
                var local = t.rectTransform.rect.height;
                var world = t.rectTransform.worldRect.height;
                if (local <= 0 || world <= 0 || string.IsNullOrWhiteSpace(t.text))
                {
                    continue;
                }

                var size = t.fontSizeUsed * world / local / scale;
                if (size < MainScreenLayout.LeastTextPixels - 0.05f)
                {
                    yield return (name, t, size);
                }
            }
        }
    }

    /// <summary>
    /// The shown texts of the main screen's widgets whose letters are drawn past their widget's box (a caption running
    /// over its tile's edge) or past the face of the plate they stand on: a plate as low as its rounded corners are
    /// wide is a pill, and letters reaching into its round ends are drawn beside it, where a light text on a light
    /// tile cannot be read.
    /// </summary>
    public IEnumerable<(string Widget, Text Text)> CutTexts()
    {
        var texts = new List<Text>();
        foreach (var (name, rt) in listed())
        {
            var tile = rt.worldRect;
            texts.Clear();
            CollectTexts(rt, texts);
            foreach (var t in texts)
            {
                var drawn = Drawn(t);
                if (drawn.width <= 0)
                {
                    continue;
                }

                if (drawn.x < tile.x - 0.5f || drawn.xMax > tile.xMax + 0.5f || drawn.y < tile.y - 0.5f || drawn.yMax > tile.yMax + 0.5f)
                {
                    yield return (name, t);
                    continue;
                }

                if (t.transform.parent is RectTransform plateRt && plateRt != rt && plateRt.gameObject.GetComponent<Image>() is { enabled: true } plate
                    && plate.color.a > 0 && plate.type == ImageType.Sliced)
                {
                    var face = plateRt.worldRect;
                    var corner = UiSprites.CornerRadius * (plateRt.rect.height > 0 ? face.height / plateRt.rect.height : 1);
                    if (face.height <= 2 * corner)
                    {
                        // The round ends take a quarter of the pill's height each way from its straight sides.
                        var end = face.height / 4;
                        if (drawn.x < face.x + end - 0.5f || drawn.xMax > face.xMax - end + 0.5f)
                        {
                            yield return (name, t);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// The shown parts (images and texts) of the main screen's widgets drawn past the edges of the layout, such as a
    /// tile's mark standing out of the side column over the screen's edge.
    /// </summary>
    public IEnumerable<(string Widget, Graphic Part)> PartsOutside()
    {
        var scale = MainScreenLayout.LayoutScale();
        var parts = new List<Graphic>();
        foreach (var (name, rt) in railShown())
        {
            parts.Clear();
            CollectGraphics(rt, parts);
            foreach (var g in parts)
            {
                var box = MainScreenLayout.ToLayout(g.rectTransform.worldRect, scale);
                if (box.width > 0 && box.height > 0 && (box.x < -0.5f || box.xMax > MainScreenLayout.Width + 0.5f))
                {
                    yield return (name, g);
                }
            }
        }
    }

    private static void CollectGraphics(Transform t, List<Graphic> into)
    {
        if (!t.gameObject.activeInHierarchy || t.localScale.X == 0)
        {
            return;
        }

        if (t.gameObject.GetComponent<Graphic>() is { enabled: true, color.a: > 0 } g)
        {
            into.Add(g);
        }

        for (var i = 0; i < t.childCount; i++)
        {
            CollectGraphics(t.GetChild(i), into);
        }
    }

    /// <summary>
    /// The pairs of shown texts of one main-screen widget that are drawn over each other (their letters' lines cross),
    /// each with the widget's name: two captions of one tile that its size makes collide.
    /// </summary>
    public IEnumerable<(string Widget, Text A, Text B)> CrowdedTexts()
    {
        var texts = new List<Text>();
        var drawn = new List<Rect>();
        foreach (var (name, rt) in listed())
        {
            texts.Clear();
            CollectTexts(rt, texts);
            drawn.Clear();
            foreach (var t in texts)
            {
                drawn.Add(Drawn(t));
            }

            for (var i = 0; i < texts.Count; i++)
            {
                for (var j = i + 1; j < texts.Count; j++)
                {
                    var (a, b) = (drawn[i], drawn[j]);
                    if (a.width > 0 && b.width > 0 && Math.Min(a.xMax, b.xMax) - Math.Max(a.x, b.x) > 1 && Math.Min(a.yMax, b.yMax) - Math.Max(a.y, b.y) > 1)
                    {
                        yield return (name, texts[i], texts[j]);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The box a text's letters are drawn in, in the interface's world space: its lines' widths where its alignment puts
    /// them, each a font size high from the line's top (the line spacing under it left out).
    /// </summary>
    private static Rect Drawn(Text t)
    {
        var laid = t.Layout;
        var rt = t.rectTransform;
        var local = rt.rect;
        var align = ((int)t.alignment % 3) * 0.5f;
        var m = rt.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < laid.Lines.Count; i++)
        {
            var line = laid.Lines[i];
            if (line.glyphCount == 0)
            {
                continue;
            }

            var x = local.xMin + ((local.width - line.width) * align);
            var top = local.yMax - line.top;
            foreach (var corner in new[] { new Vector2(x, top), new Vector2(x + line.width, top - laid.fontSizeUsed) })
            {
                var p = Vector2.Transform(corner, m);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        return min.X > max.X ? default : Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// The shown texts of the top screen and of the main screen's widgets that need more room than their boxes (cut
    /// off, or running over their edges), each with the name of the screen or widget it stands in.
    /// </summary>
    public IEnumerable<(string Widget, Text Text)> OverflowingTexts()
    {
        var texts = new List<Text>();
        if (topScreen() is { activeInHierarchy: true } top)
        {
            CollectTexts(top.transform, texts);
            foreach (var t in texts)
            {
                if (t.OverflowsBox)
                {
                    yield return ("screen:" + MainScreenLayout.Slug(top.name), t);
                }
            }
        }

        foreach (var (name, rt) in listed())
        {
            texts.Clear();
            CollectTexts(rt, texts);
            foreach (var t in texts)
            {
                if (t.OverflowsBox)
                {
                    yield return (name, t);
                }
            }
        }
    }

    private static void CollectTexts(Transform t, List<Text> into)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }

        if (t.gameObject.GetComponent<Text>() is { enabled: true, text.Length: > 0 } text)
        {
            into.Add(text);
        }

        for (var i = 0; i < t.childCount; i++)
        {
            CollectTexts(t.GetChild(i), into);
        }
    }
}
