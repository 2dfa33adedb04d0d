using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A unit levelled up from the panel after wave 1 is won keeps its figure on the tower (the level-up makes the unit
/// anew) and shows the level-up pulse: the figure squeezes and a pale gold sparkle bursts round it.
/// </summary>
public sealed class TowerUnitViewWindowTests
{
    // The unit upgrade screen is opened by a tap on the free slot once wave 1's result is taken; the free slot is pressed
    // by name (the ground floor's slot in cell 12, beside the tower) where the world draws it.
    private const string TakeAndOpen = "265,720:battle-won+80", FreeSlot = "@slot-1-12:battle-won+420";
    /// <summary>Where the archer stands with the camera close to the tower: his slot's box (cell 10 of the ground floor) as the run's log last gave it.</summary>
    private static (int X0, int Y0, int X1, int Y1) Archer(string log)
    {
        var (x, y, w, h) = WorldBoxes.Of(log, "slot-1-10");
        return (Math.Max(0, x), Math.Max(0, y), Math.Min(540, x + w), Math.Min(960, y + h));
    }

    /// <summary>
    /// The archer's level-up in his cell of the unit upgrade screen, where the run's logged layout put his name: the
    /// cell's green price button right of the name, level with its middle (the cells' order follows the units the
    /// player owns and where they stand).
    /// </summary>
    private static string ArcherLevelUp(string log)
    {
        var name = System.Text.RegularExpressions.Regex.Matches(log, @"LayoutDump: screen-text (\d+) (\d+) \d+ \d+ ""Archer""");
        Assert.True(name.Count > 0, "the unit upgrade screen's layout names no archer's cell");
        var y = int.Parse(name[^1].Groups[2].Value, CultureInfo.InvariantCulture);
        return $"432,{y + 41}";
    }

    private const uint Sparkle = 0xFFF28C;
    // The archer's coat under the tint the open slot overlay lays over the tower.
    private const uint ArcherCoat = 0x7FABC1;

    /// <summary>
    /// The frames count from wave 1's win (the battle's length varies with the world's framing): its result is taken,
    /// the free slot's screen opened, and the level-up pressed 495 frames after it.
    /// </summary>
    private const int Press = 495;

    private static string Won(int frames) => "battle-won+" + frames.ToString(CultureInfo.InvariantCulture);

    private static (PngImage Png, string Log) Shot(int frames, params string[] extra)
    {
        var (pngs, log) = Shots(frames, [], extra);
        return (pngs[0], log);
    }

    /// <summary>
    /// A run as <see cref="Shot"/> that also pictures the frames <paramref name="shots"/> on its way (counted as
    /// <paramref name="frames"/> is): the pictures in the order given, the run's last frame after them.
    /// </summary>
    private static (PngImage[] Pngs, string Log) Shots(int frames, int[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-tower-unit-views-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var steps = shots.Select((_, i) => Path.Combine(dir.FullName, $"step-{i}.png")).ToArray();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", Won(frames), "--frame-time", "0.016667",
                "--start-battle", "--click", TakeAndOpen, "--click", FreeSlot, "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data"), "--seed", "1", .. extra,
                .. shots.Zip(steps).SelectMany(s => new[] { "--shot", s.Second + ":" + Won(s.First) })], x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("complete_wave wave_1 win", r.Output + r.Error);
            return ([.. steps.Select(PngImage.Load), PngImage.Load(shot)], r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ALevelUpFromThePanelShowsTheSparkleOnTheUnitAndKeepsItsFigure()
    {
        var (still, log) = Shot(Press + 10, "--log-layout", Won(Press));
        // One game with the level-up: the sparkle's burst ten frames after the press, the archer eighty frames later.
        var (pulseAndAfter, _) = Shots(Press + 90, [Press + 10], "--click", $"{ArcherLevelUp(log)}:{Won(Press)}");
        var (pulse, after) = (pulseAndAfter[0], pulseAndAfter[1]);
        var (ArcherX0, ArcherY0, ArcherX1, ArcherY1) = Archer(log);

        var none = Count(still, ArcherX0, ArcherY0, ArcherX1, ArcherY1, Sparkle, 12);
        var burst = Count(pulse, ArcherX0, ArcherY0, ArcherX1, ArcherY1, Sparkle, 12);
        Assert.True(none < 10, $"a sparkle shows without a level-up: {none}");
        Assert.True(burst > 40, $"the level-up sparkle is not drawn on the archer: {burst}");

        // The levelled-up archer stands where he stood, once the sparkle is gone.
        var coatBefore = Count(still, ArcherX0, ArcherY0, ArcherX1, ArcherY1, ArcherCoat, 24);
        var coatAfter = Count(after, ArcherX0, ArcherY0, ArcherX1, ArcherY1, ArcherCoat, 24);
        Assert.True(coatBefore > 30, $"the archer is not where the test looks: {coatBefore}");
        Assert.True(coatAfter > coatBefore / 2, $"the levelled-up archer has no figure: {coatAfter} against {coatBefore}");
        Assert.True(Count(after, ArcherX0, ArcherY0, ArcherX1, ArcherY1, Sparkle, 12) < 10, "the sparkle outlasts its burst");
    }
}
