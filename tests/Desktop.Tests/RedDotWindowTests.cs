using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The tower's red dot on the idle screen's tower button between battles at wave 20, the level-up costing 120 gold: exactly the
/// price is enough to light it, one gold less leaves it dark.
/// </summary>
public sealed class RedDotWindowTests
{
    /// <summary>The palette's notification red.</summary>
    private const uint RedDot = 0xFF4B3E;

    private static (PngImage Png, string Log) Shot(int gold)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-red-dot-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: gold);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "200", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(120, true)]
    [InlineData(119, false)]
    public void TheTowersDotLightsWhenThePurseHoldsThePrice(int gold, bool lit)
    {
        var (png, log) = Shot(gold);
        // The dot sits on the top right corner of the idle screen's tower button ("Tower up 120g").
        var (x0, y0, x1, y1) = MainScreenBoxes.DotBox(log, "tower-level");
        var dot = Count(png, x0, y0, x1, y1, RedDot, 10);
        Assert.True(lit ? dot > 150 : dot < 20, $"{dot} red-dot pixels with {gold} gold");
    }
}
