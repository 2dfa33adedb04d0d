using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The main view's layout lines in the log over a battle played by presses: the battle button, the result screen's
/// take, the main view again. A widget is logged where it came to rest, once per change: the top bar, which slides in at
/// each showing of the main view, stands at the layout's top in each of its lines, never at a step of its slide, and no
/// widget's line repeats the one before it.
/// </summary>
public sealed class LayoutLogWindowTests
{
    [Fact]
    public void A_sliding_widget_is_logged_once_where_it_comes_to_rest()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-layout-log-");
        try
        {
            using var x = new XvfbDisplay();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.1", "--seed", "1", "--click", "@start:20", "--click", "@take:result-buttons+10",
                "--frames", "result-buttons+60", "--data-dir", dir.FullName], x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("The result screen hands the Wave battle back to the game", r.Output);

            var lines = Regex.Matches(r.Output, @"MainScreenLayout: (\S+) (at -?\d+ (-?\d+) \d+ \d+(?: locked)?|hidden)").ToList();
            var bar = lines.Where(m => m.Groups[1].Value == "top-bar" && m.Groups[3].Success).Select(m => int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)).ToList();
            Assert.NotEmpty(bar);
            Assert.All(bar, y => Assert.InRange(y, -3, 3));
            var last = new Dictionary<string, string>();
            foreach (var m in lines)
            {
                var name = m.Groups[1].Value;
                Assert.False(last.TryGetValue(name, out var before) && before == m.Groups[2].Value, $"{name} is logged twice in a row: {m.Value}");
                last[name] = m.Groups[2].Value;
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
