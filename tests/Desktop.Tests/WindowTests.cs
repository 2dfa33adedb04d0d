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
    public void TheFirstFrameShowsTheLoadingScreenAndTheWorldSceneFollows()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-first-frame-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "first.png");
            var r = GameProcess.Run(["--frames", "1", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);
            Assert.True(png.DistinctColours() > 8, "the first frame is (nearly) one flat colour");
            var (red, green, blue, _) = png[png.Width / 2, 4];
            Assert.True(blue > 150 && blue > red, $"the top of the first frame is not the loading screen's sky: {red},{green},{blue}");
            Assert.Contains("first frame drawn", r.Output);

            var longer = GameProcess.Run(["--frames", "240", "--data-dir", dir.FullName, "--seed", "1"], x.Display);
            Assert.True(longer.ExitCode == 0, $"exit {longer.ExitCode}: {longer.Error}");
            Assert.Contains("first frame of the world scene drawn", longer.Output);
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

    [Theory]
    [InlineData("--frames needs a count of 0 or more", "--headless", "--frames", "-1")]
    [InlineData("tower level 999 is beyond the content's levels", "--headless", "--battle", "wave:1", "--tower-level", "999")]
    [InlineData("unit 1 at level 9999 is beyond the content's levels", "--headless", "--battle", "wave:1", "--unit-level", "1:9999")]
    [InlineData("--describe-unit knows no language 'xx'", "--describe-unit", "1", "xx")]
    [InlineData("--frame-time needs a number of seconds above 0 and at most 1, not '0'", "--headless", "--frame-time", "0")]
    [InlineData("--frame-time needs a number of seconds above 0 and at most 1, not 'NaN'", "--headless", "--frame-time", "NaN")]
    [InlineData("--frame-time needs a window", "--headless", "--frame-time", "0.02")]
    public void OutOfRangeOptionsAreRefusedInOneLine(string message, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-options-");
        try
        {
            var r = GameProcess.Run([.. args, "--data-dir", dir.FullName], display: "");
            Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Error}");
            Assert.Single(r.Error.Split('\n'), l => l.Contains(message, StringComparison.Ordinal));
            Assert.DoesNotContain("   at ", r.Error, StringComparison.Ordinal);
        }
        finally { dir.Delete(true); }
    }
}
