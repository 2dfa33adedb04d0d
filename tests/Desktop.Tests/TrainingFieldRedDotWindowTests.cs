using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The training field's red dot: the city button opens the city and a press on the field's plane builds it for 3,000
/// gold (its next level costing 3,000). The dot stands on the field's button when the gold left holds exactly that
/// price, and not with one gold less; the library beside it (no free skill points) shows none.
/// </summary>
public sealed class TrainingFieldRedDotWindowTests
{
    /// <summary>The palette's notification red.</summary>
    private const uint RedDot = 0xFF4B3E;

    // The top right corner of the training field's button and of the library's, in a 540 by 960 window.
    private static readonly (int X0, int Y0, int X1, int Y1) FieldDot = (495, 505, 540, 560);
    private static readonly (int X0, int Y0, int X1, int Y1) LibraryDot = (225, 250, 270, 300);

    private static PngImage Shot(int gold)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-field-dot-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: gold, towerLevel: 3);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "240", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", "--click", "@city:150", "--click", "405,548:190"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(6000, true)]
    [InlineData(5999, false)]
    public void TheFieldsDotLightsWhenTheGoldLeftAfterItsBuildPaysItsNextLevel(int gold, bool lit)
    {
        var png = Shot(gold);
        var dot = Count(png, FieldDot.X0, FieldDot.Y0, FieldDot.X1, FieldDot.Y1, RedDot, 10);
        Assert.True(lit ? dot > 300 : dot < 20, $"{dot} red-dot pixels on the training field's button");
        Assert.True(Count(png, LibraryDot.X0, LibraryDot.Y0, LibraryDot.X1, LibraryDot.Y1, RedDot, 10) < 20, "a red dot on the library's button");
    }
}
