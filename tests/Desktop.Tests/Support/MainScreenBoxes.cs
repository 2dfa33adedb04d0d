using System.Globalization;
using System.Text.RegularExpressions;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// Where the main screen's widgets stood in a window run, read from its log ("MainScreenLayout: NAME at x y w h", in
/// the 540 by 960 layout's pixels): window tests find a widget's marks by it, not by a fixed position.
/// </summary>
public static class MainScreenBoxes
{
    /// <summary>The box the log last gave for <paramref name="name"/>; the test fails when the widget was never shown.</summary>
    public static (int X, int Y, int W, int H) Of(string log, string name)
    {
        var found = Regex.Matches(log, @"MainScreenLayout: " + Regex.Escape(name) + @" at (-?\d+) (-?\d+) (\d+) (\d+)");
        Assert.True(found.Count > 0, $"the main screen never showed {name}");
        var m = found[^1];
        int N(int i) => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return (N(1), N(2), N(3), N(4));
    }

    /// <summary>The boxes of the widgets shown at the end of the run: each widget's last box, unless it was hidden after it.</summary>
    public static List<(int X, int Y, int W, int H)> Shown(string log) => [.. ShownByName(log).Values];

    /// <summary>The widgets shown at the end of the run by name (a folded one is not among them), each with its last box.</summary>
    public static Dictionary<string, (int X, int Y, int W, int H)> ShownByName(string log)
    {
        var last = new Dictionary<string, (int, int, int, int)?>();
        foreach (Match m in Regex.Matches(log, @"MainScreenLayout: (\S+) (?:at (-?\d+) (-?\d+) (\d+) (\d+)|hidden)"))
        {
            int N(int i) => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
            last[m.Groups[1].Value] = m.Groups[2].Success ? (N(2), N(3), N(4), N(5)) : null;
        }

        return last.Where(p => p.Value != null).ToDictionary(p => p.Key, p => p.Value!.Value);
    }

    /// <summary>
    /// The pixels near <paramref name="rgb"/> in the box from (<paramref name="x0"/>, <paramref name="y0"/>) to
    /// (<paramref name="x1"/>, <paramref name="y1"/>) that lie in none of the boxes of the widgets shown at the end of the
    /// run: what is left of a picture where the main screen's own widgets stand over it.
    /// </summary>
    public static int CountOutsideShown(PngImage png, string log, int x0, int y0, int x1, int y1, uint rgb, int tolerance = 10)
    {
        var shown = Shown(log);
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (!shown.Any(b => x >= b.X && x < b.X + b.W && y >= b.Y && y < b.Y + b.H) && SceneShots.Near(png[x, y], rgb, tolerance)) n++;
            }
        }

        return n;
    }

    /// <summary>The square round the top right corner of the widget's box, where its red dot stands.</summary>
    public static (int X0, int Y0, int X1, int Y1) DotBox(string log, string name)
    {
        var (x, y, w, _) = Of(log, name);
        return (x + w - 26, Math.Max(0, y - 14), Math.Min(540, x + w + 14), y + 26);
    }
}
