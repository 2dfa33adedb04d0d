using System.Globalization;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The main screen's layout read out: the buttons of the screen over it by their object names, and the layout dump of
/// the top screen's and the main screen's widgets, the tower's box and the texts that do not fit.
/// </summary>
internal sealed class MainScreenLayoutDump(Func<IEnumerable<(string Name, Rect Box, bool Interactive)>> widgets, Func<Rect?> towerBox,
    Func<GameObject?> topScreen, Func<MainScreenTextChecks> checks, Func<GameObject?> lesson)
{
    /// <summary>The active buttons of the screen over the main screen, by their object names.</summary>
    public IEnumerable<(string Name, Rect Box, bool Interactive)> TopScreenWidgets()
    {
        if (topScreen() is not { activeInHierarchy: true } top)
        {
            yield break;
        }

        var scale = MainScreenLayout.LayoutScale();
        var buttons = new List<(Selectable Button, Rect Box)>();
        Collect(top.transform, null, buttons);
        foreach (var (b, box) in buttons)
        {
            yield return (MainScreenLayout.Slug(b.gameObject.name), MainScreenLayout.ToLayout(box, scale), b.interactable);
        }
    }

    /// <summary>
    /// The shown buttons under <paramref name="t"/> with their boxes in the interface's world space, cut to the masks
    /// they stand in: a button scrolled out of its list's view is not on the screen and is left out.
    /// </summary>
    private static void Collect(Transform t, Rect? clip, List<(Selectable, Rect)> into)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }

        if (t.gameObject.GetComponent<RectMask2D>() is { enabled: true } mask)
        {
            var view = mask.rectTransform.worldRect;
            clip = clip is { } outer ? Rect.Intersect(outer, view) : view;
        }

        if (t.gameObject.GetComponent<Selectable>() is { } s)
        {
            var box = MainScreenLayout.Resting(s.rectTransform());
            if (clip is not { } within)
            {
                into.Add((s, box));
            }
            else if (within.Overlaps(box))
            {
                into.Add((s, Rect.Intersect(within, box)));
            }
        }

        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), clip, into);
        }
    }

    /// <summary>
    /// The layout dump: one line per shown widget of the top screen and then of the main screen, "NAME x y w h
    /// interactive|static" in layout pixels, then "tower x y w h", then "overflow NAME box WxH needs WxH at SIZE "TEXT""
    /// for each text that overflows its box, then "crowded NAME "TEXT" "TEXT"" for two texts of a widget drawn over each other,
    /// "cut NAME "TEXT"" for a text drawn past its tile, "outside NAME PART" for a tile's part past the layout's edge and
    /// "small NAME SIZE "TEXT"" for a text drawn under <see cref="MainScreenLayout.LeastTextPixels"/> layout pixels high.
    /// </summary>
    public void Write(TextWriter output)
    {
        foreach (var (name, box, interactive) in TopScreenWidgets())
        {
            output.WriteLine(Line("screen:" + name, box, interactive));
        }

        foreach (var (name, box, interactive) in widgets())
        {
            output.WriteLine(Line(name, box, interactive));
        }

        if (towerBox() is { } tower)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"tower {MathF.Round(tower.x)} {MathF.Round(tower.y)} {MathF.Round(tower.width)} {MathF.Round(tower.height)}"));
        }

        foreach (var (name, text) in checks().OverflowingTexts())
        {
            var box = text.rectTransform.rect.size;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"overflow {name} box {MathF.Round(box.X)}x{MathF.Round(box.Y)} needs {text.Layout.preferredWidth:0}x{text.Layout.preferredHeight:0} at {text.fontSizeUsed:0} \"{text.text.Replace('\n', ' ')}\""));
        }

        foreach (var (name, a, b) in checks().CrowdedTexts())
        {
            output.WriteLine($"crowded {name} \"{a.text.Replace('\n', ' ')}\" \"{b.text.Replace('\n', ' ')}\"");
        }

        foreach (var (name, text) in checks().CutTexts())
        {
            output.WriteLine($"cut {name} \"{text.text.Replace('\n', ' ')}\"");
        }

        foreach (var (name, part) in checks().PartsOutside())
        {
            output.WriteLine($"outside {name} {MainScreenLayout.Slug(part.gameObject.name)}");
        }

        foreach (var (name, text, size) in checks().SmallTexts())
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"small {name} {size:0.0} \"{text.text.Replace('\n', ' ')}\""));
        }
    }

    /// <summary>The parts of the top screen and of the lesson standing over it, as <see cref="WriteTexts"/> writes them.</summary>
    public void WriteParts(TextWriter output)
    {
        foreach (var (owner, root) in new[] { ("screen", topScreen()), ("lesson", lesson()) })
        {
            if (root is { activeInHierarchy: true })
            {
                WriteTexts(output, owner, root.transform, MainScreenLayout.LayoutScale());
            }
        }
    }

    /// <summary>
    /// "OWNER-text x y w h "TEXT"" for each shown text under <paramref name="t"/>, and "OWNER-pointer", "OWNER-bordered-unit"
    /// and "OWNER-badge x y w h part" for a lesson's pointer, a unit's card and a badge, in layout pixels: what a window
    /// test checks for parts drawn over each other.
    /// </summary>
    private static void WriteTexts(TextWriter output, string owner, Transform t, float scale)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }

        var box = t is RectTransform rt ? MainScreenLayout.ToLayout(rt.worldRect, scale) : default;
        if (t.gameObject.GetComponent<Text>() is { enabled: true, text.Length: > 0 } text)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{owner}-text {MathF.Round(box.x)} {MathF.Round(box.y)} {MathF.Round(box.width)} {MathF.Round(box.height)} \"{text.text.Replace('\n', ' ')}\""));
        }
        else if (t.gameObject.name is "Pointer" or "Bordered unit" or "Badge" or "Player pin")
        {
            // "part", not "static": the widget checks read these as no widgets (a badge may stand scrolled out of view).
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{owner}-{MainScreenLayout.Slug(t.gameObject.name)} {MathF.Round(box.x)} {MathF.Round(box.y)} {MathF.Round(box.width)} {MathF.Round(box.height)} part"));
        }

        for (var i = 0; i < t.childCount; i++)
        {
            WriteTexts(output, owner, t.GetChild(i), scale);
        }
    }

    private static string Line(string name, Rect box, bool interactive) => string.Create(CultureInfo.InvariantCulture,
        $"{name} {MathF.Round(box.x)} {MathF.Round(box.y)} {MathF.Round(box.width)} {MathF.Round(box.height)} {(interactive ? "interactive" : "static")}");
}
