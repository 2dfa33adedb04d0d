using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A new player's first run with the shipped content, the tutorial and its story on, played with pointer presses only:
/// the story and its two lessons, its result screen that counts no wave, the first real wave's lesson.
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
    public void AFreshFirstRunPlayedWithPressesGetsThroughTheStoryWhoseBattleCountsNoWaveToTheFirstBattlesLesson()
    {
        // Presses in turn on the start button (the story's message), the ram button and the floor-skill button (their
        // lessons in the story battle), again and again, as the lessons come when the story battle's fight brings them.
        // The story battle is not a wave: its result screen opens, pays and shows nothing (no "wave 1 completed") and
        // goes by itself; then the first real battle's lesson points at the start button, still at wave 1.
        // The loader with background covers the story's end, the tower's reset, from once its result screen has gone.
        var (pngs, log) = Runs("story-result", "900", true, ["loader-with-bg+10"], [.. StoryTaps()]);
        var png = pngs[^1];
        Assert.Equal(1, Opened(log, "StartOfBattle"));
        Assert.Equal(1, Opened(log, "FinishBattle"));
        Assert.Contains("The result screen hands the Wave battle back to the game", log);
        Assert.DoesNotContain("The result screen shows the", log);
        Assert.DoesNotContain("The result screen of a won", log);
        // From the story battle's start on, its two lessons open, then after its result the first battle's.
        var battle = log.IndexOf("\"screen\":\"StartOfBattle\"", StringComparison.Ordinal);
        Assert.Equal(3, Opened(log[battle..], "MessageWithPointer"));
        var result = log.IndexOf("\"screen\":\"FinishBattle\"", StringComparison.Ordinal);
        Assert.Equal(1, Opened(log[result..], "MessageWithPointer"));
        // That lesson lights the start button over its dimming, and no result panel stands over the main view.
        var (sx, sy, sw, sh) = MainScreenBoxes.Of(log, "start");
        Assert.True(SceneShots.Count(png, sx, sy, sx + sw, sy + sh, StartGreen, 16) > sw * sh / 3, "the first battle's lesson does not light the start button");
        Assert.True(SceneShots.Count(png, 40, 180, 500, 260, 0x6CC04A, 16) < 500, "a result's banner stands over the main view after the story");

        // The loader comes after the result screen has gone and goes before the first battle's lesson; drawn, its gold
        // dots circle the middle of the window.
        var handedBack = log.IndexOf("The result screen hands the Wave battle back to the game", StringComparison.Ordinal);
        var loader = log.IndexOf("ready marker loader-with-bg reached", StringComparison.Ordinal);
        var loaderGone = log.IndexOf("the story's end is through: its loader goes", StringComparison.Ordinal);
        var lesson = log.IndexOf("\"screen\":\"MessageWithPointer\"", result, StringComparison.Ordinal);
        Assert.True(handedBack >= 0 && loader > handedBack, "the loader did not come after the story's result screen went");
        Assert.True(loaderGone > loader && lesson > loaderGone, "the loader did not go before the first battle's lesson");
        var covered = pngs[0];
        var (mx, my) = (covered.Width / 2, covered.Height / 2);
        Assert.True(SceneShots.Count(covered, mx - 60, my - 60, mx + 60, my + 60, LoaderGold, 24) > 100, "the loader over the story's end is not drawn");
        Assert.True(SceneShots.Count(png, mx - 60, my - 60, mx + 60, my + 60, LoaderGold, 24) < 20, "the loader stays over the first battle's lesson");
    }

    internal const uint LoaderGold = 0xFFC83D;
}
