using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A new player's first run with the shipped content, the tutorial and its story on, played with pointer presses only:
/// the story and its two lessons, the first real wave, and then the second wave. The unit lesson after the first wave
/// points at a screen this game does not have, so it is passed over and the start button leads on.
/// </summary>
public sealed class FirstRunWindowTests
{
    internal static (PngImage Png, string Log) Run(string name, int frames, bool tutorial, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-first-run-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            // The frames count from the heads-up display being up: the tutorial's first message opens after it.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", Path.Combine(dir.FullName, "data"), "--seed", "1", .. clicks], x.Display, timeoutSeconds: 240, noTutorial: !tutorial);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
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
    public void AFreshFirstRunPlayedWithPressesGetsThroughTheStoryAndWave1ToTheBattleOfWave2()
    {
        // Presses in turn on the start button (the story's message, the first battle's message, wave 1 and, once it is
        // won, wave 2), the ram button and the floor-skill button (their lessons in the story battle), again and again,
        // as the lessons come when the story battle's fight brings them: a press out of its moment lands on the dark
        // layer of another message or on the world. Wave 2 is fought from about frame 850 to 1150 after the display is up.
        var (png, log) = Run("wave-2", 1060, true,
            [.. Taps(270, 360, 110, 1060, 40), .. Taps(260, 528, 123, 1060, 40), .. Taps(335, 528, 136, 1060, 40)]);
        Assert.Contains("complete_wave wave_1 win", log);
        Assert.Contains("the tutorial step of row 6 (Tutorial/TUTORIAL_UNITS_UPGRADE_FIRST_TIME_1) is passed over and counted done", log);
        // The story battle, wave 1 and wave 2, which is still being fought.
        Assert.Equal(3, Opened(log, "StartOfBattle"));
        Assert.DoesNotContain("complete_wave wave_2", log);
        // The picture is of a battle: the tower's and the wave's panels, the wave's health bar still red at its left,
        // the speed button; no start button, no message left open.
        Assert.True(Count(png, 280, 130, 525, 218, 0x4A4466, 12) > 10000, "the battle's wave panel is not shown");
        Assert.True(Count(png, 295, 178, 300, 197, WaveBarRed) > 60, "the wave's health bar is not shown");
        Assert.True(Count(png, 405, 240, 520, 290, 0x4F9BE8) > 3000, "the battle's speed button is not shown");
        Assert.True(Count(png, StartX0, StartY0, StartX1, StartY1, StartGreen) < 200, "the start button is still shown");
        Assert.True(Count(png, 40, 410, 500, 550, DialogPaper) < 2000, "a message's dialog box is still shown");
    }
}
