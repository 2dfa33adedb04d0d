using System.Drawing;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>A line of a layout dump ("--log-layout"): its name, its box (layout pixels, top left origin) and, for a text, what it says.</summary>
public sealed record LayoutDumpLine(string Name, Rectangle Box, string Text)
{
    /// <summary>The layout dumps a run logged, in order, each as its lines (the whole ones: a dump the run did not end is left out).</summary>
    public static List<List<LayoutDumpLine>> Parse(string log)
    {
        var dumps = new List<List<LayoutDumpLine>>();
        foreach (var block in MainScreenLayoutTests.LoggedLayouts(log))
        {
            var lines = new List<LayoutDumpLine>();
            foreach (var line in block)
            {
                if (line.Split(' ') is { Length: >= 5 } parts && int.TryParse(parts[1], out var bx) && int.TryParse(parts[2], out var by)
                    && int.TryParse(parts[3], out var bw) && int.TryParse(parts[4], out var bh))
                {
                    var quote = line.IndexOf('"', StringComparison.Ordinal);
                    lines.Add(new LayoutDumpLine(parts[0], new Rectangle(bx, by, bw, bh), quote < 0 ? "" : line[(quote + 1)..^1]));
                }
            }

            dumps.Add(lines);
        }

        return dumps;
    }
}
