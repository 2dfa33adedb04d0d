using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A new player's first run with the shipped content, the tutorial and its story on, played with pointer presses only:
/// the story and its two lessons, its result screen, the first real wave and its lessons.
/// </summary>
public sealed class FirstRunWindowTests
{
    internal static (PngImage Png, string Log) Run(string name, int frames, bool tutorial, params string[] clicks) =>
        Run(name, frames.ToString(CultureInfo.InvariantCulture), tutorial, clicks);

    /// <param name="name">The run's name (its folder's and pictures').</param>
    /// <param name="frames">The run's length: frames from the display being up, or "MARKER+N", N frames after a ready marker.</param>
    /// <param name="tutorial">Whether the tutorial runs.</param>
    /// <param name="clicks">The run's presses.</param>
    internal static (PngImage Png, string Log) Run(string name, string frames, bool tutorial, params string[] clicks)
    {
        var (pngs, log) = Runs(name, frames, tutorial, [], clicks);
        return (pngs[0], log);
    }

    /// <summary>
    /// A run as <see cref="Run(string, string, bool, string[])"/> that also pictures the frames <paramref name="shots"/>
    /// (counted as <paramref name="frames"/> is) on its way: the pictures in the order given, the run's last frame after them.
    /// </summary>
    internal static (PngImage[] Pngs, string Log) Runs(string name, string frames, bool tutorial, string[] shots, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-first-run-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var steps = shots.Select((_, i) => Path.Combine(dir.FullName, $"step-{i}.png")).ToArray();
            // The frames count from the heads-up display being up: the tutorial's first message opens after it.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", Path.Combine(dir.FullName, "data"), "--seed", "1", .. clicks, .. shots.Zip(steps).SelectMany(s => new[] { "--shot", s.Second + ":" + s.First })],
                x.Display, timeoutSeconds: 240, noTutorial: !tutorial);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return ([.. steps.Select(PngImage.Load), PngImage.Load(shot)], r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Presses at <paramref name="x"/>,<paramref name="y"/> in every <paramref name="step"/>th frame from <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal static IEnumerable<string> Taps(int x, int y, int from, int to, int step)
    {
        for (var f = from; f <= to; f += step)
        {
            yield return "--click";
            yield return FormattableString.Invariant($"{x},{y}:{f}");
        }
    }

    /// <summary>Presses the widget or world box named <paramref name="name"/> in every <paramref name="step"/>th frame from <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal static IEnumerable<string> Taps(string name, int from, int to, int step)
    {
        for (var f = from; f <= to; f += step)
        {
            yield return "--click";
            yield return FormattableString.Invariant($"@{name}:{f}");
        }
    }

    /// <summary>
    /// The story's presses, again and again from frame 110 to 590: the start button (the story's message), the ram
    /// button and the ground floor's skill button (their lessons in the story battle), by name where they stand.
    /// </summary>
    internal static IEnumerable<string> StoryTaps() =>
        [.. Taps("start", 110, 590, 40), .. Taps("ram", 123, 590, 40), .. Taps("floor-skill-1", 136, 590, 40)];

    internal static int Opened(string log, string screen)
    {
        var needle = "\"event\":\"screen_open\",\"screen\":\"" + screen + "\"";
        var n = 0;
        for (var at = log.IndexOf(needle, StringComparison.Ordinal); at >= 0; at = log.IndexOf(needle, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    // The start button, the dialog box of a message in the light panel colour, and the wave's red health bar in the
    // battle's wave panel.
    internal const int StartX0 = 160, StartY0 = 335, StartX1 = 380, StartY1 = 385;
    internal const uint StartGreen = 0x6CC04A, DialogPaper = 0xF6EEDC, WaveBarRed = 0xE5584F;

    [Fact]
    public void AFreshFirstRunPlayedWithPressesGetsThroughTheStoryToItsResultWhoseTakeButtonNoLessonCovers()
    {
        // Presses in turn on the start button (the story's message), the ram button and the floor-skill button (their
        // lessons in the story battle), again and again, as the lessons come when the story battle's fight brings them.
        // The story ends on its result screen; the lessons between battles wait until it has closed, so its take button
        // stands undimmed (a lesson opened over it used to dim it and leave the new player with nothing to press).
        var (_, log) = Run("story-result", 760, true, [.. StoryTaps()]);
        Assert.Equal(1, Opened(log, "StartOfBattle"));
        Assert.Contains("The result screen shows the win", log);
        // The story battle leaves the wave level at 1: its badge reads the wave fought, not a wave 0.
        Assert.Contains("The result screen's badge: Default 1", log);
        // From the story battle's start on, only its two lessons open: no lesson between battles comes while the result
        // stands (its drawing is checked by the result screen's own window tests).
        Assert.Equal(1, Opened(log, "FinishBattle"));
        var battle = log.IndexOf("\"screen\":\"StartOfBattle\"", StringComparison.Ordinal);
        Assert.Equal(2, Opened(log[battle..], "MessageWithPointer"));
    }
}
