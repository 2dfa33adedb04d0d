using System.Globalization;
using System.Text.RegularExpressions;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// Where the world's tower, slots and battle buttons stood in a window run, read from its log ("WorldBoxes: NAME at x y w
/// h", in the 540 by 960 layout's pixels): window tests look for a world thing's pixels by it, not at a fixed position.
/// </summary>
public static class WorldBoxes
{
    /// <summary>The box the log last gave for <paramref name="name"/>; the test fails when it never came to stand.</summary>
    public static (int X, int Y, int W, int H) Of(string log, string name)
    {
        var found = Regex.Matches(log, @"WorldBoxes: " + Regex.Escape(name) + @" at (-?\d+) (-?\d+) (\d+) (\d+)");
        Assert.True(found.Count > 0, $"the world never drew {name} standing");
        var m = found[^1];
        int N(int i) => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return (N(1), N(2), N(3), N(4));
    }

    /// <summary>
    /// The road x drawn at layout pixel x <paramref name="pixel"/>, by the last road box the log gave before
    /// <paramref name="before"/> (its end when none): the road box spans the tower's x (0 in the shipped content) to the
    /// enemies' spawn point (10.5).
    /// </summary>
    public static float RoadX(string log, float pixel, int before = -1)
    {
        var (x, _, w, _) = Of(before < 0 ? log : log[..before], "road");
        return (pixel - x) * (SpawnX - TowerX) / w + TowerX;
    }

    /// <summary>The shipped content's tower x and the enemies' spawn point, in road units.</summary>
    public const float TowerX = 0, SpawnX = 10.5f;

    /// <summary>The boxes standing at the end of the run by name: each name's last box, unless the log said it hidden after it.</summary>
    public static IReadOnlyDictionary<string, (int X, int Y, int W, int H)> Shown(string log)
    {
        var last = new Dictionary<string, (int, int, int, int)?>();
        foreach (Match m in Regex.Matches(log, @"WorldBoxes: (\S+) (?:at (-?\d+) (-?\d+) (\d+) (\d+)|hidden)"))
        {
            int N(int i) => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
            last[m.Groups[1].Value] = m.Groups[2].Success ? (N(2), N(3), N(4), N(5)) : null;
        }

        return last.Where(p => p.Value != null).ToDictionary(p => p.Key, p => p.Value!.Value);
    }

    /// <summary>Every name the log gave a box, with its last box.</summary>
    public static IReadOnlyDictionary<string, (int X, int Y, int W, int H)> All(string log)
    {
        var all = new Dictionary<string, (int, int, int, int)>();
        foreach (Match m in Regex.Matches(log, @"WorldBoxes: (\S+) at (-?\d+) (-?\d+) (\d+) (\d+)"))
        {
            int N(int i) => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
            all[m.Groups[1].Value] = (N(2), N(3), N(4), N(5));
        }

        return all;
    }
}
