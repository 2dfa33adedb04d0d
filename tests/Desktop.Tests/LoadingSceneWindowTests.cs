using Halvorn.Keldmark.Desktop.Tests.Support;

using Halvorn.Keldmark.Host.Boot;
namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The loading scene in a window: its character, its bar part-way along and a tip.</summary>
public sealed class LoadingSceneWindowTests
{
    [Fact]
    public void TheLoadingSceneShowsItsCharacterAndItsBarPartWay()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-loading-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "loading.png");
            // How far the start-up has come after a number of frames depends on the machine (its steps wait for the
            // local server in real time), so the picture is taken the frame after the bar first stands part-way.
            var r = GameProcess.Run(["--frames", LoadingSceneController.PartWayMarker + "+1", "--frame-time", "0.1", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);

            // The bar's row, 90 % down: the gold fill and the dark track, the fill neither empty nor full.
            var y = (int)(png.Height * 0.9f) + 4;
            int gold = 0, track = 0;
            for (var px = 0; px < png.Width; px++)
            {
                var (red, green, blue, _) = png[px, y];
                if (red > 230 && green is > 180 and < 220 && blue < 90) gold++;
                else if (Math.Abs(red - 74) < 12 && Math.Abs(green - 68) < 12 && Math.Abs(blue - 102) < 12) track++;
            }

            Assert.True(gold + track > png.Width / 2, $"no loading bar in row {y}: {gold} gold, {track} track pixels");
            var part = (float)gold / (gold + track);
            Assert.True(part is > 0.05f and < 0.95f, $"the bar is not part-way: {part}");

            // The character's coat (its primary colour) stands on the grass right of the tower.
            var coat = 0;
            for (var py = (int)(png.Height * 0.6f); py < (int)(png.Height * 0.8f); py++)
            for (var px = (int)(png.Width * 0.5f); px < (int)(png.Width * 0.85f); px++)
            {
                var (red, green, blue, _) = png[px, py];
                if (Math.Abs(red - 0x3E) < 10 && Math.Abs(green - 0x6F) < 10 && Math.Abs(blue - 0xB0) < 10) coat++;
            }

            Assert.True(coat > 500, $"the character is not drawn ({coat} coat pixels)");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>A start-up that fails shows its error instead of a loading bar that hangs.</summary>
public sealed class LoadingSceneFailureWindowTests
{
    [Fact]
    public void ABrokenUnitCatalogueShowsTheErrorInsteadOfHanging()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-broken-");
        try
        {
            // A copy of the program whose content has a unit catalogue that is not JSON.
            var program = Path.Combine(dir.FullName, "program");
            Folders.Copy(AppContext.BaseDirectory, program);
            File.WriteAllText(Path.Combine(program, "content", "blueprints", "units.json"), "{ broken");
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "failed.png");
            var data = Path.Combine(dir.FullName, "data");
            var r = GameProcess.Run(["--after-ready", "error-shown", "--frames", "20", "--frame-time", "0.1", "--screenshot", shot, "--data-dir", data, "--seed", "1"], x.Display,
                executable: Path.Combine(program, "Keldmark.dll"));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("InitGame failed", r.Output + r.Error);
            var png = PngImage.Load(shot);

            // The start does not hang on a creeping bar: the initialisation error alert (its light panel with the retry
            // button) stands in the middle of the screen over the loading scene, which holds the error in place of its tips.
            var (cr, cg, cb, _) = png[png.Width / 2, (int)(png.Height * 0.45f)];
            Assert.True(cr > 220 && cg > 210 && cb > 190, $"no error panel in the middle of the screen: {cr},{cg},{cb}");
        }
        finally { dir.Delete(true); }
    }
}
