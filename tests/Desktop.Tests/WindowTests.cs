namespace Halvorn.Keldmark.Desktop.Tests;

public sealed class WindowTests
{
    [Fact]
    public void TheRealExecutableDrawsAWindowAndWritesItsScreenshot()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-window-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run(["--frames", "10", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 8, "the screenshot is (nearly) one flat colour");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplay()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-headless-");
        try
        {
            var r = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.FullName], display: "");
            Assert.True(r.ExitCode == 0, r.Error);
            Assert.Contains("30 frames", r.Output);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--bogus")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void BadOptionsAreRefusedWithUsage(params string[] args)
    {
        var r = GameProcess.Run(args, display: "");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage:", r.Error);
    }
}
